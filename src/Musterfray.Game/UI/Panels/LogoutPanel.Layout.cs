using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

public sealed partial class LogoutPanel : IPanelLayout
{
    /// <summary>The exit's confirmation shape, with a person mark.</summary>
    public static PanelLayout Layout() => Popups.Confirm(Texts.SettingsLogout, Ribbon.Lilac, Icons.Person, Color.FromHex(0x5B6FD6),
        Texts.LogoutQuestion, Texts.SettingsLogout, Texts.ExitCancel, nameof(confirmBtn), nameof(cancelBtn));
}
