using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Tests.UI;

/// <summary>What every built screen must satisfy: buttons inside the window and apart, texts inside their boxes.</summary>
internal static class LayoutChecks
{
    /// <summary>Every active button under <paramref name="root"/> lies inside the <paramref name="screen"/> window and overlaps no other.</summary>
    public static void AssertButtonsApartInside(World world, SceneObject root, Vector2 screen)
    {
        var ui = world.Ui();
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (var b in buttons)
        {
            if (!b.Owner.ActiveInHierarchy) continue;
            Assert.True(ui.TryGetScreenRect(b.Owner.GetComponent<RectTransform>(), out var r), b.Owner.Name);
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= screen.X + 0.5f && r.YMax <= screen.Y + 0.5f,
                $"{root.Name}: {b.Owner.Name} at {r} leaves the {screen.X}×{screen.Y} window");
            rects.Add((b.Owner.Name, r));
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                Assert.True(overlap.Width < 0.5f || overlap.Height < 0.5f, $"{root.Name}: {rects[i].Name} overlaps {rects[j].Name}");
            }
    }

    /// <summary>Every active, non-empty label under <paramref name="root"/> fits its box, lines wrapped as drawn.</summary>
    public static void AssertTextsFit(SceneObject root)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels);
        foreach (var l in labels)
        {
            if (!l.Owner.ActiveInHierarchy || l.Text.Length == 0) continue;
            var box = l.Owner.GetComponent<RectTransform>()!.Rect.Size;
            l.UpdateLines(box.X);
            for (int i = 0; i < l.Lines.Count; i++)
                Assert.True(l.LineWidths[i] <= box.X + 0.5f, $"{l.Owner.Path}: \"{l.Lines[i]}\" is {l.LineWidths[i]:0} wide in a {box.X:0} box");
            Assert.True(l.Lines.Count * l.LineHeight <= box.Y + 0.5f,
                $"{l.Owner.Path}: \"{l.Text}\" needs {l.Lines.Count} lines ({l.Lines.Count * l.LineHeight:0}) in a {box.Y:0} box");
        }
    }
}
