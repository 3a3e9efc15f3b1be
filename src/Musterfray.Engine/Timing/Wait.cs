namespace Musterfray.Engine.Timing;

/// <summary>
/// What a waiting routine yields. Yielding null waits for the next frame.
/// </summary>
public abstract class Wait
{
    /// <summary>True once the wait is over; called once per routine phase.</summary>
    internal abstract bool Tick(FrameTime time);

    /// <summary>Waits the given seconds of scaled (game) time; stands still while paused.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    private sealed class WaitSeconds(float seconds, bool real) : Wait
    {
        private float left = seconds;
        internal override bool Tick(FrameTime time)
        {
            left -= real ? time.UnscaledDeltaTime : time.DeltaTime;
            return left <= 0f;
        }
    }

    private sealed class WaitUntil(Func<bool> condition) : Wait
    {
        internal override bool Tick(FrameTime time) => condition();
    }
}
