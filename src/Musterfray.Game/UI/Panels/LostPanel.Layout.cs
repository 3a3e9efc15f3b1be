using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class LostPanel : IPanelLayout
{
    /// <summary>A shield on a pale disc, the message and the note on lost coins; home and try again under the card.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Result, Texts.Defeated, Ribbon.Lilac, new Vector2(600f, 480f))
            .Backdrop(new Color(0.08f, 0.08f, 0.18f, 0.6f))
            .Card(
                Popups.Glow("iconBack", 132f, Color.FromHex(0xE6EBFF), Color.FromHex(0xC9D3FA), Icons.Shield, Color.FromHex(0x5B6FD6), 80f, 4f)
                    .At(Ui.Top, 0f, -136f),
                Ui.Label("message", Texts.SoClose, 32f, Ink, new Vector2(540f, 48f), bold: true).At(Ui.Mid, 0f, -18f),
                Ui.Label("coinsLostNote", Texts.CoinsLostNote, 22f, InkSoft, new Vector2(540f, 34f)).At(Ui.Mid, 0f, -62f).Bind())
            .Over(Ui.Row(54f,
                Ui.Button("homeBtn", ButtonStyle.Round, new Vector2(84f, 84f), Icons.Home),
                Ui.Button("restartBtn", ButtonStyle.Go, new Vector2(300f, 92f), Icons.Restart, Texts.TryAgain, 34f).CostsStamina())
                .At(Ui.Mid, -3f, -160f));
}
