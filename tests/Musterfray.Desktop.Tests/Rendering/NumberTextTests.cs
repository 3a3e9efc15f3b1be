using Musterfray.Desktop.Rendering;

namespace Musterfray.Desktop.Tests.Rendering;

public class NumberTextTests
{
    [Theory]
    [InlineData(-7, "0")]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(42, "42")]
    [InlineData(999, "999")]
    [InlineData(1000, "999+")]
    [InlineData(int.MaxValue, "999+")]
    public void Reads_as_the_number_within_its_range(int value, string expected)
    {
        Assert.Equal(expected, NumberText.Of(value));
        // Drawn every frame: the same string each time, never a new one.
        Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }
}
