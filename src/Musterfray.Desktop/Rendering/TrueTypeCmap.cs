using System.Buffers.Binary;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Reads the table directory and the Unicode <c>cmap</c> subtables (formats 4 and 12) of an sfnt
/// font file: enough to tell which characters the font can draw. A font collection (<c>.ttc</c>)
/// is first cut down to its first face with <see cref="FirstFace"/>.
/// </summary>
internal sealed class TrueTypeCmap
{
    private TrueTypeCmap(uint sfntVersion, IReadOnlySet<string> tables, IReadOnlySet<int> codepoints, IReadOnlyDictionary<int, int> glyphs, float[] advances)
    {
        SfntVersion = sfntVersion;
        Tables = tables;
        Codepoints = codepoints;
        GlyphOf = glyphs;
        this.advances = advances;
    }

    private readonly float[] advances;

    /// <summary>Ascender to descender over the em: how tall the font's pixel size is against its letters.</summary>
    public float EmHeight { get; private init; }

    /// <summary>Ascender over ascender-to-descender: where the baseline sits in the font's pixel size, from the top.</summary>
    public float AscentShare { get; private init; }

    /// <summary>The glyph each codepoint maps to (the first Unicode subtable that maps it).</summary>
    public IReadOnlyDictionary<int, int> GlyphOf { get; }

    /// <summary>
    /// How far a character moves the pen, as a fraction of the font size in the sense of a pixel
    /// height from ascender to descender (the size a font atlas is made at); 0 when unknown.
    /// </summary>
    public float Advance(int codepoint) =>
        GlyphOf.TryGetValue(codepoint, out int g) && advances.Length > 0 ? advances[Math.Min(g, advances.Length - 1)] : 0f;

    /// <summary>0x00010000 for TrueType outlines, 'OTTO' for CFF.</summary>
    public uint SfntVersion { get; }

    public IReadOnlySet<string> Tables { get; }

    /// <summary>Every codepoint that some Unicode subtable maps to a glyph other than .notdef.</summary>
    public IReadOnlySet<int> Codepoints { get; }

    public static TrueTypeCmap Read(byte[] font)
    {
        var data = font.AsSpan();
        uint version = U32(data, 0);
        int numTables = U16(data, 4);
        var tables = new HashSet<string>(StringComparer.Ordinal);
        int cmapOffset = -1, hheaOffset = -1, hmtxOffset = -1, headOffset = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + (i * 16);
            string tag = System.Text.Encoding.ASCII.GetString(Slice(data, rec, 4));
            tables.Add(tag);
            int at = checked((int)U32(data, rec + 8));
            if (tag == "cmap") cmapOffset = at;
            else if (tag == "hhea") hheaOffset = at;
            else if (tag == "hmtx") hmtxOffset = at;
            else if (tag == "head") headOffset = at;
        }

        if (cmapOffset < 0)
        {
            throw new InvalidDataException("font has no cmap table");
        }

        var glyphs = new Dictionary<int, int>();
        int subtableCount = U16(data, cmapOffset + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int rec = cmapOffset + 4 + (i * 8);
            int platform = U16(data, rec);
            int encoding = U16(data, rec + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int sub = cmapOffset + checked((int)U32(data, rec + 4));
            switch (U16(data, sub))
            {
                case 4: ReadFormat4(data, sub, glyphs); break;
                case 12: ReadFormat12(data, sub, glyphs); break;
            }
        }

        float emHeight = 0f, ascentShare = 0f;
        if (hheaOffset >= 0 && headOffset >= 0)
        {
            int em = U16(data, headOffset + 18);
            int ascender = (short)U16(data, hheaOffset + 4), descender = (short)U16(data, hheaOffset + 6);
            if (em > 0 && ascender - descender > 0)
            {
                emHeight = (ascender - descender) / (float)em;
                ascentShare = ascender / (float)(ascender - descender);
            }
        }
        return new TrueTypeCmap(version, tables, new HashSet<int>(glyphs.Keys), glyphs, ReadAdvances(data, hheaOffset, hmtxOffset))
        {
            EmHeight = emHeight,
            AscentShare = ascentShare,
        };
    }

    private static float[] ReadAdvances(ReadOnlySpan<byte> data, int hhea, int hmtx)
    {
        if (hhea < 0 || hmtx < 0) return [];
        int ascender = (short)U16(data, hhea + 4);
        int descender = (short)U16(data, hhea + 6);
        int height = ascender - descender;
        int metrics = U16(data, hhea + 34);
        if (height <= 0 || metrics == 0) return [];
        var advances = new float[metrics];
        for (int g = 0; g < metrics; g++) advances[g] = U16(data, hmtx + (g * 4)) / (float)height;
        return advances;
    }

    /// <summary>
    /// The first face of a font collection as a standalone font (other files are returned as they
    /// are). The face's tables keep their offsets from the start of the file, so it is enough to
    /// put the face's table directory where a single font has it.
    /// </summary>
    public static byte[] FirstFace(byte[] file)
    {
        var data = file.AsSpan();
        if (data.Length < 16 || U32(data, 0) != 0x74746366) return file; // 'ttcf'
        int face = checked((int)U32(data, 12));
        int numTables = U16(data, face + 4);
        int directory = 12 + (numTables * 16);
        var copy = (byte[])file.Clone();
        Slice(data, face, directory).CopyTo(copy);
        for (int i = 0; i < numTables; i++)
        {
            // No table may start inside the directory that now covers the file's head.
            if (U32(copy, 12 + (i * 16) + 8) < directory) throw new InvalidDataException("a table lies inside the collection header");
        }
        return copy;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int sub, Dictionary<int, int> into)
    {
        int segCount = U16(data, sub + 6) / 2;
        int ends = sub + 14;
        int starts = ends + (segCount * 2) + 2;
        int deltas = starts + (segCount * 2);
        int rangeOffsets = deltas + (segCount * 2);
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(data, ends + (s * 2));
            int start = U16(data, starts + (s * 2));
            int delta = U16(data, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(data, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is relative to the idRangeOffset entry itself.
                    glyph = U16(data, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    into.TryAdd(c, glyph);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int sub, Dictionary<int, int> into)
    {
        uint groups = U32(data, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = checked(sub + 16 + (int)(g * 12));
            uint start = U32(data, rec);
            uint end = Math.Min(U32(data, rec + 4), 0x10FFFF);
            uint startGlyph = U32(data, rec + 8);
            for (uint c = start; c <= end; c++)
            {
                if (startGlyph + (c - start) != 0)
                {
                    into.TryAdd((int)c, (int)(startGlyph + (c - start)));
                }
            }
        }
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > data.Length - length)
        {
            throw new InvalidDataException($"font data ends before offset {offset}+{length}");
        }

        return data.Slice(offset, length);
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));
}
