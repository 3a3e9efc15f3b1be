using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class ExitPanel : IPanelLayout
{
    /// <summary>An exit mark over the question, quit and cancel side by side.</summary>
    public static PanelLayout Layout() => ConfirmLayout(Texts.SettingsExit, Ribbon.Red, Icons.Exit, Color.FromHex(0xE2475B),
        Texts.ExitQuestion, Texts.ExitConfirm, nameof(confirmBtn), nameof(cancelBtn));

    /// <summary>The shape of the settings' confirmations: a mark, a question of two lines, confirm and cancel.</summary>
    internal static PanelLayout ConfirmLayout(UiText title, Ribbon ribbon, string icon, Color iconColor, UiText question, UiText confirm,
        string confirmName, string cancelName) =>
        PanelLayout.Popup(PopupKind.Modal, title, ribbon, new Vector2(580f, 400f))
            .Card(
                Ui.Disc("markBack", 86f, Color.FromHex(0xFFF1EE), Color.FromHex(0xFFD9D2), Ink, 3f).At(Ui.Mid, 0f, 86f).With(
                    Ui.Icon("mark", icon, iconColor, new Vector2(52f, 52f))),
                Ui.Label("question", question, 28f, Ink, new Vector2(520f, 96f), bold: true).At(Ui.Mid, 0f, -18f))
            .Over(Ui.Row(30f,
                Ui.Button(confirmName, ButtonStyle.Go, new Vector2(220f, 78f), Icons.Check, confirm, 30f),
                Ui.Button(cancelName, ButtonStyle.Quiet, new Vector2(220f, 78f), Icons.Close, Texts.ExitCancel, 30f)).At(Ui.Mid, 0f, -124f));
}
