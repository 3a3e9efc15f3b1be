using Musterfray.Desktop.Rendering;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.Tests.Rendering;

public sealed class FontAdvancesTests
{
    [Fact]
    public void The_shipped_font_reads_without_a_window_and_measures_like_a_font()
    {
        var log = new Log();
        var advances = FontAdvances.LoadShipped(log);
        Assert.NotNull(advances);
        Assert.Equal(0, log.Warnings);
        Assert.True(advances!.Has('体') && advances.Has('M'));

        // Chinese characters are a little under one size unit (raylib scales by ascent - descent); Latin letters narrower; bold a little wider.
        Assert.InRange(advances.Measure("体力", 100f, false), 150f, 200f);
        float latin = advances.Measure("Musterfray", 100f, false);
        Assert.InRange(latin, 350f, 750f);
        Assert.True(advances.Measure("Musterfray", 100f, true) > latin);
        Assert.Equal(2f * advances.Measure("体", 50f, false), advances.Measure("体", 100f, false), 0.01f);
        // A character the font lacks measures as the '?' it is drawn as.
        Assert.Equal(advances.Measure("?", 40f, false), advances.Measure("\u0E01", 40f, false));
        Assert.Equal(0f, advances.Measure("", 40f, true));
    }
}
