/*
 * Holds the state of one calendar day and pushes it into the scene objects the layout bound, each
 * setter updating its visuals at once. SignViewInfo.Init fills a fresh copy per day, and its Click
 * handler marks the item done. The setters share objects, so the last one called decides what
 * shows: isSignIn goes before isClick, and isNow after any direct write to isRepair.
 */
using Musterfray.Engine;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;

namespace Musterfray.Game.SignIn;

/// <summary>
/// One day of the sign-in view. Its properties set its look: the background, the "now" look of
/// today, the tap prompt (sign in or make up), the done mark and the amount.
/// </summary>
public sealed class SignInItem : Behaviour
{
    public SceneObject? ItemBg;
    public SceneObject? ItemNowBg;
    public SceneObject? ItemIcon;
    public SceneObject? ItemTigGroup;
    public Label? ItemTigText;
    public SceneObject? ItemTextGroup;
    public Label? ItemText;
    public SceneObject? ItemComGroup;
    public SceneObject? ItemComIcon;
    public Label? ItemNumText;

    private int _index;
    private bool _isClick;
    private bool _isNow;
    private bool _isRepair;
    private bool _isSignIn;
    private int _num;

    /// <summary>The item's own button, pressable exactly while <see cref="isClick"/>.</summary>
    public Button? Button => GetComponent<Button>();

    private Language Language => LanguageManager.LanguageOf(World);

    public Sprite? Bg
    {
        get => ItemBg?.GetComponent<Image>()?.Sprite;
        set
        {
            // Without a background image the value is dropped, and the getter then gives null.
            if (ItemBg?.GetComponent<Image>() is not { } image) return;
            image.Sprite = value;
            image.Type = ImageType.Simple;
            image.PreserveAspect = true;
        }
    }

    public Color BgColor
    {
        get => ItemBg?.GetComponent<Image>()?.Color ?? Color.White;
        set
        {
            if (ItemBg?.GetComponent<Image>() is { } image) image.Color = value;
        }
    }

    /// <summary>
    /// Day number from 1, not a list position: SignViewInfo.Click subtracts 1 to find the calendar
    /// entry.
    /// </summary>
    public int index
    {
        get => _index;
        set
        {
            _index = value;
            if (ItemText != null) ItemText.Text = Texts.SignItemDay.Format(Language, value);
        }
    }

    public int num
    {
        get => _num;
        set
        {
            _num = value;
            if (ItemNumText != null) ItemNumText.Text = "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public bool isClick
    {
        get => _isClick;
        set
        {
            _isClick = value;
            ItemTigGroup?.SetActive(value);
            // The amount shows only with the prompt, so a day still to come, set to false,
            // displays neither.
            ItemNumText?.Owner.SetActive(value);
            if (Button is { } b) b.Interactable = value;
        }
    }

    public bool isNow
    {
        get => _isNow;
        set
        {
            _isNow = value;
            ItemNowBg?.SetActive(value);
            ItemBg?.SetActive(!value);
            if (ItemTigText != null) ItemTigText.Text = (value ? Texts.SignItemToday : Texts.SignItemRepair).In(Language);
            // Overwrites isRepair even for a signed day: a past day gets isNow false and so
            // isRepair true.
            isRepair = !value;
        }
    }

    public bool isRepair
    {
        get => _isRepair;
        set => _isRepair = value;
    }

    public bool isSignIn
    {
        get => _isSignIn;
        set
        {
            _isSignIn = value;
            ItemComGroup?.SetActive(value);
            // False turns the prompt and amount on, even for a future day; Init hides them again
            // by setting isClick to false afterwards.
            ItemTigGroup?.SetActive(!value);
            ItemNumText?.Owner.SetActive(!value);
        }
    }

    public void openSingIn() => isSignIn = true;
}
