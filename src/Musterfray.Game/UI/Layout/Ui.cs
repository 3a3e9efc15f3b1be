using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;

namespace Musterfray.Game.UI.Layout;

/// <summary>
/// The node vocabulary of panel layouts: widgets in the panel style of <see cref="PanelKit"/>
/// (labels, icons, boxes, buttons, feature buttons, counters, bars), plain groups, and flows
/// (<see cref="Row"/>, <see cref="Column"/>, <see cref="Grid"/>) that place their children by
/// size and gap. Flows make no object of their own: their children become children of the
/// flow's parent, so "Panel/okBtn" still names a button placed by a row.
/// </summary>
public static class Ui
{
    public static readonly Vector2 Mid = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    // ----- structure ----------------------------------------------------------------------------

    /// <summary>An empty rectangle that holds children.</summary>
    public static UiNode Group(string name, Vector2 size) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Node(p, n, a, s, at)) { Widget = typeof(RectTransform) };

    /// <summary>An empty rectangle stretched over its parent.</summary>
    public static UiNode Fill(string name) =>
        new(name, Vector2.Zero, (p, n, _, _, _) => PanelKit.Fill(p, n)) { Widget = typeof(RectTransform) };

    /// <summary>A node made by <paramref name="make"/>; <paramref name="widget"/> is what a field bound to it may hold.</summary>
    public static UiNode Custom(string name, Vector2 size, Type widget, Func<SceneObject, string, Vector2, Vector2, Vector2, SceneObject> make) =>
        new(name, size, (p, n, a, s, at) => make(p, n, a, s, at)) { Widget = widget };

    // ----- flows --------------------------------------------------------------------------------

    /// <summary>Children side by side, left to right, centred on the row's spot, <paramref name="gap"/> apart.</summary>
    public static UiNode Row(float gap, params UiNode[] children)
    {
        float w = gap * Math.Max(0, children.Length - 1), h = 0f;
        foreach (var c in children)
        {
            w += c.Size.X;
            h = MathF.Max(h, c.Size.Y);
        }
        return new UiNode("row", new Vector2(w, h), null, FlowKind.Row) { Gap = gap }.With(children);
    }

    /// <summary>Children one under the other, top to bottom, centred on the column's spot, <paramref name="gap"/> apart.</summary>
    public static UiNode Column(float gap, params UiNode[] children)
    {
        float h = gap * Math.Max(0, children.Length - 1), w = 0f;
        foreach (var c in children)
        {
            h += c.Size.Y;
            w = MathF.Max(w, c.Size.X);
        }
        return new UiNode("column", new Vector2(w, h), null, FlowKind.Column) { Gap = gap }.With(children);
    }

    /// <summary>
    /// Cells that repeat: the first cell's centre is at the grid's spot, each next cell one
    /// <paramref name="step"/>.Y further, and after <paramref name="rows"/> cells a new column starts
    /// one <paramref name="step"/>.X further. A negative X grows the grid leftward, a negative Y downward.
    /// Appending a cell never moves the cells before it.
    /// </summary>
    public static UiNode Grid(int rows, Vector2 step, params UiNode[] cells)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        int columns = (cells.Length + rows - 1) / rows;
        var size = new Vector2(MathF.Abs(step.X) * Math.Max(1, columns), MathF.Abs(step.Y) * Math.Min(rows, Math.Max(1, cells.Length)));
        return new UiNode("grid", size, null, FlowKind.Grid) { Rows = rows, Step = step }.With(cells);
    }

    // ----- widgets ------------------------------------------------------------------------------

    /// <summary>A label whose text follows the language.</summary>
    public static UiNode Label(string name, UiText text, float fontSize, Color color, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Text(p, n, text, fontSize, color, a, s, at, alignment, bold).Owner) { Widget = typeof(Label) };

    /// <summary>A label whose text the panel writes (numbers, names).</summary>
    public static UiNode Plain(string name, string text, float fontSize, Color color, Vector2 size,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Plain(p, n, text, fontSize, color, a, s, at, alignment, bold).Owner) { Widget = typeof(Label) };

    /// <summary>A vector icon of <see cref="Icons"/>.</summary>
    public static UiNode Icon(string name, string icon, Color color, Vector2 size) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Icon(p, n, icon, color, a, s, at).Owner) { Widget = typeof(Image) };

    /// <summary>A plain or rounded box.</summary>
    public static UiNode Box(string name, Vector2 size, Color color, Color? gradient = null, float radius = 0f,
        Color? outline = null, float outlineWidth = 0f) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Box(p, n, a, s, at, color, gradient, radius, outline, outlineWidth).Owner) { Widget = typeof(Image) };

    /// <summary>A filled circle.</summary>
    public static UiNode Disc(string name, float diameter, Color color, Color? gradient = null, Color? outline = null, float outlineWidth = 0f) =>
        new(name, new Vector2(diameter, diameter), (p, n, a, s, at) =>
        {
            var image = PanelKit.Box(p, n, a, s, at, color, gradient, 0f, outline, outlineWidth);
            image.Shape = ImageShape.Circle;
            return image.Owner;
        }) { Widget = typeof(Image) };

    /// <summary>A button of the panel style; always bound to the panel field of its name.</summary>
    public static UiNode Button(string name, ButtonStyle style, Vector2 size, string? icon = null, UiText? caption = null,
        float fontSize = 30f, Color? iconColor = null) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Button(p, n, style, a, s, at, icon, caption, fontSize, iconColor).Owner)
        {
            Widget = typeof(Button), Bound = true, IsButton = true,
        };

    /// <summary>A round feature button with its caption under it (menu entrances); always bound.</summary>
    public static UiNode Feature(string name, string icon, Color discTop, Color discBottom, UiText caption,
        float diameter = 96f, Color? iconColor = null) =>
        new(name, new Vector2(diameter, diameter),
            (p, n, a, _, at) => PanelKit.Feature(p, n, a, at, icon, discTop, discBottom, caption, diameter, iconColor).Owner)
        {
            Widget = typeof(Button), Bound = true, IsButton = true,
        };

    /// <summary>A counter pill with an icon disc and a value label named <paramref name="label"/>;
    /// <see cref="UiNode.Bind"/> binds the label.</summary>
    public static UiNode Counter(string name, string label, string icon, Color iconColor, Vector2 size, string text) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Counter(p, n, label, icon, iconColor, a, s, at, text).Owner.Parent!)
        {
            Widget = typeof(Label), BindName = label, BindPath = label,
        };

    /// <summary>A progress bar (0..1, starting empty).</summary>
    public static UiNode Bar(string name, Vector2 size) =>
        new(name, size, (p, n, a, s, at) => PanelKit.Bar(p, n, a, s, at).Owner) { Widget = typeof(Slider) };
}
