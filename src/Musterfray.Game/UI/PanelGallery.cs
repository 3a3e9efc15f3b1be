using System.Numerics;
using System.Reflection;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI;

/// <summary>
/// Every panel with a layout, opened the way the game opens it and put into its sample state
/// (<see cref="IPanelLayout.Sample"/>): the one table the gallery test checks and the
/// "Panel Gallery" scene shows.
/// </summary>
public static class PanelGallery
{
    public static readonly Language[] Languages = { Language.Chinese, Language.English };

    /// <summary>The panels, by class name.</summary>
    public static IReadOnlyList<Type> Panels => PanelTemplates.LayoutPanels();

    /// <summary>Opens <paramref name="panel"/> in <paramref name="language"/>; call <see cref="Sample"/> once its Init has run.</summary>
    public static BasePanel? Open(World world, Type panel, Language language)
    {
        LanguageManager.SetLanguage(world, language);
        return (BasePanel?)typeof(PanelGallery).GetMethod(nameof(OpenPanel), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(panel).Invoke(null, new object[] { world });
    }

    /// <summary>Stops the panel's own routines (loading bars that would load a scene) and applies its sample state.</summary>
    public static void Sample(BasePanel panel)
    {
        panel.StopAllRoutines();
        typeof(PanelGallery).GetMethod(nameof(SamplePanel), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(panel.GetType()).Invoke(null, new object[] { panel });
    }

    /// <summary>Starts closing the open panel of class <paramref name="panel"/>.</summary>
    public static void Close(World world, Type panel) =>
        typeof(PanelGallery).GetMethod(nameof(ClosePanel), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(panel).Invoke(null, new object[] { world });

    private static void ClosePanel<T>(World world) where T : BasePanel => UIManager.Of(world).HidePanel<T>();

    /// <summary>
    /// The least height of text, in window pixels, in a <paramref name="screen"/> window: in a
    /// portrait window 14 px from 720 pixels across, 12 px at 450 and in proportion between them;
    /// no bound in a landscape window (0).
    /// </summary>
    public static float MinimumTextPixels(Vector2 screen)
    {
        if (!(screen.Y > screen.X)) return 0f;
        return 12f + 2f * Math.Clamp((screen.X - 450f) / (720f - 450f), 0f, 1f);
    }

    /// <summary>
    /// What is wrong with a built screen in a <paramref name="screen"/> window: panel fields left
    /// unbound, drawn nodes or buttons outside the window, buttons (with their captions and badges) over one another, texts wider or taller than their
    /// boxes (lines broken with the world's text measure), texts drawn smaller than
    /// <see cref="MinimumTextPixels"/>. Empty when all is well.
    /// </summary>
    public static List<string> Problems(World world, SceneObject root, Vector2 screen)
    {
        var problems = new List<string>();
        if (root.Components.OfType<BasePanel>().FirstOrDefault() is { } panel)
        {
            foreach (var field in panel.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                bool node = field.FieldType == typeof(SceneObject) || typeof(Component).IsAssignableFrom(field.FieldType);
                var value = field.GetValue(panel);
                if (node && !(value is SceneObject o ? o.Exists() : value is Component c && c.Exists()))
                    problems.Add($"{root.Name}.{field.Name} is not bound");
            }
        }

        var ui = world.Ui();
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        var rects = new List<(string Name, UiRect Rect, SceneObject Owner)>();
        foreach (var b in buttons)
        {
            if (!b.Owner.ActiveInHierarchy || TouchArea(b)) continue;
            if (!ui.TryGetScreenRect(b.Owner.GetComponent<RectTransform>(), out var r))
            {
                problems.Add($"{root.Name}: {b.Owner.Name} is not laid out");
                continue;
            }
            if (r.XMin < -0.5f || r.YMin < -0.5f || r.XMax > screen.X + 0.5f || r.YMax > screen.Y + 0.5f)
                problems.Add($"{root.Name}: {b.Owner.Name} at ({r.X:0}, {r.Y:0}, {r.Width:0} × {r.Height:0}) leaves the {screen.X:0} × {screen.Y:0} window");
            rects.Add((b.Owner.Name, Drawn(ui, b.Owner, r), b.Owner));
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // A button drawn on another and part of it (a close mark on a picture) takes the press there.
                if (Within(rects[i].Owner, rects[j].Owner) || Within(rects[j].Owner, rects[i].Owner)) continue;
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                if (overlap.Width >= 0.5f && overlap.Height >= 0.5f) problems.Add($"{root.Name}: {rects[i].Name} (with its caption and badges) overlaps {rects[j].Name}");
            }

        // Every node of content lies inside the window (a text by where its lines are drawn); a
        // backdrop larger than the window covers it whole, and what a scroll view clips is not
        // drawn outside it.
        var nodes = new List<RectTransform>();
        root.GetComponentsInChildren(nodes);
        var window = new UiRect(0f, 0f, screen.X, screen.Y);
        foreach (var n in nodes)
        {
            if (!n.Owner.ActiveInHierarchy || !Drawn(n.Owner) || InsideScroll(n.Owner) || !ui.TryGetScreenRect(n, out var r)) continue;
            if (n.Owner.GetComponent<Label>() is { } text && text.Text.Length > 0) r = Inked(text, n, r);
            if (r.XMin <= 0.5f && r.YMin <= 0.5f && r.XMax >= screen.X - 0.5f && r.YMax >= screen.Y - 0.5f) continue;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            if (r.XMin < -0.5f || r.YMin < -0.5f || r.XMax > window.XMax + 0.5f || r.YMax > window.YMax + 0.5f)
                problems.Add($"{n.Owner.Path} at ({r.X:0}, {r.Y:0}, {r.Width:0} × {r.Height:0}) leaves the {screen.X:0} × {screen.Y:0} window");
        }

        var labels = new List<Label>();
        root.GetComponentsInChildren(labels);
        float least = MinimumTextPixels(screen);
        foreach (var l in labels)
        {
            if (!l.Owner.ActiveInHierarchy || l.Text.Length == 0) continue;
            var box = l.Owner.GetComponent<RectTransform>()!.Rect.Size;
            l.UpdateLines(box.X);
            for (int i = 0; i < l.Lines.Count; i++)
                if (l.LineWidths[i] > box.X + 0.5f)
                    problems.Add($"{l.Owner.Path}: \"{l.Lines[i]}\" is {l.LineWidths[i]:0} wide in a {box.X:0} box");
            if (l.Lines.Count * l.LineHeight > box.Y + 0.5f)
                problems.Add($"{l.Owner.Path}: \"{l.Text}\" needs {l.Lines.Count} lines ({l.Lines.Count * l.LineHeight:0}) in a {box.Y:0} box");
        }
        if (least > 0f)
        {
            // As drawn: the draw list's scale carries the canvas's and every parent's.
            var items = new List<UiDrawItem>();
            ui.DrawList(items);
            foreach (var item in items)
            {
                if (item.Kind != UiDrawKind.Label || item.Label is not { } l || !SceneTree.Under(l.Owner, root)) continue;
                // A label turned or shrunk to nothing (a prize still hidden in its box) shows no text.
                if (item.Scale < 0.01f) continue;
                float pixels = l.FontSize * item.Scale;
                if (pixels < least - 0.05f)
                    problems.Add($"{l.Owner.Path}: \"{l.Text}\" is drawn {pixels:0.0} px high, under {least:0.#} px");
            }
        }
        return problems;
    }

    /// <summary>Where a label's lines are drawn inside its box <paramref name="box"/> (window pixels), by its alignment.</summary>
    private static UiRect Inked(Label label, RectTransform rect, UiRect box)
    {
        var size = rect.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return box;
        label.UpdateLines(size.X);
        float widest = 0f;
        for (int i = 0; i < label.LineWidths.Count; i++) widest = MathF.Max(widest, label.LineWidths[i]);
        float w = MathF.Min(box.Width, widest * box.Width / size.X);
        float h = MathF.Min(box.Height, label.Lines.Count * label.LineHeight * box.Height / size.Y);
        string align = label.Alignment.ToString();
        float x = align.EndsWith("Left", StringComparison.Ordinal) ? box.X
            : align.EndsWith("Right", StringComparison.Ordinal) ? box.XMax - w : box.X + (box.Width - w) / 2f;
        float y = align.StartsWith("Top", StringComparison.Ordinal) ? box.Y
            : align.StartsWith("Bottom", StringComparison.Ordinal) ? box.YMax - h : box.Y + (box.Height - h) / 2f;
        return new UiRect(x, y, w, h);
    }

    /// <summary>
    /// True when the object is content a player reads or presses: a label with text, or a drawn
    /// image that takes the pointer (cards, buttons, pictures). Scenery that takes no pointer
    /// (glows, hills, bursts) may run off the edges.
    /// </summary>
    private static bool Drawn(SceneObject o)
    {
        if (o.GetComponent<Label>() is { } l && l.Enabled && l.Text.Length > 0) return true;
        return o.GetComponent<Image>() is { } i && i.Enabled && i.RaycastTarget && (i.Color.A > 0f || i.Sprite is not null);
    }

    /// <summary>
    /// An invisible area that only widens the reach of the control it lies under (a native
    /// advert's close area, sized by the host's record): a clear image and nothing drawn in it.
    /// </summary>
    private static bool TouchArea(Button b)
    {
        if (b.Owner.GetComponent<Image>() is not { } own || own.Color.A > 0f || own.Sprite is not null) return false;
        foreach (var child in b.Owner.Transform.Children)
            if (child.Owner.ActiveSelf) return false;
        return true;
    }

    private static bool Within(SceneObject inner, SceneObject outer)
    {
        for (var p = inner.Parent; p is not null; p = p.Parent)
            if (p == outer) return true;
        return false;
    }

    private static bool InsideScroll(SceneObject o) => o.Parent?.GetComponentInParent<ScrollView>() is not null;

    /// <summary>The area a button draws: its own box and those of its active captions, icons and badges.</summary>
    private static UiRect Drawn(UiSystem ui, SceneObject button, UiRect own)
    {
        var min = own.Min;
        var max = own.Max;
        var parts = new List<RectTransform>();
        button.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            if (!part.Owner.ActiveInHierarchy || !ui.TryGetScreenRect(part, out var r) || r.Width <= 0f) continue;
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        return UiRect.FromMinMax(min, max);
    }

    private static BasePanel? OpenPanel<T>(World world) where T : BasePanel => UIManager.Of(world).ShowPanel<T>();

    private static void SamplePanel<T>(BasePanel panel) where T : BasePanel, IPanelLayout => T.Sample(panel);
}
