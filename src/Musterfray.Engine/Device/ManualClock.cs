namespace Musterfray.Engine.Device;

/// <summary>
/// A clock that moves only when told: headless runs advance it by the fixed frame time, tests and
/// the automation script's <c>clock +SECONDS</c> move it by hand.
/// </summary>
public sealed class ManualClock : IClock
{
    private DateTime origin;
    // Seconds added since the last whole-tick move, kept as a double so that many frame steps
    // (1/60 s is no whole number of ticks) add up without drifting.
    private double seconds;

    public ManualClock(DateTime start) => origin = start;

    public DateTime Now
    {
        get => Add(origin, SecondsToTicks(seconds));
        set
        {
            origin = value;
            seconds = 0;
        }
    }

    /// <summary>Moves the clock by <paramref name="step"/> (may be negative), stopping at the ends of the calendar.</summary>
    public void Advance(TimeSpan step)
    {
        Now = Add(Now, step.Ticks);
    }

    /// <summary>Moves the clock by a number of seconds; NaN is ignored and infinities run to the end of the calendar.</summary>
    public void Advance(double step)
    {
        if (double.IsNaN(step)) return;
        double sum = seconds + step;
        // Far beyond the calendar the double would lose the frame steps; fold it into the origin.
        if (Math.Abs(sum) >= 1e6 || double.IsInfinity(sum)) Now = Add(Now, SecondsToTicks(step));
        else seconds = sum;
    }

    private static long SecondsToTicks(double value)
    {
        // Beyond this the calendar's end is reached anyway; it also keeps the cast in range.
        const double limit = 4e18;
        return (long)Math.Clamp(Math.Round(value * TimeSpan.TicksPerSecond), -limit, limit);
    }

    private static DateTime Add(DateTime time, long step)
    {
        long ticks = time.Ticks; // 0 (MinValue) ≤ ticks ≤ MaxValue.Ticks, so neither bound below overflows
        long target = step >= 0
            ? (step > DateTime.MaxValue.Ticks - ticks ? DateTime.MaxValue.Ticks : ticks + step)
            : (step < -ticks ? DateTime.MinValue.Ticks : ticks + step);
        return new DateTime(target, time.Kind);
    }
}
