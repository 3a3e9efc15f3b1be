/*
 * Turns the bytes of a font file into its version, its table names and the set of characters it
 * maps to a real glyph. Read goes through the table directory to find the cmap, then hands each
 * Unicode subtable in format 4 or 12 to its reader, and both readers add to one set, so the result
 * is their union. All numbers are big-endian and are fetched through U16 and U32, whose bounds
 * check in Slice turns a truncated file into InvalidDataException.
 */
using System.Buffers.Binary;

namespace Musterfray.Desktop.Tests.Fonts;

/// <summary>
/// Reads the table directory and the Unicode <c>cmap</c> subtables (formats 4 and 12) of an sfnt
/// font file: enough to tell which characters the font can draw.
/// </summary>
internal sealed class TrueTypeCmap
{
    private TrueTypeCmap(uint sfntVersion, IReadOnlySet<string> tables, IReadOnlySet<int> codepoints)
    {
        SfntVersion = sfntVersion;
        Tables = tables;
        Codepoints = codepoints;
    }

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
        int cmapOffset = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each, after the 12-byte header; the table's offset
            // lies 8 bytes into its record.
            int rec = 12 + (i * 16);
            string tag = System.Text.Encoding.ASCII.GetString(Slice(data, rec, 4));
            tables.Add(tag);
            if (tag == "cmap")
            {
                cmapOffset = checked((int)U32(data, rec + 8));
            }
        }

        if (cmapOffset < 0)
        {
            throw new InvalidDataException("font has no cmap table");
        }

        var codepoints = new HashSet<int>();
        int subtableCount = U16(data, cmapOffset + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int rec = cmapOffset + 4 + (i * 8);
            int platform = U16(data, rec);
            int encoding = U16(data, rec + 2);
            // Platform 0 is Unicode, and platform 3 is so with encoding 1 (BMP) or 10 (full
            // range). Other subtables use other character codes, which would put wrong codepoints
            // into the set.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int sub = cmapOffset + checked((int)U32(data, rec + 4));
            // Subtables in other formats add nothing and raise no error.
            switch (U16(data, sub))
            {
                case 4: ReadFormat4(data, sub, codepoints); break;
                case 12: ReadFormat12(data, sub, codepoints); break;
            }
        }

        return new TrueTypeCmap(version, tables, codepoints);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int sub, HashSet<int> into)
    {
        int segCount = U16(data, sub + 6) / 2;
        int ends = sub + 14;
        // The extra 2 bytes are a padding value that the format puts between the end and start
        // arrays.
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
            // 0xFFFF belongs to the closing segment that the format requires and is not a
            // character to report.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Deltas are read unsigned, so a negative one works by wrapping: 0x4E2D +
                    // 0xB1D4 is 0x10001, and the mask leaves glyph 1.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is relative to the idRangeOffset entry itself.
                    glyph = U16(data, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    // A zero in the glyph array means no glyph, so the delta must not be added, or
                    // the character would seem to be drawable.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    into.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int sub, HashSet<int> into)
    {
        uint groups = U32(data, sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = checked(sub + 16 + (int)(g * 12));
            uint start = U32(data, rec);
            // Besides keeping to Unicode's range, the cap lets the loop end: with an end of
            // 0xFFFFFFFF the unsigned counter would wrap and never pass it.
            uint end = Math.Min(U32(data, rec + 4), 0x10FFFF);
            uint startGlyph = U32(data, rec + 8);
            for (uint c = start; c <= end; c++)
            {
                // A group that starts at glyph 0 loses only its first character; the next one maps
                // to glyph 1.
                if (startGlyph + (c - start) != 0)
                {
                    into.Add((int)c);
                }
            }
        }
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int length)
    {
        // Compares by subtraction because offset + length could overflow for a large offset and
        // slip past the check.
        if (offset < 0 || length < 0 || offset > data.Length - length)
        {
            throw new InvalidDataException($"font data ends before offset {offset}+{length}");
        }

        return data.Slice(offset, length);
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));
}
