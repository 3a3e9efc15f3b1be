using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class LevelPanel : IPanelLayout
{
    private const int Columns = 5;
    private const int Rows = 2;
    private const int PerPage = Columns * Rows;
    private static readonly Vector2 ButtonSize = new(124f, 124f);
    private const float Step = 150f;

    /// <summary>
    /// Pages of ten level buttons (five across, two down) for every level of the game, the page
    /// arrows on the card's sides, the page number and the stamina price under the grid, and the
    /// unlock offer's button.
    /// </summary>
    public static PanelLayout Layout()
    {
        int count = LevelScenes.Count;
        int pageCount = Math.Max(1, (count + PerPage - 1) / PerPage);
        var pageNodes = new UiNode[pageCount];
        for (int p = 0; p < pageCount; p++)
        {
            var cells = new List<UiNode>();
            for (int k = 0; k < PerPage && p * PerPage + k < count; k++)
            {
                int level = p * PerPage + k + 1;
                float x = (k % Columns - (Columns - 1) * 0.5f) * Step;
                float y = k < Columns ? Step * 0.5f : -Step * 0.5f;
                cells.Add(LevelButton(level).At(Ui.Mid, x, y));
            }
            pageNodes[p] = Ui.Group("page" + Decimal(p + 1), new Vector2(Step * Columns, Step * Rows)).At(Ui.Mid, 0f, 34f)
                .Into(nameof(pages)).With(cells.ToArray());
        }

        return PanelLayout.Popup(PopupKind.Offer, Texts.LevelSelectTitle, Ribbon.Green, new Vector2(940f, 540f))
            .CloseCorner(nameof(CloseBtn))
            .Card(pageNodes)
            .Card(
                Ui.Plain(nameof(pageText), "1 / 1", 26f, InkSoft, new Vector2(160f, 36f), bold: true).At(Ui.Bottom, 0f, 86f).Bind(),
                Ui.Icon("costIcon", Icons.Stamina, StaminaColor, new Vector2(30f, 30f)).At(Ui.BottomRight, -396f, 40f),
                Ui.Label("cost", Texts.LevelSelectCost, 22f, InkSoft, new Vector2(356f, 36f), Engine.UI.TextAlignment.MiddleLeft).At(Ui.BottomRight, -200f, 40f))
            .Over(
                Ui.Button(nameof(PrevBtn), ButtonStyle.Round, new Vector2(72f, 72f), Icons.Back).At(Ui.Mid, -470f, 34f),
                Ui.Button(nameof(NextBtn), ButtonStyle.Round, new Vector2(72f, 72f), Icons.Next).At(Ui.Mid, 470f, 34f),
                Ui.Button(nameof(unlockBtn), ButtonStyle.Gold, new Vector2(250f, 62f), Icons.Lock, Texts.LevelSelectUnlock, 26f).At(Ui.Mid, -300f, -226f)
                    .Then(o => VideoBadge(o, 34f)))
            .Configure<LevelPanel>(p =>
            {
                for (int i = 1; i < p.pages.Count; i++) p.pages[i].SetActive(false);
            });
    }

    /// <summary>A level's button: its number (child 0), the lock mark over it (child 1) and the beaten mark (child 2).</summary>
    private static UiNode LevelButton(int level) =>
        Ui.Button(LevelScenes.Prefix.ToLowerInvariant() + Decimal(level), ButtonStyle.Blue, ButtonSize).Into(nameof(levelButtons)).With(
            Ui.Plain("number", Decimal(level), 52f, Color.White, new Vector2(110f, 80f), bold: true).At(Ui.Mid, 0f, 8f).Outline(Ink, 4f),
            Ui.Box("lock", ButtonSize, Ink with { A = 0.58f }, null, 40f).With(
                Ui.Disc("lockBack", 46f, Ink, null, Color.White, 3f).At(Ui.Bottom, 0f, 22f).With(
                    Ui.Icon("icon", Icons.Lock, Color.White, new Vector2(28f, 28f)))),
            Ui.Disc("cleared", 40f, GoldLight, GoldDark, Ink, 3f).At(Ui.TopRight, -10f, -10f).With(
                Ui.Icon("icon", Icons.Star, Color.White, new Vector2(26f, 26f))));

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
