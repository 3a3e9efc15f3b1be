/*
 * Steps a World by hand, with frame lengths set by each test, and checks how its clock drives
 * waits, routines, delayed calls and delayed destruction. Waiter's routines and its Ping method
 * leave marks in public fields, which the tests read between steps. Frame counts stay a little to
 * either side of the moment under test, so rounding in the summed frame times does not decide a
 * result.
 */
using System.Collections;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Timing;

namespace Musterfray.Engine.Tests.Timing;

public class TimeTests
{
    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone, RealDone, UntilDone;
        public bool Flag;
        public int Steps;
        public string? Called;

        public IEnumerator Scaled() { yield return Wait.Seconds(1f); ScaledDone = true; }
        public IEnumerator Real() { yield return Wait.RealSeconds(1f); RealDone = true; }
        public IEnumerator Until() { yield return Wait.Until(() => Flag); UntilDone = true; }
        public IEnumerator Frames() { while (true) { Steps++; yield return null; } }
        public void Ping() => Called = "ping";
    }

    private static (World, Waiter) Make()
    {
        var world = new World();
        var w = world.CreateObject("w").Add<Waiter>();
        return (world, w);
    }

    /// <summary>
    /// At 1/60 s a frame, 60 frames make one unscaled second.
    /// </summary>
    private static void Run(World world, int frames) { for (int i = 0; i < frames; i++) world.Step(1 / 60f); }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_waits_do_not()
    {
        var (world, w) = Make();
        world.Time.RequestScale("test", 0f);
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Real());
        // 70 frames are about 1.17 s, enough for the real wait of 1 s, while the scaled wait gains
        // nothing at scale 0.
        Run(world, 70);
        Assert.True(w.RealDone);
        Assert.False(w.ScaledDone);
        Assert.Equal(0f, world.Time.DeltaTime);

        world.Time.EndRequest("test");
        // The scaled wait starts from nothing: 59 frames give 0.98 s, and three more give 1.03 s.
        Run(world, 59);
        Assert.False(w.ScaledDone);
        Run(world, 3);
        Assert.True(w.ScaledDone);
    }

    [Fact]
    public void The_time_scale_is_the_lowest_request_and_each_request_ends_on_its_own()
    {
        var world = new World();
        world.Scenes.Add("a", static _ => { });
        var slow = world.CreateObject("slow").Add<Waiter>();
        var pause = new object();
        Assert.Equal(1f, world.Time.TimeScale);

        world.Time.RequestScale(slow, 0.3f);
        world.Time.RequestScale(pause, 0f);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(world.Time.EndRequest(pause));
        Assert.Equal(0.3f, world.Time.TimeScale);
        Assert.False(world.Time.EndRequest(pause));
        // A second request from the same requester replaces its 0.3, and a negative scale counts
        // as 0.
        world.Time.RequestScale(slow, -2f);
        Assert.Equal(0f, world.Time.TimeScale);

        // A requester that goes takes its request with it.
        world.Destroy(slow.Owner);
        world.Step(1 / 60f);
        Assert.False(world.Time.IsRequesting(slow));
        Assert.Equal(1f, world.Time.TimeScale);

        world.Time.RequestScale(pause, 0f);
        world.Time.RequestScale("test", 0.5f);
        // Loading a scene drops the requests still open, whoever made them.
        world.LoadSceneNow("a");
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Null(world.Time.RequestOf(pause));
    }

    [Fact]
    public void Frame_time_is_clamped_and_scaled()
    {
        var world = new World();
        world.Time.MaximumStep = 0.1f;
        world.Time.RequestScale("test", 0.5f);
        // The 1 s frame is first cut to 0.1 s and then scaled by 0.5, giving 0.05 s.
        world.Step(1f);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime);
        Assert.Equal(0.05f, world.Time.DeltaTime);
    }

    [Fact]
    public void Routines_resume_next_frame_wait_for_conditions_and_stop_with_their_object()
    {
        var (world, w) = Make();
        w.StartRoutine(w.Frames());
        Assert.Equal(1, w.Steps); // runs to its first yield at once
        world.Step(1 / 60f);
        Assert.Equal(2, w.Steps);

        w.StartRoutine(w.Until());
        Run(world, 5);
        Assert.False(w.UntilDone);
        w.Flag = true;
        world.Step(1 / 60f);
        Assert.True(w.UntilDone);

        w.Owner.SetActive(false);
        Run(world, 3);
        w.Owner.SetActive(true);
        Run(world, 3);
        // One step at the start, one in the first frame, five while waiting and one after the flag
        // is set make 8; the six later frames add none.
        Assert.Equal(8, w.Steps); // stopped on deactivation, not resumed
        Assert.Equal(0, world.Routines.ActiveRoutineCount);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_and_can_be_cancelled()
    {
        var (world, w) = Make();
        w.CallLater("Ping", 0.5f);
        Assert.True(w.IsCallPending("Ping"));
        // 29 frames are 0.48 s, just short of the 0.5 s delay, and two more pass it.
        Run(world, 29);
        Assert.Null(w.Called);
        Run(world, 2);
        Assert.Equal("ping", w.Called);
        Assert.False(w.IsCallPending("Ping"));

        w.Called = null;
        w.CallLater("Ping", 0.1f);
        w.CancelCalls("Ping");
        Run(world, 20);
        Assert.Null(w.Called);

        // The unknown name is reported by the call itself, before any frame runs.
        w.CallLater("NoSuchMethod", 0.1f);
        Assert.Equal(1, world.Log.Warnings);
    }

    [Fact]
    public void Delayed_destroy_uses_scaled_time()
    {
        var world = new World();
        var o = world.CreateObject("o");
        world.Destroy(o, 1f);
        world.Time.RequestScale("test", 0f);
        // Two unscaled seconds pass, yet at scale 0 none of the 1 s delay is used up.
        Run(world, 120);
        Assert.True(o.Exists());
        world.Time.EndRequest("test");
        Run(world, 62);
        Assert.False(o.Exists());
    }
}
