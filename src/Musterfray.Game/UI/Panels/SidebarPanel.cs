using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

/// <summary>The spare panel of the sidebar: opens with its advert moment and closes; nothing more.</summary>
public sealed class SidebarPanel : SparePanel<SidebarPanel>, IPanelLayout
{
    public static PanelLayout Layout() => PlainLayout(Texts.SidebarTitle, Icons.More);

    protected override void ShowMoment() => AdShow.AdInGame();
}
