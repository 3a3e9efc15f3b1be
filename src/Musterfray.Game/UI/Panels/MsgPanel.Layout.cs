/*
 * Builds the message box's node tree, whose "message", "okBtm" and "noBtm" nodes carry the names
 * of the panel's fields, so a rename must change both. The message label starts empty because its
 * text is set only once a panel exists, by a caller or by Sample.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class MsgPanel : IPanelLayout
{
    /// <summary>An info mark over the caller's one line, and the two buttons side by side.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Modal, Texts.Notice, Ribbon.Blue, new Vector2(560f, 360f))
            .Card(
                Ui.Disc("infoBack", 64f, Color.FromHex(0xE3F2FF), Color.FromHex(0xC6E3FF), Ink, 3f).At(Ui.Mid, 0f, 76f).With(
                    Ui.Icon("icon", Icons.Info, Color.FromHex(0x2A78E4), new Vector2(40f, 40f))),
                Ui.Plain("message", "", 30f, Ink, new Vector2(490f, 90f), bold: true).Bind())
            .Over(Ui.Row(30f,
                Ui.Button("okBtm", ButtonStyle.Go, new Vector2(210f, 78f), Icons.Check, Texts.Ok, 32f),
                Ui.Button("noBtm", ButtonStyle.Quiet, new Vector2(210f, 78f), Icons.Close, Texts.Close, 32f)).At(Ui.Mid, 0f, -108f));

    /// <summary>
    /// Takes any BasePanel, but the cast throws unless it is a MsgPanel.
    /// </summary>
    public static void Sample(BasePanel panel)
    {
        // A null label is skipped; otherwise the text is resolved once, in the world's current
        // language.
        if (((MsgPanel)panel).message is { } m) m.Text = Texts.BuyItemSuccessful.In(Audio.LanguageManager.LanguageOf(panel.World));
    }
}
