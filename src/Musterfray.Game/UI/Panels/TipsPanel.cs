using System.Globalization;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The reward tip: the picture and amount of what was just won, and a collect button that runs
/// the caller's action once. Callers show it, then fetch it and call <see cref="UpdateContext"/>.
/// </summary>
public sealed partial class TipsPanel : BasePanel, IPanelKeys
{
    public const int Coins = 1;
    public const int Stamina = 2;

    public Image? image;
    public Label? countText;
    public Button? getBtn;

    /// <summary>[0] coins, [1] stamina.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();

    public Action? GetAction;

    /// <summary>Colour of each picture in <see cref="sprites"/> (vector pictures are drawn in it).</summary>
    public Engine.Color[] spriteColors = Array.Empty<Engine.Color>();

    public override void Init() => getBtn?.OnClick.AddListener(Collect);

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    /// <summary>Shows <paramref name="count"/> of prize <paramref name="type"/>; <paramref name="cellBack"/> runs on collection.</summary>
    public void UpdateContext(int type, int count, Action? cellBack)
    {
        if (countText != null) countText.Text = count.ToString(CultureInfo.InvariantCulture);
        GetImg(type);
        GetAction = cellBack;
    }

    /// <summary>The stamina picture for type 2, the coin picture for every other type.</summary>
    public void GetImg(int type)
    {
        if (image is null) return;
        int index = type == Stamina ? 1 : 0;
        if (index >= sprites.Length)
        {
            World.Log.Warn($"TipsPanel has no picture number {index}; the picture stays.");
            return;
        }
        var sprite = sprites[index];
        image.Sprite = sprite;
        // The renderer draws pixel-less sprites as the vector icon of the same name.
        bool vector = sprite.Pixels is null;
        image.Icon = vector ? sprite.Name : null;
        image.Color = vector && index < spriteColors.Length ? spriteColors[index] : Engine.Color.White;
        image.SetNativeSize();
    }

    /// <summary>The get button: the stored action once, then the tip closes.</summary>
    public void Collect()
    {
        var action = GetAction;
        GetAction = null;
        action?.Invoke();
        UIManager.Of(World).HidePanel<TipsPanel>();
        PanelKit.Click(World);
    }

    public bool OnEscape() => getBtn != null && getBtn.Click();

    public bool OnEnter() => getBtn != null && getBtn.Click();
}
