using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

public sealed partial class ExitPanel : IPanelLayout
{
    /// <summary>An exit mark over the question, quit and cancel side by side.</summary>
    public static PanelLayout Layout() => Popups.Confirm(Texts.SettingsExit, Ribbon.Red, Icons.Exit, Color.FromHex(0xE2475B),
        Texts.ExitQuestion, Texts.ExitConfirm, Texts.ExitCancel, nameof(confirmBtn), nameof(cancelBtn));
}
