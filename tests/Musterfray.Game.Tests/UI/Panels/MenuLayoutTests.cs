/*
 * Lays out the real main menu at two screen sizes and checks the resulting rectangles. A recursive
 * walk from the panel's root gathers buttons and caption backs, then one pass tests them against
 * the screen edges and a second compares them pairwise. The walk has to wait for the pop-in to
 * end, since the rectangles are read only once.
 */
using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class MenuLayoutTests
{
    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    public void Every_main_menu_button_and_caption_is_on_screen_and_none_covers_another(int width, int height)
    {
        var p = new PanelWorld();
        p.W.Input().ScreenSize = new Vector2(width, height);
        var menu = p.Ui.ShowPanel<MainPanel>()!;
        p.Run(1.5f); // past the pop-in
        var ui = p.W.Ui();
        var parts = new List<(string Name, UiRect Rect, SceneObject Object)>();
        void Collect(SceneObject o)
        {
            // An inactive object hides its whole subtree, so the walk stops here.
            if (!o.ActiveSelf) return;
            bool part = o.GetComponent<Button>() is not null || o.Name == "captionBack";
            if (part && ui.TryGetScreenRect(o.GetComponent<RectTransform>(), out var r)) parts.Add((o.Name, r, o));
            foreach (var child in o.Transform.Children) Collect(child.Owner);
        }
        Collect(menu.Owner);
        // Without these two, a walk that found nothing would pass, as both loops below accept an
        // empty list.
        Assert.Contains(parts, x => x.Name == "dailyBtn");
        Assert.Contains(parts, x => x.Name == "levelsBtn");

        foreach (var (name, r, _) in parts)
            Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= width && r.YMax <= height, $"{name} at {r} is off a {width}×{height} screen");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                // The walk adds a parent before its children, so testing the later part's parent
                // is enough.
                var (a, ra, oa) = parts[i];
                var (b, rb, ob) = parts[j];
                // A feature's caption belongs to its own disc.
                if (ob.Transform.Parent == oa.Transform) continue;
                // Touching edges (a caption's rim on the next disc) are no cover.
                float across = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.XMin, rb.XMin);
                float down = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.YMin, rb.YMin);
                // A negative value is a gap. Both directions must exceed 4: parts that share 3
                // across and 40 down pass.
                bool overlap = across > 4f && down > 4f;
                Assert.False(overlap, $"{a} {ra} overlaps {b} {rb} on {width}×{height}");
            }
    }
}
