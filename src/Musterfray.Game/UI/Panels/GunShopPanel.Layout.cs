using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Shop;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class GunShopPanel : IPanelLayout
{
    /// <summary>
    /// The gun on a lit stage on the left with paging arrows, its name and price under it and a
    /// dot per page; the five stat bars and the buy button on the right; the purse at the top left.
    /// One display object per gun of the shop data, only the shown one active.
    /// </summary>
    public static PanelLayout Layout() => Arrange(portrait: false);

    /// <summary>In a portrait window: a tall card with the gun on its stage at the top, its name,
    /// price and page dots under it, then the stats and the buy button.</summary>
    public static PanelLayout PortraitLayout() => Arrange(portrait: true);

    private static PanelLayout Arrange(bool portrait)
    {
        // The stage's centre, how far the arrows sit either side of it, the name's height and the stats' column.
        var stageAt = portrait ? new Vector2(0f, 230f) : new Vector2(-205f, 50f);
        float arrows = portrait ? 230f : 190f;
        float nameY = portrait ? 50f : -132f;
        var statsAt = portrait ? new Vector2(0f, -200f) : new Vector2(215f, 40f);
        var buyAt = portrait ? new Vector2(0f, -410f) : new Vector2(215f, -190f);

        var guns = ShopCatalog.Shipped.Guns;
        var stage = new List<UiNode>
        {
            Ui.Disc("stage", 300f, PrizeLight, PrizeShade, Ink with { A = 0.25f }, 3f).At(Ui.Mid, stageAt.X, stageAt.Y),
        };
        foreach (var gun in guns) stage.Add(GunDisplay(gun).At(Ui.Mid, stageAt.X, stageAt.Y));
        var dots = new UiNode[guns.Count];
        for (int i = 0; i < dots.Length; i++) dots[i] = ShopLayout.PageDot(i);

        return PanelLayout.Popup(PopupKind.Offer, Texts.GunShop, Ribbon.Orange, portrait ? new Vector2(600f, 940f) : new Vector2(880f, 540f))
            .CloseCorner("closeBtn")
            .Card([
                .. stage,
                Ui.Plain("GunName", "", 34f, Ink, new Vector2(380f, 48f), bold: true).At(Ui.Mid, stageAt.X, nameY).Bind(),
                Ui.Plain("GunPrice", "", 28f, Ink, new Vector2(380f, 40f), bold: true).At(Ui.Mid, stageAt.X, nameY - 44f).Bind(),
                Ui.Row(10f, dots).At(Ui.Mid, stageAt.X, nameY - 90f),
                Ui.Column(22f,
                    StatRow(Texts.StatDamage, "damageBar"),
                    StatRow(Texts.StatAccuracy, "accuracyBar"),
                    StatRow(Texts.StatFireRate, "fireRateBar"),
                    StatRow(Texts.StatPortability, "portablityBar"),
                    StatRow(Texts.StatBullets, "bulletsBar")).At(Ui.Mid, statsAt.X, statsAt.Y),
            ])
            .Over([
                .. ShopLayout.Purse("coinsBtn"),
                Ui.Button("PrevBtn", ButtonStyle.Round, new Vector2(72f, 72f), Icons.Back).At(Ui.Mid, stageAt.X - arrows, stageAt.Y),
                Ui.Button("NextBtn", ButtonStyle.Round, new Vector2(72f, 72f), Icons.Next).At(Ui.Mid, stageAt.X + arrows, stageAt.Y),
                Ui.Button("buyBtn", ButtonStyle.Go, new Vector2(260f, 84f), Icons.Coin, Texts.Buy, 34f, CoinColor).At(Ui.Mid, buyAt.X, buyAt.Y),
            ]);
    }

    /// <summary>A caption and its bar, one row of the stats.</summary>
    private static UiNode StatRow(UiText caption, string bar) =>
        Ui.Group(bar + "Row", new Vector2(380f, 44f)).With(
            Ui.Label("caption", caption, 26f, Ink, new Vector2(165f, 40f), Engine.UI.TextAlignment.MiddleLeft, bold: true).At(Ui.Left, 82.5f, 0f),
            ShopLayout.StatBar(bar, new Vector2(205f, 28f)).At(Ui.Right, -102.5f, 0f).Bind());

    /// <summary>The display object of one gun: its picture, and its data on a <see cref="GunsItem"/>.</summary>
    private static UiNode GunDisplay(GunData gun) =>
        Ui.Custom("gun" + gun.Id, new Vector2(260f, 180f), typeof(GunsItem), (p, n, a, s, at) =>
        {
            var o = Node(p, n, a, s, at);
            ShopLayout.Picture(o, gun.Picture, gun.Color, s, Vector2.Zero);
            o.Add<GunsItem>(g =>
            {
                g.id = gun.Id;
                g.name = gun.Name;
                g.nameCh = gun.NameCh;
                g.price = gun.Price;
                g.Damage = gun.Damage;
                g.Accuracy = gun.Accuracy;
                g.FireRate = gun.FireRate;
                g.Portablity = gun.Portablity;
                g.Bullets = gun.Bullets;
            });
            return o;
        }).Into(nameof(gunsItems));
}
