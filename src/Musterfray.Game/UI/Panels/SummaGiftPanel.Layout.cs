using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class SummaGiftPanel : IPanelLayout
{
    /// <summary>The three prizes of the gift side by side, the offer's line, and the one reward button with its video badge.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Offer, Texts.BigGift, Ribbon.Orange, new Vector2(640f, 480f))
            .Behind(Ui.Disc("glow", 760f, Color.White with { A = 0.06f }).At(Ui.Mid, 0f, 30f))
            .CloseCorner(nameof(closeBtn))
            .Card(
                RewardKit.Wallet(stamina: true).At(Ui.Top, 0f, -86f),
                Ui.Row(40f,
                    RewardKit.PrizeTile("gunPrize", Prize.None, 120f, Icons.Gun, Texts.GoldenGun),
                    RewardKit.PrizeTile("coinsPrize", new Prize(Prize.CoinsType, GiftCoins)),
                    RewardKit.PrizeTile("brawnsPrize", new Prize(Prize.StaminaType, GiftBrawns))).At(Ui.Mid, 0f, 24f),
                Ui.Label("message", Texts.BigGiftOffer, BodySize, Ink, new Vector2(600f, 66f)).At(Ui.Mid, 0f, -96f))
            // The caption is the button's first child and the video badge its second.
            .Over(Ui.Button(nameof(rewardBtn), ButtonStyle.Gold, new Vector2(280f, 84f), null, null).At(Ui.Mid, 0f, -178f).With(
                Ui.Plain(nameof(rewardText), "", 34f, Color.White, new Vector2(260f, 80f), bold: true).Outline(Ink with { A = 0.55f }, 2f).Bind())
                .WithVideo());
}
