using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// A panel of the set that the game itself never opens (a host or a script may): a plain card
/// with its title, a "coming soon" line and a close button, and no further behaviour.
/// </summary>
public abstract class SparePanel<TSelf> : BasePanel, IPanelKeys where TSelf : SparePanel<TSelf>
{
    public Button? closeBtn;

    public override void Init() =>
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<TSelf>(); PanelKit.Click(World); });

    /// <summary>The advert moment of the panel opening.</summary>
    protected abstract void ShowMoment();

    /// <summary>The advert moment of the panel closing, if it has one.</summary>
    protected virtual void HideMoment() { }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowMoment();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        HideMoment();
    }

    public bool OnEscape() => closeBtn != null && closeBtn.Click();

    public bool OnEnter() => false;

    /// <summary>The plain card every spare panel shows.</summary>
    protected static PanelLayout PlainLayout(UiText title, string icon) =>
        PanelLayout.Popup(PopupKind.Offer, title, Ribbon.Lilac, new Vector2(520f, 360f))
            .Card(
                Ui.Disc("iconBack", 120f, Color.FromHex(0xEEF1FF), Color.FromHex(0xD9DFFF), Ink, 3f).At(Ui.Mid, 0f, 56f).With(
                    Ui.Icon("icon", icon, Color.FromHex(0x5B6FD6), new Vector2(72f, 72f))),
                Ui.Label("soon", Texts.SpareSoon, 28f, InkSoft, new Vector2(440f, 44f), bold: true).At(Ui.Mid, 0f, -32f))
            .Over(Ui.Button("closeBtn", ButtonStyle.Quiet, new Vector2(220f, 78f), Icons.Close, Texts.Close, 30f).At(Ui.Mid, 0f, -112f));
}
