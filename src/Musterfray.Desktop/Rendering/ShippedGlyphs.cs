using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The shipped font's two atlases, rasterised on worker threads while the window opens; only
/// the texture upload needs the GL thread. The same steps as raylib's own font loading, so the
/// glyphs come out the same.
/// </summary>
public sealed unsafe class ShippedGlyphs
{
    // raylib's padding around each glyph of a TrueType atlas.
    private const int Padding = 4;

    private readonly Task<(Font Font, Image Atlas)>[] sizes;

    private ShippedGlyphs(Task<(Font, Image)>[] sizes) => this.sizes = sizes;

    /// <summary>Starts rasterising <paramref name="codepoints"/> of the font file at each size; null when the file is missing.</summary>
    public static ShippedGlyphs? Start(string fontPath, int[] codepoints, params int[] pixelSizes)
    {
        if (!File.Exists(fontPath)) return null;
        var tasks = new Task<(Font, Image)>[pixelSizes.Length];
        for (int i = 0; i < tasks.Length; i++)
        {
            int size = pixelSizes[i];
            tasks[i] = Task.Run(() => Rasterise(fontPath, size, codepoints));
        }
        return new ShippedGlyphs(tasks);
    }

    /// <summary>The font of the <paramref name="index"/>th size with its texture uploaded (GL thread); no glyphs when it did not load.</summary>
    public Font Upload(int index)
    {
        var (font, atlas) = sizes[index].GetAwaiter().GetResult();
        if (font.GlyphCount == 0) return font;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static (Font, Image) Rasterise(string fontPath, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(fontPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (default, default); }
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return (default, default);
        font.GlyphPadding = Padding;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, Padding, 0);
        font.Recs = recs;
        // Each glyph's image becomes its piece of the atlas, as raylib leaves it.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
        }
        return (font, atlas);
    }
}
