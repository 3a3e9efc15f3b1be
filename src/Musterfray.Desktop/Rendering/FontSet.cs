using System.Numerics;
using System.Text;
using Musterfray.Engine.Diagnostics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The game's one typeface at two atlas sizes (small text from the small atlas, large from the
/// large one, both filtered), holding every character of the shipped subset. Text is laid out
/// with the large atlas's advances for every size, so what <see cref="Measure"/> says is what
/// <see cref="DrawLine"/> draws; it is also the labels' measurer for wrapping.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string FontFile = "assets/fonts/musterfray-cjk.ttf";
    public const string CharacterFile = "assets/fonts/musterfray-cjk-chars.txt";
    private const int SmallSize = 40;
    internal const int LargeSize = 96;

    private readonly Font small;
    private readonly Font large;
    private readonly FontAdvances advances;
    private readonly bool loaded;

    public FontSet(Log log)
    {
        string dir = AppContext.BaseDirectory;
        string fontPath = Path.Combine(dir, FontFile);
        var codepoints = ShippedCodepoints(Path.Combine(dir, CharacterFile), log);
        if (File.Exists(fontPath))
        {
            small = Raylib.LoadFontEx(fontPath, SmallSize, codepoints, codepoints.Length);
            large = Raylib.LoadFontEx(fontPath, LargeSize, codepoints, codepoints.Length);
            loaded = small.GlyphCount > 0 && large.GlyphCount > 0 && small.Texture.Id != 0 && large.Texture.Id != 0;
        }
        if (!loaded)
        {
            log.Warn($"Font '{fontPath}' did not load; text uses raylib's built-in font (no Chinese).");
            small = large = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        }

        // Both atlases were made from the same list, so a glyph has the same index in each.
        var font = large;
        advances = new FontAdvances(large.GlyphCount, i =>
        {
            var g = font.Glyphs[i];
            return (g.Value, g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX);
        }, large.BaseSize);
        GlyphCount = large.GlyphCount;
        log.Info($"Font ready: {GlyphCount} characters at {SmallSize} and {LargeSize} px.");
    }

    public int GlyphCount { get; }

    public bool Has(int codepoint) => advances.Has(codepoint);

    /// <summary>Every character the subset lists, plus printable ASCII.</summary>
    internal static int[] ShippedCodepoints(string listPath, Log log)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        try
        {
            foreach (var rune in File.ReadAllText(listPath, Encoding.UTF8).EnumerateRunes())
                if (rune.Value >= 0x20) set.Add(rune.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Character list '{listPath}' did not read ({e.Message}); only ASCII is loaded.");
        }
        var list = new int[set.Count];
        set.CopyTo(list);
        return list;
    }

    /// <summary>Width of a run of text at <paramref name="fontSize"/>, in the units of the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => advances.Measure(text, fontSize, bold);

    /// <summary>Draws one line with its top-left at <paramref name="at"/>, <paramref name="pixels"/> tall, in the current transform.</summary>
    public void DrawLine(string text, Vector2 at, float pixels, RlColor color)
    {
        if (pixels < 1f || color.A == 0) return;
        var font = pixels <= SmallSize * 1.1f ? small : large;
        float x = at.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            int index = advances.IndexOf(cp);
            if (cp != ' ' && cp != '\u3000' && cp != '\t') DrawGlyph(font, index, new Vector2(x, at.Y), pixels, color);
            x += advances.Advance(index) * pixels;
        }
    }

    /// <summary>One glyph's quad, as raylib places it, but by index (raylib's own look-up scans every glyph).</summary>
    private static void DrawGlyph(in Font font, int index, Vector2 at, float pixels, RlColor color)
    {
        float k = pixels / font.BaseSize;
        var g = font.Glyphs[index];
        var r = font.Recs[index];
        float pad = font.GlyphPadding;
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        var dst = new Rectangle(at.X + (g.OffsetX - pad) * k, at.Y + (g.OffsetY - pad) * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.UnloadFont(small);
        Raylib.UnloadFont(large);
    }
}
