using System.Numerics;
using Musterfray.Desktop.Input;

namespace Musterfray.Desktop.Tests.Input;

public sealed class DeadZoneTests
{
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    // Half way between the dead zone and the rim is half the travel.
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    // Pads can report past the unit circle on diagonals: kept to length 1.
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void StickTravelOutsideTheDeadZoneIsRescaled(float x, float y, float ex, float ey)
    {
        var v = DesktopInput.ApplyDeadZone(new Vector2(x, y), DesktopInput.StickDeadZone);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void DirectionIsKept()
    {
        var v = DesktopInput.ApplyDeadZone(new Vector2(0.3f, 0.4f), DesktopInput.StickDeadZone);
        Assert.Equal(0.6f, v.X / v.Length(), 4);
        Assert.Equal(0.8f, v.Y / v.Length(), 4);
    }
}
