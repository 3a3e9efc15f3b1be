/*
 * Lays out the victory popup: light discs and confetti behind, stars and coins on the card,
 * buttons over it. The double button and noCoinsNote occupy nearly the same spot, which works
 * because ShowDoubleOffer shows one and hides the other. Level and coin texts are placeholders
 * that Init overwrites. Each star is a group collected in stars, so PopStars scales its shadow,
 * face and shine as one, with a delay that grows by the star's index in that list.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class WinPanel : IPanelLayout
{
    /// <summary>Stars over the level and the coins earned, on a gold card among confetti; double
    /// coins under the card, then home, restart and next in a row.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Result, Texts.Victory, Ribbon.Gold, new Vector2(640f, 540f)).CardAt(0f, -10f)
            .Behind(new[]
            {
                Ui.Disc("burstOuter", 900f, Color.White with { A = 0.06f }).At(Ui.Mid, 0f, 40f),
                Ui.Disc("burstInner", 720f, Color.White with { A = 0.08f }).At(Ui.Mid, 0f, 40f),
            }.Concat(Confetti()).ToArray())
            .Card(
                Star("starLeft", new Vector2(-130f, -128f), 96f),
                Star("starMiddle", new Vector2(0f, -108f), 132f),
                Star("starRight", new Vector2(130f, -128f), 96f),
                Ui.Plain("levelText", "", 30f, Ink, new Vector2(560f, 40f), bold: true).At(Ui.Top, 0f, -212f).Bind(),
                Ui.Box("coinsRow", new Vector2(400f, 74f), Color.FromHex(0xF1DDBA), Color.FromHex(0xE8CDA0), 37f, Ink with { A = 0.25f }, 2f)
                    .At(Ui.Mid, 0f, 4f).With(
                        Ui.Icon("coinIcon", Icons.Coin, CoinColor, new Vector2(56f, 56f)).At(Ui.Left, 44f, 0f),
                        Ui.Label("coinsCaption", Texts.CoinsEarned, 24f, InkSoft, new Vector2(170f, 60f), TextAlignment.MiddleLeft, bold: true).At(Ui.Left, 170f, 0f),
                        Ui.Plain("coinsText", "+0", 38f, GoldDark, new Vector2(140f, 64f), TextAlignment.MiddleRight, bold: true)
                            .At(Ui.Right, -86f, 0f).Outline(Ink, 2f).Bind()),
                Ui.Label("noCoinsNote", Texts.NoCoinsNote, 22f, InkSoft, new Vector2(540f, 40f)).At(Ui.Mid, 0f, -76f).Bind())
            .Over(
                Ui.Button("doubleBtn", ButtonStyle.Gold, new Vector2(320f, 72f), Icons.Coin, Texts.DoubleCoins, 28f).At(Ui.Mid, 0f, -96f).WithVideo(),
                Ui.Row(36f,
                    Ui.Button("homeBtn", ButtonStyle.Round, new Vector2(84f, 84f), Icons.Home),
                    Ui.Button("restartBtn", ButtonStyle.Blue, new Vector2(124f, 84f), Icons.Restart).CostsStamina(),
                    Ui.Button("nextBtn", ButtonStyle.Go, new Vector2(264f, 92f), Icons.Next, Texts.Next, 36f).CostsStamina())
                .At(Ui.Mid, -11f, -200f));

    /// <summary>A star with its shadow and shine; the stars are listed in <see cref="stars"/>.</summary>
    private static UiNode Star(string name, Vector2 position, float size) =>
        Ui.Group(name, new Vector2(size, size)).At(Ui.Top, position.X, position.Y).Into(nameof(stars)).With(
            Ui.Icon("shadow", Icons.Star, Ink with { A = 0.3f }, new Vector2(size, size)).At(Ui.Mid, 0f, -6f),
            Ui.Icon("face", Icons.Star, GoldLight, new Vector2(size, size)),
            Ui.Icon("shine", Icons.Star, Color.FromHex(0xFFF3B0, 0.8f), new Vector2(size * 0.45f, size * 0.45f)).At(Ui.Mid, -size * 0.08f, size * 0.08f));

    /// <summary>Paper confetti around the card, tilted at fixed angles.</summary>
    private static IEnumerable<UiNode> Confetti()
    {
        // Fourteen spots share six colours, so the colour index wraps: spot 6 takes colour 0 again
        // and spot 13 takes colour 1.
        uint[] colors = { 0xFF5A5F, 0x5CC2FF, 0x6BE36F, 0xFFD54A, 0xC48BFF, 0xFF9F43 };
        (float X, float Y, float Angle)[] spots =
        {
            (-420, 250, 20), (-470, 120, -35), (-400, -30, 60), (-455, -180, 15), (-380, -290, -50),
            (420, 260, -25), (470, 130, 40), (395, -20, -60), (460, -170, 10), (385, -285, 55),
            (-250, 320, -15), (260, 318, 30), (-120, 345, 70), (135, 340, -45),
        };
        // Spots are offsets from the middle. Half of the 640 by 540 popup is 320 by 270, so the
        // first ten clear its sides with x at 380 or more either way, and the last four clear its
        // top with y at 318 or more. A spot nearer the middle would be covered, since confetti
        // lies behind the card.
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, angle) = spots[i];
            // Every third piece, from index 0, is a square and the rest are strips. As 3 divides
            // the six colours, squares only get colours 0 and 3.
            var size = i % 3 == 0 ? new Vector2(14f, 14f) : new Vector2(22f, 10f);
            // The callback keeps the angle declared in this pass of the loop, so each piece gets
            // its own tilt even if it runs later.
            yield return Ui.Box("confetti", size, Color.FromHex(colors[i % colors.Length]), null, 3f).At(Ui.Mid, x, y)
                .Then(o => o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, angle)));
        }
    }
}
