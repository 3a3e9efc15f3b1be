using Musterfray.Desktop.Rendering;

namespace Musterfray.Desktop.Tests.Rendering;

public sealed class GlyphPackerTests
{
    public static TheoryData<string, (int, int)[]> Sets => new()
    {
        // A few glyphs of unlike heights: the case raylib's own atlas guessed too small for.
        { "four rare characters", [(58, 60), (40, 47), (30, 48), (31, 50)] },
        { "one glyph", [(60, 60)] },
        { "an empty glyph among others", [(0, 0), (20, 30), (64, 70)] },
        { "three thousand CJK glyphs at 64 px", Enumerable.Repeat((60, 62), 3000).ToArray() },
        { "mixed sizes", Enumerable.Range(0, 500).Select(i => (5 + i * 37 % 60, 5 + i * 53 % 70)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_gets_its_own_place_inside_the_atlas(string name, (int, int)[] sizes)
    {
        const int pad = 4;
        var (width, height, places) = GlyphPacker.Pack(sizes, pad);
        Assert.InRange(width, 1, GlyphPacker.MaxSide);
        Assert.InRange(height, 1, GlyphPacker.MaxSide);
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var (x, y) = places[i];
            var (w, h) = sizes[i];
            Assert.True(x >= pad && y >= pad && x + w + pad <= width && y + h + pad <= height, $"{name}: glyph {i} at ({x},{y}) outside {width}×{height}");
            boxes.Add((x - pad, y - pad, x + w + pad, y + h + pad));
        }
        // No two padded boxes overlap (sorted sweep along x).
        boxes.Sort((a, b) => a.X0.CompareTo(b.X0));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count && boxes[j].X0 < boxes[i].X1; j++)
                Assert.False(boxes[j].Y0 < boxes[i].Y1 && boxes[i].Y0 < boxes[j].Y1, $"{name}: boxes {i} and {j} overlap");
    }

    [Fact]
    public void What_does_not_fit_the_largest_atlas_is_left_out_not_misplaced()
    {
        var sizes = new[] { (30, 30), (300, 20), (30, 30), (30, 30) };
        var (width, height, places) = GlyphPacker.Pack(sizes, 0, maxSide: 64);
        Assert.Equal((-1, -1), places[1]); // wider than the largest atlas
        Assert.Equal(64, width);
        Assert.Equal(64, height);
        Assert.Equal(3, places.Count(p => p.X >= 0));
        // A fourth 30 × 30 would need a third shelf of a 64-high atlas: one of the four is left out.
        var crowded = GlyphPacker.Pack(Enumerable.Repeat((30, 30), 5).ToArray(), 0, maxSide: 64).Places;
        Assert.Equal(4, crowded.Count(p => p.X >= 0));
    }
}
