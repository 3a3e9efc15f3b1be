namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Places glyph pictures on an atlas in shelves, tallest first, and grows the atlas until every
/// one fits (up to <see cref="MaxSide"/> a side). raylib's own atlas guesses its size from the
/// glyphs' area and, for a few glyphs of unlike heights, guesses too small: the glyphs past the
/// edge are then left without a place and draw as stretched scraps.
/// </summary>
internal static class GlyphPacker
{
    /// <summary>The largest atlas side: every GL 3.3 implementation takes 4096-pixel textures.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// The atlas size and each glyph's top-left (inside its padding). A glyph that does not fit on
    /// the largest atlas gets (−1, −1); with <paramref name="maxSide"/> = 4096 that takes thousands
    /// of glyphs.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)[] Places) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding, int maxSide = MaxSide)
    {
        var places = new (int X, int Y)[sizes.Count];
        if (sizes.Count == 0) return (1, 1, places);
        long area = 0;
        int widest = 1;
        for (int i = 0; i < sizes.Count; i++)
        {
            int w = Math.Max(sizes[i].Width, 0) + 2 * padding, h = Math.Max(sizes[i].Height, 0) + 2 * padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        int width = 64;
        while (width < maxSide && ((long)width * width < area * 5 / 4 || width < widest)) width *= 2;
        width = Math.Min(width, maxSide);

        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sizes[b].Height != sizes[a].Height ? sizes[b].Height.CompareTo(sizes[a].Height) : a.CompareTo(b));

        while (true)
        {
            int height = Shelve(sizes, order, padding, width, maxSide, places, out bool allFit);
            if (allFit || width >= maxSide)
            {
                int side = 1;
                while (side < height) side *= 2;
                return (width, Math.Min(side, maxSide), places);
            }
            width *= 2;
        }
    }

    /// <summary>Puts the glyphs in shelves across <paramref name="width"/>; returns the height used.</summary>
    private static int Shelve(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int padding, int width, int maxHeight,
        (int X, int Y)[] places, out bool allFit)
    {
        allFit = true;
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = Math.Max(sizes[i].Width, 0) + 2 * padding, h = Math.Max(sizes[i].Height, 0) + 2 * padding;
            if (w > width) { places[i] = (-1, -1); allFit = false; continue; }
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > maxHeight) { places[i] = (-1, -1); allFit = false; continue; }
            places[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return Math.Max(y + shelf, 1);
    }
}
