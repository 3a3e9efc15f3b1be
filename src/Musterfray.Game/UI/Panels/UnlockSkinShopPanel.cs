using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

/// <summary>The spare panel of the skin-unlock shop: opens with its advert moment and closes; nothing more.</summary>
public sealed class UnlockSkinShopPanel : SparePanel, IPanelLayout
{
    public static PanelLayout Layout() => PlainLayout(Texts.UnlockSkinShopTitle, Icons.Skin);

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

    protected override void Close() => UIManager.Of(World).HidePanel<UnlockSkinShopPanel>();
}
