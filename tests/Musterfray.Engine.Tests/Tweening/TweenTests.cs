/*
 * Drives tweens through a real World, stepping it by fixed frames and comparing the values they
 * write with numbers worked out by hand. Most tests take a world, an owner object and a Box from
 * Make, start tweens on the Box fields, advance with Run and then read the fields and the tween's
 * state flags. Since nothing moves between steps, a test can change a value, kill a tween or
 * destroy an owner at an exact point in time. The later tests cover sequences, callbacks,
 * transform tweens and allocation. Each test builds its own world, so none depends on another.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;

namespace Musterfray.Engine.Tests.Tweening;

public class TweenTests
{
    // Exact in binary, below the world's maximum step.
    private const float Dt = 1f / 16f;

    /// <summary>
    /// A class rather than a struct, so the getter and setter lambdas of a tween and the test
    /// itself work on the same instance.
    /// </summary>
    private sealed class Box
    {
        public float X;
        public float Y;
    }

    private static (World world, SceneObject obj, Box box) Make()
    {
        var world = new World();
        var obj = world.CreateObject("target");
        return (world, obj, new Box());
    }

    /// <summary>
    /// The getter is passed along with the setter because the start value is read when the tween
    /// starts, not here. No ease is set, so a test that checks a value midway has to choose one
    /// itself.
    /// </summary>
    private static ValueTween<float> TweenX(World world, SceneObject? owner, Box box, float to, float duration) =>
        world.Tweens().Float(owner, () => box.X, v => box.X = v, to, duration);

    /// <summary>
    /// With the default step, 16 frames make one second, and a duration that is a multiple of 1/16
    /// ends exactly on a frame.
    /// </summary>
    private static void Run(World world, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    [Fact]
    public void Runs_through_its_ease_and_ends_exactly_on_the_end_value()
    {
        var (world, obj, box) = Make();
        int completions = 0;
        var t = TweenX(world, obj, box, 10f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() => completions++);

        // Four frames are 0.25 s, half of the 0.5 s duration, so the value is 10 × 0.75; the next
        // four end the tween on its last frame.
        Run(world, 4);
        Assert.Equal(7.5f, box.X, 4); // OutQuad(0.5) = 0.75
        Assert.True(t.IsActive);
        Run(world, 4);
        Assert.Equal(10f, box.X);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        box.X = 3f;
        Run(world, 4);
        Assert.Equal(3f, box.X); // finished tweens leave the system and write no more
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens().ActiveCount);
    }

    [Fact]
    public void Sixty_steps_of_a_sixtieth_finish_a_one_second_tween()
    {
        var world = new World();
        var box = new Box();
        var t = TweenX(world, null, box, 1f, 1f).SetEase(Ease.OutElastic);
        // 1/60 has no exact float form, so sixty of them need not add up to exactly 1. The tween
        // must still finish on the sixtieth step and land on exactly 1, not one frame later.
        for (int i = 0; i < 60; i++) world.Step(1 / 60f);
        Assert.True(t.IsComplete);
        Assert.Equal(1f, box.X);
    }

    [Fact]
    public void Scaled_time_stops_at_time_scale_zero_and_unscaled_time_runs()
    {
        var (world, obj, box) = Make();
        // The request is stored under a key; asking again with the same key further down replaces
        // the 0 with 2 and lets scaled time run again.
        world.Time.RequestScale("test", 0f);
        var scaled = TweenX(world, obj, box, 1f, 0.5f).SetEase(Ease.Linear);
        var unscaled = world.Tweens().Float(obj, () => box.Y, v => box.Y = v, 1f, 0.5f).SetEase(Ease.Linear).SetUnscaledTime();

        // Four frames are 0.25 s of unscaled time, half of the duration, while the scaled tween
        // gets no time at all.
        Run(world, 4);
        Assert.Equal(0f, box.X);
        Assert.Equal(0.5f, box.Y, 5);
        Run(world, 20);
        Assert.True(scaled.IsActive);
        Assert.True(unscaled.IsComplete);

        // None of the 24 stopped frames may count for the scaled tween. At scale 2, two frames
        // give 2 × 2/16 = 0.25 s, which is half of 0.5 s, so the value is 0.5.
        world.Time.RequestScale("test", 2f);
        Run(world, 2);
        Assert.Equal(0.5f, box.X, 5);
    }

    [Fact]
    public void Delay_writes_nothing_and_the_start_value_is_read_when_it_ends()
    {
        var (world, obj, box) = Make();
        box.X = 1f;
        var t = TweenX(world, obj, box, 3f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f);
        // Two frames are 0.125 s, half of the delay, so the tween is still waiting.
        Run(world, 2);
        Assert.Equal(1f, box.X);
        box.X = 2f; // changed while waiting: the tween must start from here
        // Frame four reaches 0.25 s, the exact end of the delay. The tween counts as started on
        // that frame and has taken 2 as its start.
        Run(world, 2);
        Assert.True(t.HasStarted);
        Assert.Equal(2f, t.StartValue);
        // Half of the 0.25 s duration has passed: 2 + (3 - 2) × 0.5 = 2.5. From the old value 1 it
        // would have been 2.
        Run(world, 2);
        Assert.Equal(2.5f, box.X, 5);
        Run(world, 2);
        Assert.Equal(3f, box.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_leaves_or_completes_the_value_and_runs_the_callback_only_when_completing(bool complete)
    {
        var (world, obj, box) = Make();
        int completions = 0;
        var t = TweenX(world, obj, box, 8f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Run(world, 4);
        t.Kill(complete);
        // The second call must have no effect: with complete set, the callback count stays at 1.
        t.Kill(complete);
        Assert.False(t.IsActive);
        // Without completion the value stays where four frames left it: 8 × 0.25 = 2.
        Assert.Equal(complete ? 8f : 2f, box.X, 5);
        Assert.Equal(complete ? 1 : 0, completions);
        // Twenty more frames go past the full 1 s duration, so a killed tween that was still being
        // stepped would show up here as a changed value or an extra callback.
        Run(world, 20);
        Assert.Equal(complete ? 8f : 2f, box.X, 5);
        Assert.Equal(complete ? 1 : 0, completions);
    }

    [Fact]
    public void Kill_with_completion_before_the_first_step_writes_the_end_value()
    {
        var (world, obj, box) = Make();
        var t = TweenX(world, obj, box, 4f, 1f).SetDelay(1f);
        // The tween has had no step and is still inside its delay, so the end value can come only
        // from the Kill call itself.
        t.Kill(complete: true);
        Assert.Equal(4f, box.X);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Destroying_the_owner_kills_its_tweens_without_callbacks_and_spares_others()
    {
        var (world, obj, box) = Make();
        var other = world.CreateObject("other");
        var otherBox = new Box();
        int callbacks = 0;
        var t = TweenX(world, obj, box, 1f, 1f).OnComplete(() => callbacks++);
        var kept = world.Tweens().Float(other, () => otherBox.X, v => otherBox.X = v, 1f, 0.5f);
        Run(world, 2);
        world.Destroy(obj);
        world.Step(Dt); // still writes this frame, destroyed at its end
        // Read after the step, not before it, because the destroy takes effect at the end of the
        // frame and the tween still writes during it.
        float frozen = box.X;
        // Thirty frames are 1.875 s, enough for both tweens to have ended, so a value that stays
        // put shows that the first was killed and not just unfinished.
        Run(world, 30);
        Assert.False(t.IsActive);
        Assert.Equal(frozen, box.X);
        Assert.Equal(0, callbacks);
        Assert.True(kept.IsComplete);
        Assert.Equal(1f, otherBox.X);
    }

    [Fact]
    public void KillAll_of_an_owner_reaches_into_sequences()
    {
        var (world, obj, box) = Make();
        var other = world.CreateObject("other");
        var otherBox = new Box();
        var inSeq = TweenX(world, obj, box, 1f, 0.5f);
        var otherInSeq = world.Tweens().Float(other, () => otherBox.X, v => otherBox.X = v, 1f, 0.5f);
        // The sequence is made without an owner, so KillAll(obj) does not match the sequence
        // itself. It has to look inside, remove the one member that obj owns and leave the other
        // running.
        var seq = world.Tweens().Sequence().Append(inSeq).Join(otherInSeq);
        var direct = TweenX(world, obj, box, 5f, 0.5f);

        // Killed before the first step, so neither tween on box.X has written and the value stays
        // 0.
        world.Tweens().KillAll(obj);
        // Ten frames are 0.625 s, past the 0.5 s slot: the sequence still completes although one
        // of its members is dead.
        Run(world, 10);
        Assert.False(inSeq.IsActive);
        Assert.False(direct.IsActive);
        Assert.Equal(0f, box.X);
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, otherBox.X);
    }

    [Fact]
    public void The_later_created_tween_wins_on_a_shared_value()
    {
        var (world, obj, box) = Make();
        var first = TweenX(world, obj, box, 100f, 1f).SetEase(Ease.Linear);
        var second = TweenX(world, obj, box, -1f, 0.25f).SetEase(Ease.Linear);
        // After two frames the second tween is halfway through its 0.25 s, which gives 6.25 - 7.25
        // × 0.5 = 2.625. Its start is 6.25 because tweens are stepped in creation order, so the
        // first had already written 100 × 1/16.
        Run(world, 2);
        // The second starts after the first wrote its first frame (6.25) and overrides it each frame.
        Assert.Equal(6.25f, second.StartValue, 5);
        Assert.Equal(6.25f + (-1f - 6.25f) * 0.5f, box.X, 5);
        Run(world, 2);
        Assert.Equal(-1f, box.X);
        // On the fifth frame only the first tween is left. It computes from its own start and
        // elapsed time, so it jumps to 100 × 5/16 = 31.25 and does not continue from -1.
        Run(world, 1);
        // The earlier one keeps its own start (0) and progress once alone.
        Assert.Equal(100f * 5 / 16, box.X, 3);
        Assert.Equal(0f, first.StartValue);
    }

    [Fact]
    public void Sequence_places_appended_joined_intervals_and_callbacks_on_one_timeline()
    {
        var (world, obj, box) = Make();
        var log = new List<string>();
        var a = TweenX(world, obj, box, 1f, 0.5f).SetEase(Ease.Linear);
        var b = world.Tweens().Float(obj, () => box.Y, v => box.Y = v, 4f, 0.25f).SetEase(Ease.Linear);
        var c = TweenX(world, obj, box, 3f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("c"));
        var seq = world.Tweens().Sequence()
            .Append(a).Join(b).Append(c)
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("sequence"));
        // a and b share the slot from 0 to 0.5 s, and the shorter b does not change its length. c
        // follows until 1.0 s and the interval until 1.25 s; the callback takes no time.
        Assert.Equal(1.25f, seq.Duration, 5);

        Run(world, 4); // 0.25 s
        Assert.Equal(0.5f, box.X, 5);
        Assert.Equal(4f, box.Y);
        Run(world, 4); // 0.5 s: a ends, c's slot begins from a's end value
        Assert.Equal(1f, box.X, 5);
        // c is halfway through its slot: from 1 to 3 gives 2. Its start is 1, the value a left
        // behind, because a member reads its start when its slot begins and not when it is
        // appended.
        Run(world, 4); // 0.75 s
        Assert.Equal(1f, c.StartValue);
        Assert.Equal(2f, box.X, 5);
        Run(world, 4); // 1.0 s
        Assert.Equal(3f, box.X);
        Assert.Equal(new[] { "c" }, log);
        // Nineteen frames are 1.1875 s, one frame short of the end, so neither the callback nor
        // the completion may have run yet.
        Run(world, 3);
        Assert.True(seq.IsActive);
        Run(world, 1); // 1.25 s
        // The callback lies on the very end of the timeline, so it is due on the same frame as the
        // completion and must come before it.
        Assert.Equal(new[] { "c", "callback", "sequence" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Sequence_uses_its_own_time_base_for_its_members()
    {
        var (world, obj, box) = Make();
        // At scale 0 the member would stand still on its own clock, so a movement shows that the
        // time of the sequence is used.
        world.Time.RequestScale("test", 0f);
        var member = TweenX(world, obj, box, 1f, 0.25f).SetEase(Ease.Linear); // scaled on its own
        world.Tweens().Sequence().Append(member).SetUnscaledTime();
        Run(world, 2);
        Assert.Equal(0.5f, box.X, 5);
        Run(world, 2);
        Assert.True(member.IsComplete);
    }

    [Fact]
    public void Sequence_refuses_members_once_running_and_tweens_already_running()
    {
        var (world, obj, box) = Make();
        var seq = world.Tweens().Sequence().AppendInterval(1f);
        var runningAlone = TweenX(world, obj, box, 1f, 1f);
        // One step makes both the sequence and the lone tween running, which is the state in which
        // each of the next two appends is refused.
        world.Step(Dt);
        seq.Append(TweenX(world, obj, box, 2f, 1f));
        world.Tweens().Sequence().Append(runningAlone);
        // The refused tween must not extend the timeline: the duration is still just the 1 s
        // interval.
        Assert.Equal(1f, seq.Duration);
        Assert.True(world.Log.Warnings >= 2);
        // Seventeen frames in all go past the 1 s duration. If the refused append had taken the
        // tween out of the top level, it would never complete.
        Run(world, 16); // still stepped at the top level
        Assert.True(runningAlone.IsComplete);
    }

    [Fact]
    public void Update_then_completion_callbacks_run_in_creation_order_and_may_start_and_kill_tweens()
    {
        var (world, obj, box) = Make();
        var log = new List<string>();
        // Declared ahead because the completion callback below captures both before they have a
        // value; victim is assigned before the first step, so it is set by the time the callback
        // runs.
        ValueTween<float>? victim = null;
        ValueTween<float>? spawned = null;
        TweenX(world, obj, box, 1f, 0.125f)
            .OnUpdate(() => log.Add("a-update"))
            .OnComplete(() =>
            {
                log.Add("a-done");
                // The victim has the same duration and would complete on this very frame. Killing
                // it from an earlier callback must still stop its own completion callback, so
                // "victim-done" never reaches the log.
                victim!.Kill();
                spawned = world.Tweens().Float(obj, () => box.Y, v => box.Y = v, 2f, 0.125f).OnComplete(() => log.Add("spawned-done"));
            });
        world.Tweens().Float(obj, () => box.Y, v => box.Y = v, 1f, 0.125f).OnComplete(() => log.Add("b-done"));
        victim = world.Tweens().Float(obj, () => box.Y, v => box.Y = v, 9f, 0.125f).OnComplete(() => log.Add("victim-done"));

        // Two frames are the whole 0.125 s, so a updates twice, and its last update comes before
        // its completion.
        Run(world, 2);
        Assert.Equal(new[] { "a-update", "a-update", "a-done", "b-done" }, log);
        Assert.False(victim.IsActive);
        Assert.NotNull(spawned);
        Assert.False(spawned!.HasStarted); // made during the step: runs from the next frame
        // The spawned tween needs its own two frames counted from here. That it ends exactly now
        // shows that the frame that created it gave it no time.
        Run(world, 2);
        Assert.Equal("spawned-done", log[^1]);
        Assert.Equal(2f, box.Y);
        Assert.Equal(0, world.Log.Errors);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var (world, obj, box) = Make();
        var broken = TweenX(world, obj, box, 1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var fine = world.Tweens().Float(obj, () => box.Y, v => box.Y = v, 1f, 0.125f);
        Run(world, 4);
        Assert.False(broken.IsActive);
        Assert.True(fine.IsComplete);
        // The callback would run on each of the four frames, so a single error shows that the
        // tween was dropped at its first throw.
        Assert.Equal(1, world.Log.Errors);
    }

    [Fact]
    public void Transform_tweens_drive_local_values_and_rotate_by_keeps_whole_turns()
    {
        var world = new World();
        var obj = world.CreateObject("t");
        var tr = obj.Transform;
        // x and z get distinct values so that the check on the y tween also shows that the other
        // two axes are left alone.
        tr.LocalPosition = new Vector3(5, 1, 7);
        tr.TweenScale(new Vector3(2, 2, 2), 0.25f).SetEase(Ease.Linear);
        tr.TweenLocalY(3f, 0.25f).SetEase(Ease.Linear);
        // A full turn ends in the same orientation it starts from, so blending between the two end
        // rotations would not move at all; the angle itself has to be tweened.
        var spin = tr.TweenRotateZBy(360f, 0.25f).SetEase(Ease.Linear);

        Run(world, 2);
        Assert.Equal(1.5f, tr.LocalScale.X, 5);
        Assert.Equal(new Vector3(5, 2, 7), tr.LocalPosition);
        // Half a turn can be reported as 180 or -180 degrees, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(tr.LocalEulerAngles.Z), 2); // half a turn, not stuck at the start
        Run(world, 2);
        Assert.Equal(new Vector3(2, 2, 2), tr.LocalScale);
        Assert.Equal(new Vector3(5, 3, 7), tr.LocalPosition);
        Assert.True(spin.IsComplete);
        // A quaternion and its negative describe the same rotation, so the dot product may be near
        // 1 or near -1 after the full turn.
        Assert.True(MathF.Abs(Quaternion.Dot(tr.LocalRotation, Quaternion.Identity)) > 0.9999f);

        tr.TweenLocalPosition(new Vector3(1, 1, 1), 0.25f);
        tr.TweenLocalRotation(new Vector3(0, 0, 90), 0.25f);
        Run(world, 4);
        Assert.Equal(new Vector3(1, 1, 1), tr.LocalPosition);
        Assert.Equal(90f, tr.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Stepping_running_tweens_and_sequences_allocates_nothing()
    {
        var (world, obj, box) = Make();
        // Cycles through the numeric values 0 to 14 so that different curves run in the measured
        // frames. The long durations matter too: 205 frames are less than 13 s, so nothing
        // finishes or starts a new slot while allocations are counted.
        for (int i = 0; i < 50; i++) TweenX(world, obj, box, i, 100f).SetEase((Ease)(i % 15));
        obj.Transform.TweenScale(Vector3.One * 3, 100f);
        var seq = world.Tweens().Sequence(obj)
            .Append(obj.Transform.TweenLocalY(4f, 50f))
            .Join(obj.Transform.TweenRotateZBy(90f, 50f))
            .AppendCallback(() => box.Y = 1f)
            .Append(TweenX(world, obj, box, 2f, 50f));
        // Warm-up: tweens take their start values on their first step, and that one-time work must
        // stay outside the measurement.
        Run(world, 5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards the result: a sequence that had already ended would also allocate nothing.
        Assert.True(seq.IsActive);
    }
}
