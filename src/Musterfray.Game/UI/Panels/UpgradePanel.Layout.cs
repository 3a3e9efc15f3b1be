/*
 * Lays out the health upgrade popup, with the buy button placed over the card's lower edge.
 * LevelText and CoinsText start empty because Refresh writes them from the saved level, and it
 * also hides priceCoin at the top level. Nodes take their names from the panel's fields through
 * nameof, so renaming a field carries its node along.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class UpgradePanel : IPanelLayout
{
    /// <summary>The heart with the level under it and five level marks, the price of the next level, and the buy button.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Offer, Texts.Upgrade, Ribbon.Lilac, new Vector2(600f, 500f))
            .CloseCorner(nameof(Close))
            .Card(
                RewardKit.Wallet(stamina: false).At(Ui.Top, 0f, -86f),
                Ui.Disc("heartBack", 150f, Color.FromHex(0xFFE3EA), Color.FromHex(0xFFC2CF), Ink with { A = 0.3f }, 3f).At(Ui.Mid, -150f, 40f),
                Ui.Icon("heart", Icons.Heart, Color.FromHex(0xFF5A76), new Vector2(96f, 96f)).At(Ui.Mid, -150f, 40f),
                Ui.Label("caption", Texts.HealthUpgrade, HeadingSize * 0.8f, Ink, new Vector2(280f, 44f), TextAlignment.MiddleLeft, bold: true).At(Ui.Mid, 110f, 82f),
                Ui.Plain(nameof(LevelText), "", BodySize, InkSoft, new Vector2(280f, 36f), TextAlignment.MiddleLeft, bold: true).At(Ui.Mid, 110f, 42f).Bind(),
                Ui.Row(8f,
                    Pip(), Pip(), Pip(), Pip(), Pip()).At(Ui.Mid, 78f, 2f),
                Ui.Label("note", Texts.HealthUpgradeNote, CaptionSize, InkSoft, new Vector2(520f, 34f)).At(Ui.Mid, 0f, -66f),
                Ui.Box("pricePill", new Vector2(260f, 56f), Color.FromHex(0xF1DDBA), Color.FromHex(0xE8CDA0), 28f, Ink with { A = 0.25f }, 2f).At(Ui.Mid, 0f, -118f).With(
                    Ui.Icon(nameof(priceCoin), Icons.Coin, CoinColor, new Vector2(40f, 40f)).At(Ui.Left, 34f, 0f).Bind(),
                    Ui.Plain(nameof(CoinsText), "", 32f, GoldDark, new Vector2(180f, 50f), bold: true).At(Ui.Mid, 14f, 0f).Outline(Ink, 2f).Bind()))
            .Over(Ui.Button(nameof(getBtn), ButtonStyle.Go, new Vector2(280f, 84f), Icons.Upgrade, Texts.UpgradeNow, 34f).At(Ui.Mid, 0f, -214f));

    /// <summary>
    /// Each call adds one mark to pips, and Refresh lights those whose index is below the level:
    /// level 2 lights marks 0 and 1. The five calls in the row match MaxLevel, and as the level is
    /// clamped to 5 a sixth mark would never light. The fill equals the faint ink Refresh gives an
    /// unlit mark, so change both together.
    /// </summary>
    private static UiNode Pip() =>
        Ui.Box("pip", new Vector2(36f, 16f), Ink with { A = 0.18f }, null, 8f, Ink with { A = 0.5f }, 2f).Into(nameof(pips));
}
