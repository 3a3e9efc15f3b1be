/*
 * Pins down how UIManager opens, finds and closes panels, and how panels and their buttons
 * animate. PanelFixture supplies MakeWorld, the frame length, Run for advancing by seconds and
 * Group for reading an object's alpha; TestPanel records its lifecycle calls. UIManager.Instance
 * belongs to the world made last, so each test makes its world before touching the manager. Many
 * tests hold game time at scale 0 to separate what runs in real time, such as the entrance and the
 * exit flight, from what waits for game time, such as the end of a close.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;
using Musterfray.Game.Host;
using Musterfray.Game.UI;
using static Musterfray.Game.Tests.UI.PanelFixture;

namespace Musterfray.Game.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void Show_creates_the_panel_under_the_canvas_and_runs_create_show_then_init_before_its_first_frame()
    {
        var world = MakeWorld();
        var panel = UIManager.Instance.ShowPanel<TestPanel>();
        Assert.NotNull(panel);
        Assert.Same(UIManager.Instance.CanvasTransform, panel!.Transform.Parent);
        // Create and show run inside ShowPanel itself, while init waits for the first step, so a
        // caller can still set up the panel in between.
        Assert.Equal(new[] { "create", "show" }, panel.Calls);
        world.Step(Frame);
        Assert.Equal(new[] { "create", "show", "init" }, panel.Calls);
        Assert.Same(panel, UIManager.Instance.GetPanel<TestPanel>());
        Assert.Equal(0, world.Log.Warnings);
    }

    [Fact]
    public void Entrance_ends_with_the_form_at_rest_and_both_groups_opaque_even_while_paused()
    {
        var world = MakeWorld();
        // With game time stopped, the entrance can only finish if its tweens run in real time.
        world.Time.RequestScale("test", 0f);
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        var form = panel.formTransForm!.Transform;
        // Both groups are already transparent before any step, so the panel cannot flash at full
        // opacity on its first frame.
        Assert.Equal(0f, Group(panel.Owner).Alpha);
        Assert.Equal(0f, Group(form.Owner).Alpha);
        Run(world, 0.1f);
        Assert.NotEqual(Vector3.One, form.LocalScale); // bouncing
        // Brings the total to 0.4 s, by which the scale must be exactly one again, not merely
        // close.
        Run(world, 0.3f);
        Assert.Equal(Vector3.One, form.LocalScale);
        Assert.Equal(1f, Group(panel.Owner).Alpha);
        Assert.Equal(1f, Group(form.Owner).Alpha);
    }

    [Fact]
    public void Entrance_bounces_once_overshooting_to_one_and_a_half_then_undershooting_to_four_fifths()
    {
        var world = MakeWorld();
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        var form = panel.formTransForm!.Transform;
        float peak = 0f, trough = float.MaxValue, peakAt = 0f, troughAt = 0f;
        for (int frame = 1; frame <= 30; frame++)
        {
            world.Step(Frame);
            float s = form.LocalScale.X;
            // While the scale climbs, each frame moves the peak and its time forward.
            if (s > peak) (peak, peakAt) = (s, frame * Frame);
            // Only frames later than the peak can set the trough. Without that condition the small
            // scales at the start of the entrance could be taken for the undershoot.
            if (frame * Frame > peakAt && peakAt > 0f && s < trough) (trough, troughAt) = (s, frame * Frame);
        }
        // The last argument is an absolute tolerance, so 1.48 to 1.52 passes. It allows for frames
        // that do not land exactly on the turning points.
        Assert.Equal(1.5f, peak, 0.02f);
        Assert.Equal(0.1f, peakAt, 0.02f);
        Assert.Equal(0.8f, trough, 0.02f);
        Assert.Equal(0.22f, troughAt, 0.02f);
        Assert.Equal(Vector3.One, form.LocalScale);
    }

    [Fact]
    public void Showing_an_open_class_again_returns_it_without_animating_or_reordering()
    {
        var world = MakeWorld();
        var first = UIManager.Instance.ShowPanel<TestPanel>()!;
        Run(world, 0.5f);
        var other = UIManager.Instance.ShowPanel<OtherPanel>()!;
        Run(world, 0.5f);
        // Counted after both entrances have had half a second to settle, so a tween started by the
        // second ShowPanel would raise the number.
        int tweens = world.Tweens().ActiveCount;

        var again = UIManager.Instance.ShowPanel<TestPanel>();

        Assert.Same(first, again);
        Assert.Equal(1, first.Calls.Count(c => c == "show"));
        Assert.Equal(tweens, world.Tweens().ActiveCount);
        Assert.Equal(1f, Group(first.Owner).Alpha);
        var canvas = UIManager.Instance.CanvasTransform;
        // The other panel stays in front: showing an open panel again does not raise it.
        Assert.Same(other.Transform, canvas.GetChild(canvas.ChildCount - 1));
        Assert.Equal(2, UIManager.Instance.OpenCount);
    }

    [Fact]
    public void The_panel_opened_second_is_the_canvas_last_child()
    {
        var world = MakeWorld();
        var a = UIManager.Instance.ShowPanel<TestPanel>()!;
        var b = UIManager.Instance.ShowPanel<OtherPanel>()!;
        var canvas = UIManager.Instance.CanvasTransform;
        Assert.Equal(0, a.Transform.SiblingIndex);
        Assert.Equal(canvas.ChildCount - 1, b.Transform.SiblingIndex);
        // The order is checked again after a frame, since init runs then and must not reshuffle
        // the canvas.
        world.Step(Frame);
        Assert.Same(b.Transform, canvas.GetChild(canvas.ChildCount - 1));
    }

    [Fact]
    public void Hiding_or_getting_a_class_that_is_not_open_changes_nothing()
    {
        var world = MakeWorld();
        var open = UIManager.Instance.ShowPanel<TestPanel>()!;
        Run(world, 0.5f);

        UIManager.Instance.HidePanel<OtherPanel>();
        // A full second is longer than an exit takes, so a wrongly started close of the open panel
        // would have finished and been noticed.
        Run(world, 1f);

        Assert.Null(UIManager.Instance.GetPanel<OtherPanel>());
        Assert.Same(open, UIManager.Instance.GetPanel<TestPanel>());
        Assert.True(open.Owner.ActiveSelf);
        Assert.Equal(1, UIManager.Instance.OpenCount);
        Assert.Equal(0, world.Log.Warnings);
    }

    [Fact]
    public void A_closing_panel_is_still_found_and_shown_until_its_exit_ends_then_it_is_gone()
    {
        var world = MakeWorld();
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        Run(world, 0.5f);
        UIManager.Instance.HidePanel<TestPanel>();
        // Halfway through the half-second exit the panel still counts as open.
        Run(world, 0.25f);

        Assert.Same(panel, UIManager.Instance.GetPanel<TestPanel>());
        // Showing a closing panel hands back the same object but does not rescue it: no second
        // show is recorded, and it is destroyed on schedule below.
        Assert.Same(panel, UIManager.Instance.ShowPanel<TestPanel>());
        Assert.Equal(1, panel.Calls.Count(c => c == "show"));
        Assert.True(panel.Owner.ActiveSelf);

        Run(world, 0.25f);
        Assert.Null(UIManager.Instance.GetPanel<TestPanel>());
        // The test's own reference outlives the panel, which is how its destroyed state can still
        // be read once the manager has let go of it.
        Assert.True(panel.Owner.IsDestroyed);
        Assert.False(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void Closing_at_time_scale_zero_waits_for_half_a_second_of_game_time()
    {
        var world = MakeWorld();
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        Run(world, 0.5f);
        world.Time.RequestScale("test", 0f);
        UIManager.Instance.HidePanel<TestPanel>();
        // Two seconds at scale 0 are ample for the real-time flight but add nothing to the
        // game-time wait that ends the close.
        Run(world, 2f);

        var form = panel.formTransForm!.Transform;
        Assert.Equal(-1100f, form.LocalPosition.Y); // the flight runs in real time
        Assert.Equal(Vector3.Zero, form.LocalScale);
        Assert.Same(panel, UIManager.Instance.GetPanel<TestPanel>());
        Assert.True(panel.Owner.ActiveInHierarchy);
        Assert.Equal(1f, Group(form.Owner).Alpha); // the fade waits

        world.Time.EndRequest("test");
        // Game time now starts counting: at 0.4 s the panel remains, and the next 0.1 s completes
        // the half second.
        Run(world, 0.4f);
        Assert.Same(panel, UIManager.Instance.GetPanel<TestPanel>());
        Assert.True(panel.Owner.ActiveSelf);
        Run(world, 0.1f);
        Assert.Null(UIManager.Instance.GetPanel<TestPanel>());
        Assert.True(panel.Owner.IsDestroyed);
    }

    [Fact]
    public void A_second_hide_during_the_exit_is_ignored_and_the_panel_ends_once()
    {
        var world = MakeWorld();
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        Run(world, 0.5f);
        UIManager.Instance.HidePanel<TestPanel>();
        Run(world, 0.25f);
        // Sent mid-exit. The counts below must stay at one hide and one destruction, so the repeat
        // neither restarts nor doubles the close.
        UIManager.Instance.HidePanel<TestPanel>();
        Run(world, 1f);

        Assert.Equal(1, panel.Calls.Count(c => c == "hide"));
        Assert.Equal(1, panel.Destroyed);
        Assert.Null(UIManager.Instance.GetPanel<TestPanel>());
        Assert.Equal(0, UIManager.Instance.OpenCount);

        // The class can be opened again: a fresh object with its own steps.
        var fresh = UIManager.Instance.ShowPanel<TestPanel>()!;
        // One frame is needed for init to join the recorded calls of the new panel.
        world.Step(Frame);
        Assert.NotSame(panel, fresh);
        Assert.Equal(new[] { "create", "show", "init" }, fresh.Calls);
        Assert.Equal(0, world.Log.Errors);
    }

    [Fact]
    public void Popped_in_buttons_wait_at_scale_zero_while_paused_and_get_the_press_effect_after()
    {
        var world = MakeWorld(buttons: 2, popIn: true);
        // The button pop-in runs on game time, unlike the entrance, so this pause holds the
        // buttons at zero while the form arrives.
        world.Time.RequestScale("test", 0f);
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        Run(world, 1f);

        Assert.Equal(Vector3.One, panel.formTransForm!.Transform.LocalScale); // the entrance played
        foreach (var b in panel.buttons)
        {
            Assert.Equal(Vector3.Zero, b.Transform.LocalScale);
            // The press effect is attached only after the pop-in. ButtonAnime takes its resting
            // scale from the button, and read at this point that would be zero.
            Assert.Null(b.GetComponent<ButtonAnime>());
        }

        world.Time.EndRequest("test");
        // Half a second of game time is enough for both buttons to reach full size and receive
        // their press effect.
        Run(world, 0.5f);
        foreach (var b in panel.buttons)
        {
            Assert.Equal(Vector3.One, b.Transform.LocalScale);
            Assert.NotNull(b.GetComponent<ButtonAnime>());
        }
    }

    [Fact]
    public void Buttons_keep_their_scale_without_the_pop_in_flag()
    {
        var world = MakeWorld(buttons: 1, popIn: false);
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        Run(world, 1f);
        Assert.Equal(Vector3.One, panel.buttons[0].Transform.LocalScale);
        // Without the flag the press effect is not added either, so the pop-in step is what
        // attaches it.
        Assert.Null(panel.buttons[0].GetComponent<ButtonAnime>());
    }

    [Fact]
    public void Press_effect_grows_and_settles_in_real_time()
    {
        var world = MakeWorld();
        var button = world.CreateObject("btn");
        // A scale other than one shows that the effect works from the button's own size: 2 grows
        // to 2.3 and returns to 2.
        button.Transform.LocalScale = new Vector3(2f);
        var anime = button.Add<ButtonAnime>();
        world.Time.RequestScale("test", 0f);

        anime.OnPointerEnter(default); // before its first frame: the resting scale is read now
        Run(world, 0.25f);
        Assert.Equal(new Vector3(2.3f), button.Transform.LocalScale);
        anime.OnPointerDown(default);
        // Press and release arrive with no frame between them; the release must win, and the
        // button settles back at 2.
        anime.OnPointerUp(default);
        Run(world, 0.25f);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
        anime.OnPointerExit(default);
        Run(world, 0.25f);
        // The resting scale must still be 2 after the growth. Had it been read again while the
        // button was enlarged, each hover would make the button bigger.
        Assert.Equal(new Vector3(2f), anime.RestingScale);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
    }

    [Fact]
    public void The_canvas_and_open_panels_survive_a_scene_load()
    {
        var world = MakeWorld();
        world.Scenes.Add("First", w => w.CreateObject("first-thing"));
        world.Scenes.Add("Second", w => w.CreateObject("second-thing"));
        world.LoadSceneNow("First");
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        var canvas = UIManager.Instance.CanvasTransform;
        Run(world, 0.5f);

        // LoadScene is followed by steps before the result is checked, whereas LoadSceneNow above
        // takes effect within the call.
        world.LoadScene("Second");
        world.Step(Frame);
        world.Step(Frame);

        Assert.Equal("Second", world.ActiveSceneName);
        Assert.Null(world.Find("first-thing"));
        // The canvas and the panel were made while the first scene was active, yet only that
        // scene's own object is gone.
        Assert.True(canvas.Owner.Exists());
        Assert.True(panel.Owner.Exists());
        Assert.Same(panel, UIManager.Instance.GetPanel<TestPanel>());
        Assert.Same(canvas, UIManager.Instance.CanvasTransform);
    }

    [Fact]
    public void Missing_or_wrong_templates_warn_and_give_null()
    {
        var world = MakeWorld();
        var manager = UIManager.Instance;
        // Taken once the manager exists, so its own objects are in the count and any difference
        // comes from the failed shows.
        int objects = world.ObjectCount;

        // Each failure adds one warning and no error, and the caller gets null, so code that shows
        // a panel has to allow for that.
        Assert.Null(manager.ShowPanel<MissingPanel>());
        Assert.Equal(1, world.Log.Warnings);
        Assert.Null(manager.ShowPanel<WrongPanel>());
        Assert.Equal(2, world.Log.Warnings);
        Assert.Equal(objects, world.ObjectCount); // the wrong copy was removed
        Assert.Equal(0, manager.OpenCount);
        Assert.Equal(0, manager.CanvasTransform.ChildCount);
        Assert.Equal(0, world.Log.Errors);
    }

    [Fact]
    public void Without_a_canvas_template_a_bare_canvas_is_made_and_panels_still_open()
    {
        var world = MakeWorld(withCanvas: false);
        var manager = UIManager.Instance;
        // The warning is already logged before any panel is asked for, so the fallback canvas is
        // made along with the manager.
        Assert.Equal(1, world.Log.Warnings);
        var canvas = manager.CanvasTransform.Owner;
        Assert.NotNull(canvas.GetComponent<Canvas>());
        // The bare canvas must keep the same promise as the templated one, or open panels would
        // vanish with the next scene.
        Assert.True(canvas.SurvivesSceneLoad);
        Assert.NotNull(manager.ShowPanel<TestPanel>());
    }

    [Fact]
    public void Each_world_has_its_own_manager()
    {
        var first = MakeWorld();
        var managerOfFirst = UIManager.Instance;
        var second = MakeWorld();
        // Making a second world moves Instance to that world's manager; the first stays reachable
        // through Of with its own world.
        Assert.NotSame(managerOfFirst, UIManager.Instance);
        Assert.Same(managerOfFirst, UIManager.Of(first));
        Assert.Same(UIManager.Instance, UIManager.Of(second));
    }

    /// <summary>
    /// Answers a channel request at once, from inside Send, with the given record, and ignores
    /// every other method.
    /// </summary>
    private sealed class ChannelHost(World world, string record) : IHostApp
    {
        public void Send(string method, string parameter)
        {
            if (method == ClientIde.OnChannelInfo) HostBridge.Answer(world, ClientIde.CallChannel, record);
        }
    }

    [Fact]
    public void The_host_safe_area_insets_the_form_left_and_right()
    {
        var world = MakeWorld();
        // The bridge is installed before the panel opens, so the host is there to answer when the
        // channel information is requested.
        HostBridge.Install(world, new ChannelHost(world, "{\"safeSize\":40}"));
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        var form = panel.formTransForm!;
        world.Step(Frame);
        world.Step(Frame);
        // A safeSize of 40 becomes +40 on the left and -40 on the right. With anchors spanning 0
        // to 1, the form ends up 80 narrower than its parent and keeps its height.
        Assert.Equal(new Vector2(40, 0), form.OffsetMin);
        Assert.Equal(new Vector2(-40, 0), form.OffsetMax);
        Assert.Equal(new Vector2(0, 0), form.AnchorMin);
        Assert.Equal(new Vector2(1, 1), form.AnchorMax);
    }

    [Fact]
    public void A_channel_answer_after_the_panel_closed_is_ignored()
    {
        var world = MakeWorld();
        // With no host to reply by itself, the test decides when the answer arrives.
        HostBridge.Install(world, null);
        world.Step(Frame); // the receiver starts
        var panel = UIManager.Instance.ShowPanel<TestPanel>()!;
        UIManager.Instance.HidePanel<TestPanel>();
        // One second outlasts the exit, so the panel is destroyed before the answer is delivered.
        Run(world, 1f);
        Assert.True(panel.Owner.IsDestroyed);

        HostBridge.Answer(world, ClientIde.CallChannel, "{\"safeSize\":40}");
        world.Step(Frame);
        // The offset is still zero, so the late answer did not reach the form of the destroyed
        // panel, and no error was logged.
        Assert.Equal(Vector2.Zero, panel.formTransForm!.OffsetMin);
        Assert.Equal(0, world.Log.Errors);
    }
}

/// <summary>
/// Adds nothing to TestPanel; it exists as a separate type for which ShowPanel finds no template,
/// giving the null and the warning tested above.
/// </summary>
public sealed class MissingPanel : TestPanel;
