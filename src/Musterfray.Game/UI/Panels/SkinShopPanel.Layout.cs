using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Shop;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class SkinShopPanel : IPanelLayout
{
    private static readonly Vector2 EntrySize = new(240f, 220f);

    /// <summary>Every skin as an entry in rows of three (picture, name, and the price with buy, use or the in-use mark); the purse at the top left.</summary>
    public static PanelLayout Layout() => Arrange(perRow: 3);

    /// <summary>In a portrait window: the entries two to a row on a tall card.</summary>
    public static PanelLayout PortraitLayout() => Arrange(perRow: 2);

    private static PanelLayout Arrange(int perRow)
    {
        var skins = ShopCatalog.Shipped.Skins;
        var rows = new List<UiNode>();
        for (int start = 0; start < skins.Count; start += perRow)
        {
            var row = new List<UiNode>();
            for (int i = start; i < Math.Min(start + perRow, skins.Count); i++) row.Add(Entry(skins[i]));
            rows.Add(Ui.Row(16f, row.ToArray()));
        }
        int rowCount = rows.Count;
        // Room for the ribbon above the entries and a margin under them.
        var card = new Vector2(perRow * EntrySize.X + (perRow - 1) * 16f + 64f, rowCount * EntrySize.Y + (rowCount - 1) * 16f + 96f + 44f);
        return PanelLayout.Popup(PopupKind.Offer, Texts.SkinShop, Ribbon.Violet, perRow == 3 ? new Vector2(800f, 540f) : card)
            .CloseCorner(nameof(CloseBtn))
            .Card(Ui.Column(16f, rows.ToArray()).At(Ui.Mid, 0f, -22f))
            .Over(ShopLayout.Purse(nameof(GetCoinsBtn)));
    }

    /// <summary>One skin's entry; its buttons are its own (named alike in every entry), so they are made here and not bound to the panel.</summary>
    private static UiNode Entry(SkinData skin) =>
        Ui.Custom("skin" + skin.Id, EntrySize, typeof(SkinItem), (p, n, a, s, at) =>
        {
            var back = Box(p, n, a, s, at, Color.White, Color.FromHex(0xF1E9FF), 24f, Ink with { A = 0.5f }, 3f, catchesPointer: true);
            var o = back.Owner;
            var disc = Box(o, "pictureBack", Ui.Mid, new Vector2(112f, 112f), new Vector2(0f, 44f), Color.FromHex(0xEDE4FF), Color.FromHex(0xD7C6FF), 0f, Ink with { A = 0.3f }, 2f);
            disc.Shape = ImageShape.Circle;
            ShopLayout.Picture(o, skin.Picture, skin.Body, new Vector2(96f, 96f), new Vector2(0f, 44f));
            Text(o, "name", new UiText("", skin.NameCh, skin.Name), 24f, Ink, Ui.Mid, new Vector2(220f, 34f), new Vector2(0f, -28f), bold: true);

            var priceObj = Node(o, "priceObj", Ui.Mid, new Vector2(200f, 30f), new Vector2(0f, -58f));
            Icon(priceObj, "coin", Icons.Coin, CoinColor, Ui.Mid, new Vector2(26f, 26f), new Vector2(-42f, 0f));
            var priceText = Plain(priceObj, "priceText", "", 24f, GoldDark, Ui.Mid, new Vector2(100f, 30f), new Vector2(24f, 0f), TextAlignment.MiddleLeft, bold: true);
            var buy = Button(o, "buyBtn", ButtonStyle.Gold, Ui.Mid, new Vector2(160f, 50f), new Vector2(0f, -94f), Icons.Coin, Texts.Buy, 24f, CoinColor);
            var use = Button(o, "UseBtn", ButtonStyle.Blue, Ui.Mid, new Vector2(160f, 50f), new Vector2(0f, -80f), Icons.Skin, Texts.Use, 24f);
            var used = Button(o, "UsedBtn", ButtonStyle.Go, Ui.Mid, new Vector2(160f, 50f), new Vector2(0f, -80f), Icons.Check, Texts.InUse, 24f);
            used.Interactable = false;
            PressEffect(buy);
            PressEffect(use);
            o.Add<SkinItem>(item =>
            {
                item.id = skin.Id;
                item.price = skin.Price;
                item.priceObj = priceObj;
                item.priceText = priceText;
                item.buyBtn = buy;
                item.UseBtn = use;
                item.UsedBtn = used;
            });
            return o;
        }).Into(nameof(skinItems));
}
