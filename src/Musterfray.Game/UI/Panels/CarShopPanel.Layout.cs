using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Shop;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class CarShopPanel : IPanelLayout
{
    /// <summary>
    /// The car of the page on a road stripe with its name, paging arrows either side, the free
    /// price under it, then buy and select side by side; the purse at the top left.
    /// </summary>
    public static PanelLayout Layout() => Arrange(portrait: false);

    /// <summary>In a portrait window: a narrower card with a shorter road, the arrows on the card's sides.</summary>
    public static PanelLayout PortraitLayout() => Arrange(portrait: true);

    private static PanelLayout Arrange(bool portrait)
    {
        float arrowX = portrait ? 265f : 340f;
        var cars = ShopCatalog.Shipped.Cars;
        var pages = new UiNode[cars.Count];
        for (int i = 0; i < cars.Count; i++) pages[i] = Page(i, cars[i]);

        return PanelLayout.Popup(PopupKind.Offer, Texts.CarShop, Ribbon.Blue, new Vector2(portrait ? 600f : 820f, 520f))
            .CloseCorner(nameof(CloseBtn))
            .Card([
                Ui.Box("road", new Vector2(portrait ? 440f : 560f, 200f), Color.FromHex(0xDDEBFF), Color.FromHex(0xB9D3FF), 30f, Ink with { A = 0.25f }, 3f).At(Ui.Mid, 0f, 70f),
                .. pages,
                Ui.Label("free", Texts.CarFree, 24f, InkSoft, new Vector2(500f, 34f)).At(Ui.Mid, 0f, -78f),
                Ui.Icon("priceCoin", Icons.Coin, CoinColor, new Vector2(34f, 34f)).At(Ui.Mid, -28f, -118f),
                Ui.Plain("Carcoins", "0", 32f, GoldDark, new Vector2(80f, 40f), bold: true).At(Ui.Mid, 18f, -118f).Bind(),
            ])
            .Over([
                .. ShopLayout.Purse(nameof(coinsBtn)),
                Ui.Button(nameof(PrevBtn), ButtonStyle.Round, new Vector2(72f, 72f), Icons.Back).At(Ui.Mid, -arrowX, 70f),
                Ui.Button(nameof(NextBtn), ButtonStyle.Round, new Vector2(72f, 72f), Icons.Next).At(Ui.Mid, arrowX, 70f),
                Ui.Row(30f,
                    Ui.Button(nameof(BuyBtn), ButtonStyle.Gold, new Vector2(230f, 80f), Icons.Coin, Texts.Buy, 32f, CoinColor),
                    Ui.Button(nameof(SelectBtn), ButtonStyle.Go, new Vector2(230f, 80f)).With(
                        Ui.Plain(nameof(SelectText), "", 32f, Color.White, new Vector2(210f, 70f), bold: true).Outline(Ink with { A = 0.55f }, 2f).Bind())
                ).At(Ui.Mid, 0f, -196f),
            ]);
    }

    /// <summary>One car page: its picture and name; only the page shown is active.</summary>
    private static UiNode Page(int index, CarData car) =>
        Ui.Group("car" + index, new Vector2(520f, 240f)).At(Ui.Mid, 0f, 60f).Into(nameof(pages)).With(
            Ui.Icon("picture", car.Picture, car.Color, new Vector2(270f, 150f)).At(Ui.Mid, 0f, 40f),
            Ui.Label("name", new UiText("", car.NameCh, car.Name), 30f, Ink, new Vector2(400f, 44f), bold: true).At(Ui.Mid, 0f, -62f));
}
