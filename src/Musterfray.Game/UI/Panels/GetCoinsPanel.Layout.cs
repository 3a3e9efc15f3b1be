using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class GetCoinsPanel : IPanelLayout
{
    /// <summary>A heap of coins with the amount, the offer's line, and watch or close.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Offer, Texts.FreeCoins, Ribbon.Gold, new Vector2(560f, 470f))
            .Behind(Ui.Disc("glow", 620f, Color.White with { A = 0.06f }).At(Ui.Mid, 0f, 40f))
            .Card(
                RewardKit.Wallet(stamina: false).At(Ui.Top, 0f, -86f),
                Ui.Disc("coinBack", 150f, PrizeLight, PrizeShade, Ink with { A = 0.3f }, 3f).At(Ui.Mid, 0f, 50f),
                Ui.Icon("coinsIcon", Icons.Coins, CoinColor, new Vector2(110f, 110f)).At(Ui.Mid, 0f, 50f),
                Ui.Plain("amount", "+2000", 44f, GoldDark, new Vector2(300f, 56f), bold: true).At(Ui.Mid, 0f, -46f).Outline(Ink, 3f),
                Ui.Label("message", Texts.FreeCoinsOffer, BodySize, Ink, new Vector2(520f, 66f)).At(Ui.Mid, 0f, -104f))
            .Over(Ui.Row(30f,
                Ui.Button("freeBtn", ButtonStyle.Gold, new Vector2(230f, 78f), Icons.Video, Texts.GetItFree, 30f),
                Ui.Button("noBtn", ButtonStyle.Quiet, new Vector2(180f, 78f), Icons.Close, Texts.Close, 30f)).At(Ui.Mid, 0f, -172f));
}
