using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class TurnPanel : IPanelLayout
{
    private const float Wheel = 400f;
    private static readonly Vector2 WheelAt = new(-190f, -16f);

    /// <summary>
    /// The wheel on the left with the pointer fixed above it; on the right the balances, the spin
    /// price and the two spin buttons. Sector d (1–8) is painted centred 45 × (d − 1) degrees
    /// clockwise from the top, so a wheel turned to 45 × (d − 1) degrees shows it under the pointer.
    /// </summary>
    public static PanelLayout Layout() => Arrange(portrait: false);

    /// <summary>In a portrait window: the balances over the wheel, then the note, the price and the two spin buttons under it.</summary>
    public static PanelLayout PortraitLayout() => Arrange(portrait: true);

    private static PanelLayout Arrange(bool portrait)
    {
        var wheelAt = portrait ? new Vector2(0f, 120f) : WheelAt;
        // The right-hand column of a landscape card; a portrait card stacks it under the wheel.
        var walletAt = portrait ? new Vector2(0f, 404f) : new Vector2(210f, 180f);
        var noteAt = portrait ? new Vector2(0f, -136f) : new Vector2(210f, 110f);
        var priceAt = portrait ? new Vector2(0f, -196f) : new Vector2(210f, 46f);
        var coinSpinAt = portrait ? new Vector2(0f, -288f) : new Vector2(210f, -58f);
        var adSpinAt = portrait ? new Vector2(0f, -388f) : new Vector2(210f, -162f);
        return PanelLayout.Popup(PopupKind.Offer, Texts.LuckyWheel, Ribbon.Violet, portrait ? new Vector2(600f, 980f) : new Vector2(860f, 560f))
            .CloseCorner(nameof(closeBtn))
            .Card(
                Ui.Disc("rim", Wheel + 36f, GoldLight, GoldDark, Ink, 5f).At(Ui.Mid, wheelAt.X, wheelAt.Y),
                WheelNode().At(Ui.Mid, wheelAt.X, wheelAt.Y),
                Ui.Disc("hub", 86f, Color.White, Color.FromHex(0xE3E8F5), Ink, 4f).At(Ui.Mid, wheelAt.X, wheelAt.Y).With(
                    Ui.Icon("hubStar", Icons.Star, GoldDark, new Vector2(52f, 52f))),
                Pointer().At(Ui.Mid, wheelAt.X, wheelAt.Y + Wheel * 0.5f + 6f),
                RewardKit.Wallet(stamina: true).At(Ui.Mid, walletAt.X, walletAt.Y),
                Ui.Label("note", Texts.WheelNote, BodySize, InkSoft, new Vector2(360f, 40f), bold: true).At(Ui.Mid, noteAt.X, noteAt.Y),
                Ui.Box("pricePill", new Vector2(200f, 56f), Color.FromHex(0xF1DDBA), Color.FromHex(0xE8CDA0), 28f, Ink with { A = 0.25f }, 2f).At(Ui.Mid, priceAt.X, priceAt.Y).With(
                    Ui.Icon("priceCoin", Icons.Coin, CoinColor, new Vector2(40f, 40f)).At(Ui.Left, 34f, 0f),
                    Ui.Plain(nameof(price), "X500", 32f, GoldDark, new Vector2(130f, 50f), bold: true).At(Ui.Mid, 16f, 0f).Outline(Ink, 2f).Bind()))
            .Over(
                Ui.Button(nameof(coinDrawBtn), ButtonStyle.Go, new Vector2(300f, 84f), Icons.Coin, Texts.SpinOnce, 32f, CoinColor).At(Ui.Mid, coinSpinAt.X, coinSpinAt.Y),
                Ui.Button(nameof(adDrawBtn), ButtonStyle.Gold, new Vector2(300f, 84f), Icons.Wheel, Texts.ThreeSpins, 30f).At(Ui.Mid, adSpinAt.X, adSpinAt.Y).WithVideo());
    }

    /// <summary>The turning part: eight painted sectors and, on each, its prize picture and amount.</summary>
    private static UiNode WheelNode()
    {
        var parts = new List<UiNode>();
        for (int d = 1; d <= PrizeTable.SectorCount; d++) parts.Add(Sector(d));
        for (int d = 1; d <= PrizeTable.SectorCount; d++) parts.Add(SectorPrize(d));
        return Ui.Group(nameof(turnTable), new Vector2(Wheel, Wheel)).Bind().With(parts.ToArray());
    }

    private static readonly uint[] SectorColors = { 0xFF8A7A, 0xFFD54A, 0x6BE36F, 0x5CC2FF, 0xC48BFF, 0xFFB347, 0x4DD6CF, 0xFF7EB6 };

    /// <summary>A 45° slice centred 45 × (d − 1) degrees clockwise from the top.</summary>
    private static UiNode Sector(int d) =>
        Ui.Disc("sector" + Decimal(d), Wheel, Color.FromHex(SectorColors[d - 1]), Color.Lerp(Color.FromHex(SectorColors[d - 1]), Color.White, 0.35f))
            .Then<Image>(i =>
            {
                i.Type = ImageType.Filled;
                i.FillMethod = FillMethod.Radial360;
                i.FillOrigin = 2;
                i.FillClockwise = true;
                i.FillAmount = 1f / PrizeTable.SectorCount;
            })
            // The slice starts at the top and sweeps 45° clockwise; turn its middle onto the sector's.
            .Then(o => o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, 22.5f - StopAngle(d))));

    /// <summary>The prize of sector d, along the sector's middle line, reading outward.</summary>
    private static UiNode SectorPrize(int d)
    {
        var prize = PrizeTable.Wheel(d);
        return Ui.Group("prize" + Decimal(d), new Vector2(Wheel, Wheel)).Into(nameof(sectors)).With(
                Ui.Icon("picture", prize.IsStamina ? Icons.Stamina : Icons.Coin, prize.IsStamina ? StaminaColor : CoinColor, new Vector2(54f, 54f))
                    .At(Ui.Mid, 0f, Wheel * 0.33f),
                Ui.Plain("amount", Decimal(prize.Count), 28f, Color.White, new Vector2(90f, 34f), bold: true)
                    .At(Ui.Mid, 0f, Wheel * 0.19f).Outline(Ink, 3f))
            .Then(o => o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, -StopAngle(d))));
    }

    /// <summary>The fixed pointer: a gold pin whose tip points down into the wheel.</summary>
    private static UiNode Pointer() =>
        Ui.Group("pointer", new Vector2(60f, 80f)).With(
            Ui.Box("tip", new Vector2(40f, 40f), GoldLight, GoldDark, 6f, Ink, 4f).At(Ui.Mid, 0f, -10f)
                .Then(o => o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, 45f))),
            Ui.Disc("head", 46f, Color.FromHex(0xFF5A5F), Color.FromHex(0xD8313A), Ink, 4f).At(Ui.Mid, 0f, 14f),
            Ui.Disc("dot", 16f, Color.White).At(Ui.Mid, 0f, 16f));

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
