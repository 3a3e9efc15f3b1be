/*
 * Builds both stages of the gift-box popup at once: the boxes with their hint, and the prize with
 * its two buttons. SetPicked in the panel switches between them, first from Init and again at the
 * end of Pick, so the stages can overlap on the card. The names of the bound nodes match the
 * panel's fields and must change together with them. Sample runs a real Pick(1), which draws at
 * random and pays, so the gallery can show either coins or stamina.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class FDPanel : IPanelLayout
{
    /// <summary>Three gift boxes side by side under a hint; after the pick, the prize on a glowing disc and the two buttons.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Modal, Texts.RandomPropsTitle, Ribbon.Violet, new Vector2(640f, 420f))
            .Behind(Ui.Disc("burst", 760f, Color.White with { A = 0.07f }).At(Ui.Mid, 0f, 20f))
            .Card(
                Ui.Label("hintText", Texts.RandomPropsHint, 26f, Ink, new Vector2(560f, 40f), bold: true).At(Ui.Mid, 0f, 104f).Bind(),
                Ui.Group("prize", new Vector2(560f, 300f)).At(Ui.Mid, 0f, 10f).Bind().With(
                    Ui.Label("prizeCaption", Texts.RandomPropsWon, 26f, InkSoft, new Vector2(400f, 36f), bold: true).At(Ui.Mid, 0f, 124f),
                    Ui.Disc("prizeGlow", 150f, PrizeLight, PrizeShade, Ink with { A = 0.2f }, 2f).At(Ui.Mid, 0f, 4f),
                    Ui.Icon("prizeIcon", Icons.Coins, CoinColor, new Vector2(104f, 104f)).At(Ui.Mid, 0f, 4f).Bind(),
                    Ui.Plain("prizeText", "", 52f, GoldDark, new Vector2(400f, 66f), bold: true).At(Ui.Mid, 0f, -112f).Outline(Ink, 3f).Bind()))
            .Over(
                Ui.Row(36f,
                    Box("prop0"), Box("prop1"), Box("prop2")).At(Ui.Mid, 0f, -40f),
                Ui.Row(30f,
                    Ui.Button("doubleBtn", ButtonStyle.Gold, new Vector2(240f, 78f), Icons.Video, Texts.DoubleReward, 28f).Then(o => VideoBadge(o)),
                    Ui.Button("closeBtn", ButtonStyle.Go, new Vector2(220f, 78f), Icons.Check, Texts.Collect, 30f)).At(Ui.Mid, 0f, -262f));

    /// <summary>The gallery shows a box picked.</summary>
    public static void Sample(BasePanel panel) => ((FDPanel)panel).Pick(1);

    /// <summary>
    /// Gathers the button into props, where Init wires each entry to Pick with its list index. That
    /// index is only range-checked: the prize is drawn at the click, so prop0 and prop2 have the
    /// same odds.
    /// </summary>
    private static UiNode Box(string name) =>
        Ui.Button(name, ButtonStyle.Gold, new Vector2(150f, 150f), Icons.Gift, iconColor: Color.White).Into(nameof(props));
}
