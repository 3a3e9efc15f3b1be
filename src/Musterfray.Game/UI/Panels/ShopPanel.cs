using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

/// <summary>The spare panel of the shop: opens with its advert moment and closes; nothing more.</summary>
public sealed class ShopPanel : SparePanel, IPanelLayout
{
    public static PanelLayout Layout() => PlainLayout(Texts.ShopTitle, Icons.Coins);

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    protected override void Close() => UIManager.Of(World).HidePanel<ShopPanel>();
}
