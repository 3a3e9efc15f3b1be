/*
 * Checks that a clock moved by hand keeps exact time over many small steps and stops at the ends
 * of the calendar instead of throwing.
 */
using Musterfray.Engine.Device;

namespace Musterfray.Engine.Tests.Device;

public sealed class ManualClockTests
{
    [Fact]
    public void Advancing_moves_now_by_seconds_and_spans_across_days()
    {
        var clock = new ManualClock(new DateTime(2024, 2, 28, 23, 59, 30, DateTimeKind.Local));
        clock.Advance(45.5);
        Assert.Equal(new DateTime(2024, 2, 29, 0, 0, 15, 500, DateTimeKind.Local), clock.Now);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2024, 3, 1, 0, 0, 15, 500), clock.Now);
        // DateTime equality ignores Kind, so the comparisons above would not notice it being lost.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        clock.Advance(-15.5);
        Assert.Equal(new DateTime(2024, 3, 1), clock.Now);

        // A sixtieth of a second is 166666.67 ticks. Rounding each step to 166667 would end 20
        // ticks past the second, so the clock has to carry the fraction along.
        for (int i = 0; i < 60; i++) clock.Advance(1.0 / 60.0);
        Assert.Equal(new DateTime(2024, 3, 1, 0, 0, 1), clock.Now);

        clock.Now = new DateTime(2030, 1, 1);
        Assert.Equal(new DateTime(2030, 1, 1), clock.Now);
    }

    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 1)]
    [InlineData(double.NegativeInfinity, -1)]
    [InlineData(1e300, 1)]
    [InlineData(-1e300, -1)]
    public void Out_of_range_steps_stop_at_the_calendar_ends(double seconds, int end)
    {
        var start = new DateTime(2024, 1, 1);
        var clock = new ManualClock(start);
        clock.Advance(seconds);
        Assert.Equal(end switch { 0 => start, 1 => DateTime.MaxValue, _ => DateTime.MinValue }, clock.Now);

        // Either span exceeds 29,000 years, more than the whole calendar, so the result is the
        // same from any start.
        clock.Advance(TimeSpan.MaxValue);
        clock.Advance(TimeSpan.MinValue);
        Assert.Equal(DateTime.MinValue, clock.Now);
    }
}
