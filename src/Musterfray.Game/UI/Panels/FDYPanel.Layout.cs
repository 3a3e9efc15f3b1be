using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class FDYPanel : IPanelLayout
{
    private static readonly Color BagRed = Color.FromHex(0xFF4D4D);
    private static readonly Color BagRedDark = Color.FromHex(0xC21F3A);

    /// <summary>
    /// A deep red night with warm glows; bags and their "+20" marks fall over it under a header
    /// with the seconds left and the bags caught. The card with the total, and its two buttons,
    /// show when the rain is over.
    /// </summary>
    public static PanelLayout Layout()
    {
        var bagNodes = new UiNode[16];
        var popNodes = new UiNode[16];
        for (int i = 0; i < bagNodes.Length; i++)
        {
            bagNodes[i] = Bag().At(Ui.BottomLeft, 0f, -200f).Into(nameof(bags));
            popNodes[i] = Ui.Plain("pop", "+" + CoinsPerBag, 40f, GoldLight, new Vector2(140f, 56f), bold: true)
                .At(Ui.BottomLeft, 0f, -200f).Outline(Ink, 3f).Into(nameof(pops));
        }
        return PanelLayout.Popup(PopupKind.Modal, Texts.BagRainTitle, Ribbon.Red, new Vector2(520f, 400f))
            .Backdrop(new Color(0.22f, 0.02f, 0.08f, 0.78f))
            .Behind(
                Ui.Disc("glowA", 720f, GoldLight with { A = 0.10f }).At(new Vector2(0.2f, 0.8f)),
                Ui.Disc("glowB", 640f, BagRed with { A = 0.14f }).At(new Vector2(0.85f, 0.25f)),
                Ui.Fill("rainLayer").Bind().With(bagNodes).With(popNodes))
            .Card(
                Ui.Disc("coinGlow", 170f, PrizeLight, PrizeShade, Ink with { A = 0.2f }, 2f).At(Ui.Mid, 0f, 60f).With(
                    Ui.Icon("coinIcon", Icons.Coins, CoinColor, new Vector2(120f, 120f))),
                Ui.Label("totalCaption", Texts.BagRainTotal, 24f, InkSoft, new Vector2(420f, 34f)).At(Ui.Mid, 0f, -46f),
                Ui.Plain("totalText", "+0", 54f, GoldDark, new Vector2(420f, 70f), bold: true).At(Ui.Mid, 0f, -94f).Outline(Ink, 3f).Bind(),
                Ui.Plain("summaryText", "", 22f, InkSoft, new Vector2(420f, 32f)).At(Ui.Mid, 0f, -140f).Bind())
            .Over(
                Ui.Box("rainHeader", new Vector2(560f, 110f), Ink with { A = 0.72f }, null, 30f, GoldLight, 3f).At(Ui.Top, 0f, -80f).Bind().With(
                    Ui.Label("title", Texts.BagRainTitle, 40f, GoldLight, new Vector2(520f, 50f), bold: true).At(Ui.Top, 0f, -30f).Outline(Ink, 3f),
                    Ui.Plain("timeText", "", 26f, Color.White, new Vector2(240f, 36f), TextAlignment.MiddleLeft, bold: true).At(Ui.BottomLeft, 150f, 24f).Bind(),
                    Ui.Plain("caughtText", "", 26f, Color.White, new Vector2(240f, 36f), TextAlignment.MiddleRight, bold: true).At(Ui.BottomRight, -150f, 24f).Bind()),
                Ui.Row(30f,
                    Ui.Button("doubleBtn", ButtonStyle.Gold, new Vector2(240f, 78f), Icons.Video, Texts.DoubleReward, 28f).Then(o => VideoBadge(o)),
                    Ui.Button("closeBtn", ButtonStyle.Go, new Vector2(220f, 78f), Icons.Check, Texts.Collect, 30f)).At(Ui.Mid, 0f, -252f));
    }

    /// <summary>The gallery shows the summary of a rain that caught three bags.</summary>
    public static void Sample(BasePanel panel)
    {
        var p = (FDYPanel)panel;
        for (int i = 0; i < 3 && i < p.bags.Count; i++)
        {
            p.bags[i].Owner.SetActive(true);
            p.Rain?.Catch(i);
        }
        p.Rain?.EndNow();
    }

    /// <summary>A lucky bag: a red pouch with a gold rim and a gift mark, itself the button.</summary>
    private static UiNode Bag() =>
        // Every bag has the same name, so a script's "click bag" finds whichever is falling.
        Ui.Custom("bag", new Vector2(92f, 92f), typeof(Button), (p, n, a, s, at) =>
            Button(p, n, ButtonStyle.Round, a, s, at, Icons.Gift, (UiText?)null, 30f, GoldLight).Owner).Then<Image>(i =>
        {
            i.Color = BagRed;
            i.Gradient = BagRedDark;
            i.OutlineColor = GoldLight;
            i.OutlineWidth = 5f;
        });
}
