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
/// <para>A character outside the subset (host texts may hold any) comes from a fuller installed
/// face (<see cref="FallbackFaces"/>): the first text that needs it builds that face's atlas
/// again with every such character asked for so far. Only what no installed face has is "?".</para>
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

    private const int ExtraSize = 64;
    // raylib's padding around each glyph of a TrueType atlas.
    private const int AtlasPadding = 4;
    private const int MaxExtraPerFace = 3000;
    private readonly FallbackFaces faces;
    private readonly ExtraAtlas[] extras;
    // A character from a fuller face: its face and its index in that face's atlas (−1 until the
    // atlas is built again), and its advance, known from the face's metrics before any atlas.
    private readonly Dictionary<int, (int Face, int Index)> extraOf = new();
    private readonly Dictionary<int, float> extraAdvance = new();
    private bool extrasDirty;
    // Characters outside the subset that have been looked for in the fuller faces.
    private readonly HashSet<int> asked = new();
    private readonly (float EmHeight, float AscentShare) own;

    private sealed class ExtraAtlas
    {
        public Font Font;
        public bool Loaded;
        public bool Dirty;
        public readonly List<int> Wanted = new();
        /// <summary>Size against the game's face, so that letters match: a face with tall marks (Thai, Arabic) is drawn larger.</summary>
        public float Scale = 1f;
        /// <summary>Moves its glyphs down by this share of the text size, so that the baselines meet.</summary>
        public float Drop;
    }

    /// <summary>Starts rasterising the shipped font's atlases, before there is a window.</summary>
    public static ShippedGlyphs? StartShipped(Log log)
    {
        string dir = AppContext.BaseDirectory;
        return ShippedGlyphs.Start(Path.Combine(dir, FontFile), ShippedCodepoints(Path.Combine(dir, CharacterFile), log), SmallSize, LargeSize);
    }

    /// <param name="shipped">The shipped font's atlases from <see cref="StartShipped"/>; rasterised here when null.</param>
    public FontSet(Log log, ShippedGlyphs? shipped = null, IReadOnlyList<string>? fallbackPaths = null)
    {
        this.log = log;
        faces = new FallbackFaces(fallbackPaths ?? FallbackFaces.DebianPaths, log);
        extras = new ExtraAtlas[faces.Paths.Count];
        for (int i = 0; i < extras.Length; i++) extras[i] = new ExtraAtlas();
        string dir = AppContext.BaseDirectory;
        string fontPath = Path.Combine(dir, FontFile);
        if (File.Exists(fontPath))
        {
            try
            {
                var map = TrueTypeCmap.Read(File.ReadAllBytes(fontPath));
                own = (map.EmHeight, map.AscentShare);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException)
            {
                log.Warn($"Font '{fontPath}' metrics did not read ({e.Message}); fuller fonts are drawn at its size.");
            }
            shipped ??= StartShipped(log);
            if (shipped is not null)
            {
                small = shipped.Upload(0);
                large = shipped.Upload(1);
            }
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

    private readonly Log log;

    public int GlyphCount { get; }

    public bool Has(int codepoint) => advances.Has(codepoint);

    /// <summary>True when <paramref name="codepoint"/> draws from the subset or, after it was asked for, from a fuller face.</summary>
    public bool CanDraw(int codepoint) => advances.Has(codepoint) || extraOf.ContainsKey(codepoint);

    /// <summary>
    /// Looks for the characters of <paramref name="text"/> that the subset lacks in the fuller
    /// faces; the atlases of faces that gained some are built again before their next glyph is
    /// drawn (so a text measured piece by piece costs one build). Nothing to do, and no allocation,
    /// once every character of the text has been looked for.
    /// </summary>
    private void Cover(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontAdvances.CodepointAt(text, ref i);
            if (cp < 0x20 || advances.Has(cp) || !asked.Add(cp)) continue;
            int face = faces.FaceFor(cp);
            if (face < 0) continue;
            var atlas = extras[face];
            if (atlas.Wanted.Count >= MaxExtraPerFace) continue;
            if (atlas.Wanted.Count == 0) Match(face);
            atlas.Wanted.Add(cp);
            extraOf[cp] = (face, -1);
            extraAdvance[cp] = faces.Advance(face, cp) * atlas.Scale;
            atlas.Dirty = extrasDirty = true;
        }
    }

    private void Match(int face)
    {
        var (height, ascent) = faces.Metrics(face);
        if (height <= 0f || own.EmHeight <= 0f) return;
        var atlas = extras[face];
        atlas.Scale = height / own.EmHeight;
        atlas.Drop = own.AscentShare - atlas.Scale * ascent;
    }

    private void RebuildDirty()
    {
        extrasDirty = false;
        for (int f = 0; f < extras.Length; f++)
            if (extras[f].Dirty) Rebuild(f);
    }

    private void Rebuild(int face)
    {
        var atlas = extras[face];
        atlas.Dirty = false;
        var bytes = faces.Data(face);
        if (bytes is null) return;
        // Queued quads may still use the old atlas: they are drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        if (atlas.Loaded) Raylib.UnloadFont(atlas.Font);
        var codepoints = atlas.Wanted.ToArray();
        atlas.Font = LoadPacked(bytes, ExtraSize, codepoints, out var leftOut);
        atlas.Loaded = atlas.Font.GlyphCount > 0 && atlas.Font.Texture.Id != 0;
        if (!atlas.Loaded)
        {
            log.Warn($"Font '{faces.Paths[face]}' did not load; its characters show as '?'.");
            return;
        }
        Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < atlas.Font.GlyphCount; i++)
        {
            int cp = atlas.Font.Glyphs[i].Value;
            if (leftOut.Contains(i)) extraOf.Remove(cp);
            else extraOf[cp] = (face, i);
        }
        if (leftOut.Count > 0)
            log.Warn($"Font '{Path.GetFileName(faces.Paths[face])}': {leftOut.Count} characters do not fit its largest atlas and show as '?'.");
        log.Info($"Font '{Path.GetFileName(faces.Paths[face])}' draws {atlas.Font.GlyphCount} characters the game's own font lacks.");
    }

    /// <summary>
    /// A face's glyphs rasterised by raylib and placed on an atlas that grows until all fit
    /// (<see cref="GlyphPacker"/>), as raylib's own atlas but never too small. Everything is
    /// allocated by raylib's allocator, so <c>UnloadFont</c> frees it. The glyphs that do not fit
    /// even the largest atlas are in <paramref name="leftOut"/> (by index).
    /// </summary>
    private static Font LoadPacked(byte[] data, int size, int[] codepoints, out HashSet<int> leftOut)
    {
        leftOut = new HashSet<int>();
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = AtlasPadding };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return default;
        var sizes = new (int, int)[font.GlyphCount];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (font.Glyphs[i].Image.Width, font.Glyphs[i].Image.Height);
        var (width, height, places) = GlyphPacker.Pack(sizes, AtlasPadding);

        // Grey and alpha, as raylib's font atlases: white glyphs whose coverage is the alpha.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (int p = 0; p < width * height; p++) pixels[2 * p] = 255;
        font.Recs = (Rectangle*)Raylib.MemAlloc((uint)(font.GlyphCount * sizeof(Rectangle)));
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            var (x, y) = places[i];
            if (x < 0)
            {
                leftOut.Add(i);
                font.Recs[i] = default;
                continue;
            }
            font.Recs[i] = new Rectangle(x, y, image.Width, image.Height);
            // LoadFontData gives one grey byte a pixel.
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)image.Data;
            for (int row = 0; row < image.Height; row++)
                for (int col = 0; col < image.Width; col++)
                    pixels[2 * ((y + row) * width + x + col) + 1] = source[row * image.Width + col];
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The glyph of a character: from the subset (face −1), a fuller face, or the subset's "?".</summary>
    private (int Face, int Index) Glyph(int codepoint, ReadOnlySpan<char> text)
    {
        // One look-up for the common case: this runs for every character measured or drawn.
        if (advances.TryIndexOf(codepoint, out int index)) return (-1, index);
        if (extraOf.TryGetValue(codepoint, out var extra)) return extra;
        if (loaded && !asked.Contains(codepoint))
        {
            Cover(text);
            if (extraOf.TryGetValue(codepoint, out extra)) return extra;
        }
        return (-1, advances.IndexOf(codepoint));
    }

    private float Advance(int codepoint, (int Face, int Index) glyph) =>
        glyph.Face >= 0 ? extraAdvance[codepoint] : advances.Advance(glyph.Index);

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
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float units = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontAdvances.CodepointAt(text, ref i);
            units += Advance(cp, Glyph(cp, text));
        }
        return (units + (bold && text.Length > 0 ? FontAdvances.BoldExtra : 0f)) * fontSize;
    }

    private float frameSmallest = float.PositiveInfinity;
    private string? frameSmallestText;

    /// <summary>The smallest text of the last whole frame, in window pixels, and its line; (0, null) when it drew none.</summary>
    public (float Pixels, string? Text) SmallestInLastFrame { get; private set; }

    /// <summary>Ends a drawn frame for <see cref="SmallestInLastFrame"/>.</summary>
    public void EndFrame()
    {
        SmallestInLastFrame = frameSmallestText is null ? (0f, null) : (frameSmallest, frameSmallestText);
        frameSmallest = float.PositiveInfinity;
        frameSmallestText = null;
    }

    /// <summary>Draws one line with its top-left at <paramref name="at"/>, <paramref name="pixels"/> tall, in the current transform.</summary>
    public void DrawLine(string text, Vector2 at, float pixels, RlColor color)
    {
        if (pixels < 1f || color.A == 0) return;
        if (pixels < frameSmallest && !string.IsNullOrWhiteSpace(text))
        {
            frameSmallest = pixels;
            frameSmallestText = text;
        }
        var font = pixels <= SmallSize * 1.1f ? small : large;
        float x = at.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontAdvances.CodepointAt(text, ref i);
            var glyph = Glyph(cp, text);
            if (glyph is { Face: >= 0, Index: < 0 } && extrasDirty)
            {
                RebuildDirty();
                // A character that did not fit the atlas is the subset's "?" from now on.
                glyph = extraOf.TryGetValue(cp, out var built) ? built : (-1, advances.IndexOf(cp));
            }
            if (cp != ' ' && cp != '\u3000' && cp != '\t')
            {
                if (glyph.Face < 0) DrawGlyph(font, glyph.Index, new Vector2(x, at.Y), pixels, color);
                else if (glyph.Index >= 0)
                {
                    var atlas = extras[glyph.Face];
                    DrawGlyph(atlas.Font, glyph.Index, new Vector2(x, at.Y + atlas.Drop * pixels), pixels * atlas.Scale, color);
                }
                else DrawGlyph(font, advances.IndexOf(cp), new Vector2(x, at.Y), pixels, color);
            }
            x += Advance(cp, glyph) * pixels;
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
        foreach (var atlas in extras)
        {
            if (atlas.Loaded) Raylib.UnloadFont(atlas.Font);
            atlas.Loaded = false;
        }
        if (!loaded) return;
        Raylib.UnloadFont(small);
        Raylib.UnloadFont(large);
    }
}
