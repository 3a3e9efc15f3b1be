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
    public static PanelLayout Layout() => Arrange(portrait: false);

    /// <summary>In a portrait window: a tall card with each page's buttons three across (the tenth
    /// centred under them) and the unlock button under the grid.</summary>
    public static PanelLayout PortraitLayout() => Arrange(portrait: true);

    private const int PortraitColumns = 3;
    private const int PortraitRows = (PerPage + PortraitColumns - 1) / PortraitColumns;
    private static readonly Vector2 PortraitCard = new(560f, 940f);

    private static PanelLayout Arrange(bool portrait)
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
                var at = portrait ? PortraitCell(k) : Cell(k);
                cells.Add(LevelButton(level).At(Ui.Mid, at.X, at.Y));
            }
            var pageSize = portrait ? new Vector2(Step * PortraitColumns, Step * PortraitRows) : new Vector2(Step * Columns, Step * Rows);
            pageNodes[p] = Ui.Group("page" + Decimal(p + 1), pageSize).At(Ui.Mid, 0f, portrait ? 60f : 34f)
                .Into(nameof(pages)).With(cells.ToArray());
        }

        float arrowX = portrait ? PortraitCard.X * 0.5f + 30f : 470f;
        float arrowY = portrait ? 60f : 34f;
        return PanelLayout.Popup(PopupKind.Offer, Texts.LevelSelectTitle, Ribbon.Green, portrait ? PortraitCard : new Vector2(940f, 540f))
            .CloseCorner(nameof(CloseBtn))
            .Card(pageNodes)
            .Card(
                Ui.Plain(nameof(pageText), "1 / 1", 26f, InkSoft, new Vector2(160f, 36f), bold: true).At(Ui.Bottom, 0f, 86f).Bind(),
                Ui.Icon("costIcon", Icons.Stamina, StaminaColor, new Vector2(30f, 30f)).At(Ui.BottomRight, -396f, 40f),
                Ui.Label("cost", Texts.LevelSelectCost, 22f, InkSoft, new Vector2(356f, 36f), Engine.UI.TextAlignment.MiddleLeft).At(Ui.BottomRight, -200f, 40f))
            .Over(
                Ui.Button(nameof(PrevBtn), ButtonStyle.Round, new Vector2(72f, 72f), Icons.Back).At(Ui.Mid, -arrowX, arrowY),
                Ui.Button(nameof(NextBtn), ButtonStyle.Round, new Vector2(72f, 72f), Icons.Next).At(Ui.Mid, arrowX, arrowY),
                Ui.Button(nameof(unlockBtn), ButtonStyle.Gold, new Vector2(250f, 62f), Icons.Lock, Texts.LevelSelectUnlock, 26f)
                    .At(Ui.Mid, portrait ? 0f : -300f, portrait ? -292f : -226f)
                    .Then(o => VideoBadge(o, 34f)))
            .Configure<LevelPanel>(p =>
            {
                for (int i = 1; i < p.pages.Count; i++) p.pages[i].SetActive(false);
            });
    }

    /// <summary>Cell k of a landscape page: five across, two down.</summary>
    private static Vector2 Cell(int k) =>
        new((k % Columns - (Columns - 1) * 0.5f) * Step, k < Columns ? Step * 0.5f : -Step * 0.5f);

    /// <summary>Cell k of a portrait page: three across, row by row, a last short row centred.</summary>
    private static Vector2 PortraitCell(int k)
    {
        int row = k / PortraitColumns;
        int inRow = Math.Min(PortraitColumns, PerPage - row * PortraitColumns);
        float x = (k % PortraitColumns - (inRow - 1) * 0.5f) * Step;
        float y = ((PortraitRows - 1) * 0.5f - row) * Step;
        return new Vector2(x, y);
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
