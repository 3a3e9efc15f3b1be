using System.Globalization;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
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

    /// <summary>However the tip closes (its button, Escape, a click outside, another caller), the
    /// stored action runs once: a wheel run waits for it.</summary>
    public override void HidePanel(Action cellBack)
    {
        RunAction();
        base.HidePanel(cellBack);
    }

    protected override void OnDestroyed() => RunAction();

    /// <summary>
    /// Shows the tip with <paramref name="count"/> of prize <paramref name="type"/> for
    /// <paramref name="owner"/>. A tip still flying out is let go first, so the new prize gets a tip
    /// of its own; the wait ends with the owner.
    /// </summary>
    public static void Present(Behaviour owner, int type, int count, Action? collect)
    {
        var ui = UIManager.Of(owner.World);
        var current = ui.GetPanel<TipsPanel>();
        if (current is null || !current.IsClosing)
        {
            ShowNow(ui, type, count, collect);
            return;
        }
        if (!owner.Owner.ActiveInHierarchy)
        {
            collect?.Invoke();
            return;
        }
        owner.StartRoutine(ShowWhenGone(ui, current, type, count, collect));
    }

    private static void ShowNow(UIManager ui, int type, int count, Action? collect)
    {
        var tip = ui.ShowPanel<TipsPanel>();
        if (tip is null)
        {
            // No tip to wait on: the prize is paid already, so its follow-up runs now.
            collect?.Invoke();
            return;
        }
        tip.UpdateContext(type, count, collect);
    }

    private static System.Collections.IEnumerator ShowWhenGone(UIManager ui, TipsPanel closing, int type, int count, Action? collect)
    {
        while (closing.Exists() && !closing.Owner.DestroyRequested) yield return null;
        ShowNow(ui, type, count, collect);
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
        if (!RewardKit.ShowPrizePicture(image, sprites, spriteColors, type))
        {
            World.Log.Warn($"TipsPanel has no picture number {(type == Stamina ? 1 : 0)}; the picture stays.");
            return;
        }
        image.SetNativeSize();
    }

    /// <summary>The get button: the stored action once, then the tip closes.</summary>
    public void Collect()
    {
        RunAction();
        UIManager.Of(World).HidePanel<TipsPanel>();
        PanelKit.Click(World);
    }

    private void RunAction()
    {
        var action = GetAction;
        GetAction = null;
        action?.Invoke();
    }

    public bool OnEscape() => getBtn != null && getBtn.Click();

    public bool OnEnter() => getBtn != null && getBtn.Click();
}
