using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

/// <summary>The spare panel of the sidebar: opens with its advert moment and closes; nothing more.</summary>
public sealed class SidebarPanel : SparePanel, IPanelLayout
{
    public static PanelLayout Layout() => PlainLayout(Texts.SidebarTitle, Icons.More);

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    protected override void Close() => UIManager.Of(World).HidePanel<SidebarPanel>();
}
