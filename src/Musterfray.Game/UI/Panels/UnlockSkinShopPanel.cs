using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

/// <summary>The spare panel of the skin-unlock shop: opens with its advert moment and closes; nothing more.</summary>
public sealed class UnlockSkinShopPanel : SparePanel<UnlockSkinShopPanel>, IPanelLayout
{
    public static PanelLayout Layout() => PlainLayout(Texts.UnlockSkinShopTitle, Icons.Skin);

    protected override void ShowMoment() => AdShow.AdCom();
    protected override void HideMoment() => AdShow.AdHome();
}
