using System.Numerics;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Layout;

/// <summary>Where one made object sits in its parent: anchor point, size and centre offset (canvas units).</summary>
internal readonly record struct Placement(Vector2 Anchor, Vector2 Size, Vector2 Position)
{
    /// <summary>Re-places <paramref name="rect"/>, keeping its pivot.</summary>
    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = Anchor;
        rect.AnchorMax = Anchor;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Position;
    }
}

/// <summary>
/// The placements of a layout's made objects in build order: every node that makes an object
/// (flows resolved to their children's spots), with the popup's card and close corner where the
/// builder makes them. Two layouts of one panel that make the same objects differ only here, so
/// a panel's portrait arrangement is the landscape one's objects put at the portrait spots.
/// </summary>
internal static class Arrangement
{
    /// <summary>The name of the card's entry (the card is no node).</summary>
    public const string CardEntry = "card";

    /// <summary>The entries of <paramref name="layout"/>: a name to pair by and a placement.</summary>
    public static List<(string Name, Placement At)> Of(PanelLayout layout)
    {
        var entries = new List<(string, Placement)>();
        if (layout.Kind is not null)
        {
            foreach (var n in layout.BehindNodes) Walk(n, n.Anchor, n.Position, entries);
            entries.Add((CardEntry, new Placement(Ui.Mid, layout.CardSize, layout.CardPosition)));
            foreach (var n in layout.CardNodes) Walk(n, n.Anchor, n.Position, entries);
            if (layout.CloseNode is { } close) Walk(close, Ui.Mid, CloseCorner(layout), entries);
        }
        foreach (var n in layout.Nodes) Walk(n, n.Anchor, n.Position, entries);
        return entries;
    }

    /// <summary>Centre of the close corner: on the card's top-right corner.</summary>
    public static Vector2 CloseCorner(PanelLayout layout) => layout.CardPosition + layout.CardSize * 0.5f - new Vector2(20f, 20f);

    private static void Walk(UiNode node, Vector2 anchor, Vector2 position, List<(string, Placement)> entries)
    {
        if (node.Flow != FlowKind.None)
        {
            var spots = FlowSpots(node, position);
            for (int i = 0; i < node.Children.Count; i++) Walk(node.Children[i], anchor, spots[i], entries);
            return;
        }
        entries.Add((node.Name, new Placement(anchor, node.Size, position)));
        foreach (var c in node.Children) Walk(c, c.Anchor, c.Position, entries);
    }

    /// <summary>The centres of a flow's children around the flow's spot <paramref name="position"/>.</summary>
    public static Vector2[] FlowSpots(UiNode flow, Vector2 position)
    {
        var children = flow.Children;
        var spots = new Vector2[children.Count];
        float along = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            switch (flow.Flow)
            {
                case FlowKind.Row:
                    spots[i] = position + new Vector2(-flow.Size.X * 0.5f + along + c.Size.X * 0.5f, 0f) + c.Position;
                    along += c.Size.X + flow.Gap;
                    break;
                case FlowKind.Column:
                    spots[i] = position + new Vector2(0f, flow.Size.Y * 0.5f - along - c.Size.Y * 0.5f) + c.Position;
                    along += c.Size.Y + flow.Gap;
                    break;
                default:
                    spots[i] = position + new Vector2(i / flow.Rows * flow.Step.X, i % flow.Rows * flow.Step.Y) + c.Position;
                    break;
            }
        }
        return spots;
    }

    /// <summary>
    /// The entries whose placement differs between <paramref name="landscape"/> and
    /// <paramref name="portrait"/>, by index; throws <see cref="PanelLayoutException"/> when the two
    /// do not make the same objects in the same order.
    /// </summary>
    public static List<(int Index, Placement Landscape, Placement Portrait)> Differences(string panel, PanelLayout landscape, PanelLayout portrait)
    {
        var a = Of(landscape);
        var b = Of(portrait);
        for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            if (i >= a.Count || i >= b.Count || a[i].Name != b[i].Name)
            {
                string? tall = i < b.Count ? b[i].Name : null, wide = i < a.Count ? a[i].Name : null;
                throw new PanelLayoutException(panel, tall ?? wide!,
                    $"the portrait arrangement makes {(tall is null ? "nothing" : $"'{tall}'")} where the landscape one makes {(wide is null ? "nothing" : $"'{wide}'")} (object {i + 1}).");
            }
        }
        var differences = new List<(int, Placement, Placement)>();
        for (int i = 0; i < a.Count; i++)
            if (a[i].At != b[i].At) differences.Add((i, a[i].At, b[i].At));
        return differences;
    }
}
