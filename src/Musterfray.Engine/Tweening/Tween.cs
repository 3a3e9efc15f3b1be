using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tweening;

/// <summary>
/// A timed change of one value, made through <see cref="TweenSystem"/> and stepped in the
/// animation phase of every frame (scaled time unless <c>SetUnscaledTime</c> was asked).
/// <para>Life of a tween: waiting out its delay → running (the start value is read on the first
/// step after the delay) → complete (the end value is written exactly, then the update and
/// completion callbacks run) or killed. Either way it then leaves the system. A tween with an
/// owner ends, without callbacks, when that object is destroyed.</para>
/// <para>Tweens driving the same value all write every frame, in creation order, so the one made
/// last wins. Settings are made fluently: <c>t.SetEase(Ease.OutBounce).OnComplete(...)</c>.</para>
/// </summary>
public abstract class Tween
{
    // Float steps (60 × 1/60 s) must not need an extra frame to reach the end.
    private const float EndTolerance = 1e-5f;

    private bool started;
    private bool completed;
    private bool killed;
    internal float Position;
    internal float DelaySeconds;
    internal Ease EaseKind;
    internal bool Unscaled;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;

    internal Tween(TweenSystem system, SceneObject? owner, float duration)
    {
        System = system;
        Owner = owner;
        DurationSeconds = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        EaseKind = system.DefaultEase;
    }

    internal TweenSystem System { get; }

    /// <summary>The sequence this tween was placed in, if any; it then steps the tween.</summary>
    internal Sequence? Parent { get; set; }

    internal float DurationSeconds;

    /// <summary>The object whose destruction ends this tween (none for free-standing ones).</summary>
    public SceneObject? Owner { get; }

    /// <summary>Seconds of running time, not counting the delay.</summary>
    public virtual float Duration => DurationSeconds;

    public float Delay => DelaySeconds;
    public Ease Ease => EaseKind;
    public bool IsUnscaled => Unscaled;

    /// <summary>True once the first step after the delay ran (and the start value was read).</summary>
    public bool HasStarted => started;

    public bool IsComplete => completed;

    /// <summary>Still waiting or running: not complete, not killed, owner not destroyed.</summary>
    public bool IsActive =>
        !completed && !killed && (Owner is null || !Owner.IsDestroyed) && (Parent is null || Parent.IsActive);

    /// <summary>Delay plus duration: the tween's length on a sequence's timeline.</summary>
    internal float FullLength => DelaySeconds + Duration;

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> the end value is written and the
    /// completion callback runs at once; without, the value stays where it is and no callback runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            killed = true;
            return;
        }
        if (!started)
        {
            started = true;
            SafeStart();
            if (!IsActive) return;
        }
        Finish();
    }

    /// <summary>Moves the tween to <paramref name="time"/> seconds after it was scheduled (delay included).</summary>
    internal void Seek(float time)
    {
        if (!IsActive) return;
        if (time < DelaySeconds) return;
        float t = time - DelaySeconds;
        if (!started)
        {
            started = true;
            SafeStart();
            if (!IsActive) return;
        }
        if (t + EndTolerance >= Duration)
        {
            Finish();
            return;
        }
        try { Apply(t); }
        catch (Exception e) { Fail(e); return; }
        Invoke(UpdateCallback);
    }

    private void Finish()
    {
        try { ApplyEnd(); }
        catch (Exception e) { Fail(e); return; }
        Invoke(UpdateCallback);
        // Marked complete before the callback, so the callback may start a tween on the same value.
        completed = true;
        Invoke(CompleteCallback);
    }

    private void SafeStart()
    {
        try { OnStart(); }
        catch (Exception e) { Fail(e); }
    }

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>A throwing tween is logged and dropped; the frame goes on.</summary>
    private void Fail(Exception e)
    {
        System.Error($"Tween on '{Owner?.Path ?? "-"}' failed: {e}");
        killed = true;
    }

    internal bool Locked => started || Parent is not null;

    /// <summary>Reads the start value (first step after the delay).</summary>
    protected abstract void OnStart();

    /// <summary>Writes the value at <paramref name="time"/> seconds into the run (0 ≤ time &lt; duration).</summary>
    protected abstract void Apply(float time);

    /// <summary>Writes the exact end value.</summary>
    protected abstract void ApplyEnd();

    /// <summary>Eased progress (0..1 nominally) at <paramref name="time"/> seconds into the run.</summary>
    protected float Progress(float time) => Eases.Evaluate(EaseKind, Duration > 0f ? time / Duration : 1f);
}
