/*
 * Lays out the battle screen at several window sizes and checks the rectangles that result, then
 * follows the recruit hint through a battle. The layout test compares three things that must
 * agree: the bands worked out by HudBands, the camera's viewport and the controls as placed on
 * screen. The hint tests read RecruitHint after a step, because it picks its target and shows or
 * hides itself as the world runs. Its Done flag marks the end of the lesson, after which it shows
 * nothing.
 */
using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.Battle;

/// <summary>What the battle's screen shows a player: its controls in solid bands with the field
/// beside them at every window shape, text no smaller than a portrait window allows, and the
/// first battle's recruit lesson.</summary>
public sealed class BattleScreenTests
{
    /// <summary>
    /// Three wide windows and two tall ones, so both arrangements of the bands are covered.
    /// </summary>
    public static TheoryData<Vector2> Screens() => new() { new(1280f, 720f), new(800f, 450f), new(1024f, 768f), new(720f, 1280f), new(450f, 800f) };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_controls_sit_apart_in_solid_bands_with_readable_text_and_the_camera_shows_the_field_beside_them(Vector2 screen)
    {
        var b = new BattleWorld();
        // The panels are registered before ShowPanel asks for one by its type further down.
        PanelContent.Register(b.World);
        b.World.Input().ScreenSize = screen;
        b.StartBattle(1);
        UIManager.Of(b.World).ShowPanel<GamePanel>();
        b.Step(3);
        var ui = b.World.Ui();
        // Finds the first name in the world and the second, if there is one, beneath it; names
        // after that are not looked at. A missing object throws with its path instead of failing
        // later on a null.
        UiRect Rect(string path)
        {
            var parts = path.Split('/');
            var o = b.World.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException($"no {parts[0]}");
            if (parts.Length > 1) o = o.Find(parts[1]) ?? throw new Xunit.Sdk.XunitException($"no {path}");
            return ui.GetScreenRect(o.GetComponent<RectTransform>());
        }

        var canvas = b.World.Find("Battle Canvas")!.GetComponent<Canvas>()!;
        var bands = HudBands.For(canvas.Size);
        Assert.Equal(screen.Y > screen.X, bands.Portrait);
        var share = b.World.FindWithTag(BattleTags.MainCamera)!.GetComponent<CameraRig>()!.Viewport;
        Assert.Equal(bands.FieldShare(canvas.Size), share);
        // The viewport holds fractions of the window in the order x, y, width, height. On a 1280
        // by 720 window a width of 0.75 becomes 960 pixels.
        var field = new UiRect(share.X * screen.X, share.Y * screen.Y, share.Z * screen.X, share.W * screen.Y);

        var top = Rect("TopBand");
        var boosts = Rect("BoostBand");
        // The field must begin exactly where the top band ends, compared to one decimal, so there
        // is neither a gap nor an overlap.
        Assert.Equal(field.YMin, top.YMax, 1);
        // In a tall window the boost band lies past the field's YMax edge; in a wide one it lies
        // past its XMax edge.
        if (bands.Portrait) Assert.Equal(field.YMax, boosts.YMin, 1);
        else Assert.Equal(field.XMax, boosts.XMin, 1);

        var topControls = new[] { "LevelProgress", "levelBar", "settingBtn", "pauseBtn" }.Select(n => (n, Rect(n))).ToArray();
        var boostControls = new[] { "shieldBoost", "doubleBoost", "shieldBtn/captionBack", "doubleBtn/captionBack", "gunBadge" }.Select(n => (n, Rect(n))).ToArray();
        foreach (var (name, r) in topControls) AssertInside(top, r, name);
        foreach (var (name, r) in boostControls) AssertInside(boosts, r, name);
        AssertApart(topControls);
        // The buttons and the badge are compared with each other, and the captions separately,
        // because a caption belongs to its button and may overlap it.
        AssertApart(new[] { boostControls[0], boostControls[1], boostControls[4] });
        AssertApart(new[] { boostControls[2], boostControls[3] });
        AssertInside(field, Rect("RecruitHint"), "RecruitHint");

        // The gallery's checks over the battle's own screen and the in-game panel: texts in their
        // boxes and, in portrait, drawn at least as high as the window allows, once the pop-in is over.
        b.Step(90);
        var problems = PanelGallery.Problems(b.World, b.World.Find("Battle Canvas")!, screen);
        problems.AddRange(PanelGallery.Problems(b.World, UIManager.Of(b.World).GetPanel<GamePanel>()!.Owner, screen));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(b.Errors);
    }

    private static void AssertInside(UiRect outer, UiRect r, string name)
    {
        // Half a pixel of tolerance, for edges that do not fall on whole pixels.
        const float slack = 0.5f;
        // Checked first, because a rectangle without width could lie inside the band and pass
        // although nothing is visible.
        Assert.True(r.Width > 0f, $"{name} is not shown");
        Assert.True(r.XMin >= outer.XMin - slack && r.XMax <= outer.XMax + slack && r.YMin >= outer.YMin - slack && r.YMax <= outer.YMax + slack,
            $"{name} {r} lies outside {outer}");
    }

    private static void AssertApart((string Name, UiRect Rect)[] items)
    {
        for (int i = 0; i < items.Length; i++)
            for (int j = i + 1; j < items.Length; j++)
            {
                var (a, b) = (items[i].Rect, items[j].Rect);
                Assert.False(a.Overlaps(b), $"{items[i].Name} {a} overlaps {items[j].Name} {b}");
            }
    }

    [Fact]
    public void The_first_battle_points_at_the_nearest_bystander_until_one_has_joined()
    {
        var b = new BattleWorld();
        b.StartBattle(1);
        b.Step();
        var hint = b.World.FindFirst<RecruitHint>()!;
        var leader = b.Controller.player!;
        var bystanders = new List<NeutralPlayer>();
        // At least two are needed: one to join, and one left over to show that the hint ends even
        // while bystanders remain.
        Assert.True(b.World.Index.All(bystanders) >= 2);
        Assert.True(hint.Showing);
        Assert.True(hint.hint!.ActiveSelf);
        Assert.Same(Nearest(bystanders, leader.Transform.Position), hint.Target);

        // Standing next to another bystander makes it the nearest: the farthest one, on the outer
        // side of its group, just out of touch.
        var targetAt = hint.Target!.Transform.Position;
        var far = bystanders.Select(n => n.Owner).OrderByDescending(o => Vector3.Distance(o.Transform.Position, targetAt)).First();
        // The group always includes the far bystander itself, at distance 0, so the division for
        // the centre is never by zero.
        var group = bystanders.Select(n => n.Transform.Position).Where(p => Vector3.Distance(p, far.Transform.Position) < 3f).ToList();
        var centre = group.Aggregate(Vector3.Zero, (a, p) => a + p) / group.Count;
        var outward = far.Transform.Position - centre;
        // A bystander alone in its group is its own centre, which leaves a zero vector that cannot
        // be normalized; any fixed direction will do then.
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : Vector3.UnitX;
        // Standing on the outer side keeps the leader away from the rest of the group, so this
        // bystander is clearly the nearest one.
        leader.Transform.Position = far.Transform.Position + outward * 1.05f;
        b.Step();
        Assert.Same(far, hint.Target);

        // Paused, the hint steps aside for the menus.
        b.World.Time.RequestScale("test", 0f);
        b.Step();
        Assert.False(hint.Showing);
        // Takes back the pause. While it holds, time stands still and the join below could not be
        // played out.
        b.World.Time.EndRequest("test");

        // Puts the leader right on top of the bystander, which makes them touch and join.
        leader.Transform.Position = far.Transform.Position;
        b.StepUntil(() => hint.Done, 60);
        b.Step();
        Assert.True(b.Controller.selectedUnits.Count > 0);
        Assert.False(hint.Showing);
        Assert.Null(hint.Target);
        Assert.False(hint.hint!.ActiveSelf);
        Assert.True(b.World.Index.All(bystanders) > 0, "the other bystander is still there, without an arrow");
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void The_recruit_hint_gives_way_to_the_result_of_the_battle()
    {
        var b = new BattleWorld();
        b.StartBattle(1);
        b.Step();
        var hint = b.World.FindFirst<RecruitHint>()!;
        Assert.True(hint.Showing);
        // Only the flag is set, without a real defeat, so the hint has to react to the result
        // itself.
        b.Manager.gameOver = true;
        b.Step();
        Assert.True(hint.Done);
        Assert.False(hint.hint!.ActiveSelf);
    }

    [Fact]
    public void Later_battles_show_no_recruit_hint()
    {
        var b = new BattleWorld();
        b.StartBattle(2);
        b.Step(10);
        Assert.Empty(b.Errors);
        var hint = b.World.FindFirst<RecruitHint>()!;
        // Done without anyone having joined, so in later battles the hint is finished from the
        // start and not merely hidden.
        Assert.True(hint.Done);
        Assert.False(hint.Showing);
        Assert.Null(hint.Target);
        Assert.False(hint.hint!.ActiveSelf);
    }

    /// <summary>
    /// Squared distances sort in the same order as real ones. The list must not be empty, since
    /// First throws when there is nothing to return.
    /// </summary>
    private static SceneObject Nearest(List<NeutralPlayer> bystanders, Vector3 from) =>
        bystanders.OrderBy(n => Vector3.DistanceSquared(n.Transform.Position, from)).First().Owner;
}
