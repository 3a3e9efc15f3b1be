using Musterfray.Engine.Diagnostics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// How far each glyph of the game's font advances, per unit of font size, and the text measure
/// built on it. The window's font draws with these advances and measures with them; a headless
/// run reads the same font file on the CPU (no window needed), so its layout breaks lines
/// exactly where the window would.
/// </summary>
internal sealed class FontAdvances
{
    /// <summary>Extra width of a bold run, in units of the size.</summary>
    public const float BoldExtra = 0.04f;

    private readonly Dictionary<int, int> glyphOf = new();
    private readonly float[] advance;
    private readonly int fallback;

    /// <param name="count">Number of glyphs.</param>
    /// <param name="glyph">Codepoint and advance in pixels at <paramref name="baseSize"/> of glyph i.</param>
    public FontAdvances(int count, Func<int, (int Codepoint, float Advance)> glyph, int baseSize)
    {
        advance = new float[Math.Max(0, count)];
        for (int i = 0; i < advance.Length; i++)
        {
            var (cp, a) = glyph(i);
            glyphOf.TryAdd(cp, i);
            advance[i] = baseSize > 0 ? a / baseSize : 0.5f;
        }
        fallback = glyphOf.TryGetValue('?', out int q) ? q : 0;
    }

    public int Count => advance.Length;

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The glyph of <paramref name="codepoint"/> when the font has one.</summary>
    public bool TryIndexOf(int codepoint, out int index) => glyphOf.TryGetValue(codepoint, out index);

    /// <summary>The glyph drawn for <paramref name="codepoint"/>: its own, or '?'.</summary>
    public int IndexOf(int codepoint) => glyphOf.TryGetValue(codepoint, out int i) ? i : fallback;

    /// <summary>Advance of glyph <paramref name="index"/> per unit of size.</summary>
    public float Advance(int index) => advance.Length == 0 ? 0.5f : advance[index];

    /// <summary>The character starting at <paramref name="i"/>; a surrogate pair is read whole, leaving <paramref name="i"/> on its second half.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(text[i], text[++i]);
        return text[i];
    }

    /// <summary>Width of a run of text at <paramref name="fontSize"/>, in the units of the size.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float units = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            units += Advance(IndexOf(CodepointAt(text, ref i)));
        }
        return (units + (bold && text.Length > 0 ? BoldExtra : 0f)) * fontSize;
    }

    /// <summary>The shipped font's advances read on the CPU, as the window's large atlas has them; null when the font does not read.</summary>
    public static unsafe FontAdvances? LoadShipped(Log log)
    {
        string dir = AppContext.BaseDirectory;
        string fontPath = Path.Combine(dir, FontSet.FontFile);
        byte[] data;
        try { data = File.ReadAllBytes(fontPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Font '{fontPath}' did not read ({e.Message}); headless text widths are estimated.");
            return null;
        }
        var codepoints = FontSet.ShippedCodepoints(Path.Combine(dir, FontSet.CharacterFile), log);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, FontSet.LargeSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            log.Warn($"Font '{fontPath}' has no readable glyphs; headless text widths are estimated.");
            return null;
        }
        try
        {
            return new FontAdvances(codepoints.Length, i =>
            {
                var g = glyphs[i];
                return (g.Value, g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX);
            }, FontSet.LargeSize);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
