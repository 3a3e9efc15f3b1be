/*
 * Compares the characters in the game's texts with the codepoints that TrueTypeCmap reads from the
 * shipped font. The coverage tests gather text from source literals, content JSON, the text table
 * and the seed files, pass it to CollectMissing with its place, and fail through AssertNoneMissing
 * with a list of places. The remaining tests check the two tools these results rest on,
 * CSharpLiteralScanner and TrueTypeCmap, with small inputs built by hand.
 */
using Musterfray.Desktop.Rendering;
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Musterfray.Desktop.Tests.Fonts;

/// <summary>
/// The shipped font subset must hold every character the game can show; a miss draws as '?'.
/// The fix for a failure here is to run tools/make-font-subset.sh.
/// </summary>
public sealed class FontCoverageTests
{
    private const string FontPath = "assets/fonts/musterfray-cjk.ttf";
    /// <summary>
    /// The repository root and the parsed font are shared by the tests and worked out on first use;
    /// reading the font asks for the root in turn.
    /// </summary>
    private static readonly Lazy<string> Root = new(FindRepoRoot);
    private static readonly Lazy<TrueTypeCmap> Font = new(() => TrueTypeCmap.Read(File.ReadAllBytes(Path.Combine(Root.Value, FontPath))));

    [Fact]
    public void FontHasTrueTypeOutlinesAndPrintableAscii()
    {
        var font = Font.Value;
        Assert.Equal(0x00010000u, font.SfntVersion);
        Assert.Contains("glyf", font.Tables);
        Assert.Contains("loca", font.Tables);
        // Covers 0x20 to 0x7E, 95 characters; 0x7F is a control character and is left out.
        var missing = Enumerable.Range(0x20, 0x7F - 0x20).Where(c => !font.Codepoints.Contains(c)).Select(c => (char)c);
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryStringLiteralUnderSrcIsCovered()
    {
        var missing = new List<string>();
        foreach (string file in SourceFiles(Path.Combine(Root.Value, "src"), "*.cs"))
        {
            foreach (var (line, text) in CSharpLiteralScanner.Scan(File.ReadAllText(file)))
            {
                CollectMissing(file, line, text, missing);
            }
        }

        AssertNoneMissing(missing);
    }

    [Fact]
    public void EveryContentJsonStringIsCovered()
    {
        var missing = new List<string>();
        string content = Path.Combine(Root.Value, "src", "Musterfray.Game", "Content");
        foreach (string file in SourceFiles(content, "*.json"))
        {
            byte[] bytes = File.ReadAllBytes(file);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            while (reader.Read())
            {
                // Property names are checked like values, since a name may be shown as well.
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    int line = 1 + bytes.AsSpan(0, (int)reader.TokenStartIndex).Count((byte)'\n');
                    CollectMissing(file, line, reader.GetString() ?? string.Empty, missing);
                }
            }
        }

        AssertNoneMissing(missing);
    }

    [Fact]
    public void EveryTextOfTheTableIsCoveredInBothLanguages()
    {
        var missing = new List<string>();
        foreach (var text in Musterfray.Game.Content.Texts.All)
        {
            CollectMissing("text " + text.Id, 0, text.Chinese, missing);
            CollectMissing("text " + text.Id, 0, text.English, missing);
        }
        // An empty table would pass the loop without checking anything.
        Assert.NotEmpty(Musterfray.Game.Content.Texts.All);
        AssertNoneMissing(missing);
    }

    [Fact]
    public void SeedTextsAndCharacterListAreCovered()
    {
        var missing = new List<string>();
        string texts = Path.Combine(Root.Value, "assets", "texts");
        var files = SourceFiles(texts, "*.txt").Append(Path.Combine(Root.Value, "assets", "fonts", "musterfray-cjk-chars.txt"));
        foreach (string file in files)
        {
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                CollectMissing(file, i + 1, lines[i], missing);
            }
        }

        // SourceFiles only lists what exists, so without this check a lost seed file would go
        // unnoticed.
        Assert.True(File.Exists(Path.Combine(texts, "cjk-seed.txt")), "assets/texts/cjk-seed.txt is missing");
        AssertNoneMissing(missing);

        // The renderer asks the atlas for exactly the listed characters, so the list must be whole.
        string listed = File.ReadAllText(Path.Combine(Root.Value, "assets", "fonts", "musterfray-cjk-chars.txt"));
        // Runes keep characters beyond the BMP whole, and the bound drops line breaks. The loop
        // above shows that the font has what is listed; this part shows the reverse, that what the
        // font has is listed.
        var listedSet = listed.EnumerateRunes().Select(r => r.Value).Where(c => c >= 0x20).ToHashSet();
        var unlisted = Font.Value.Codepoints.Where(c => c >= 0x20 && !listedSet.Contains(c)).Select(c => $"U+{c:X4}");
        Assert.Empty(unlisted);
    }

    /// <summary>
    /// The pieces are joined before comparing, so these cases test the text and not the line split.
    /// In the interpolated case {n} yields nothing, {{x}} becomes {x}, and the last hole gives 是
    /// and 否 from its nested literals, which leaves two spaces where {n} stood.
    /// </summary>
    [Theory]
    [InlineData("var s = \"开始游戏\";", "开始游戏")]
    [InlineData("var s = \"\\u5F00\\x59cb \\\"q\\\"\";", "开始 \"q\"")]
    [InlineData("var s = @\"C:\\dir \"\"领取\"\"\";", "C:\\dir \"领取\"")]
    [InlineData("var s = $\"金币 {n} {{x}} {(a ? \"是\" : \"否\")}\";", "金币  {x} 是否")]
    [InlineData("var s = \"\"\"\n原始 \"引号\"\n\"\"\";", "\n原始 \"引号\"\n")]
    [InlineData("char c = '中'; char d = '\\u6587'; char q = '\\''; var s = \"'\";", "中'")]
    [InlineData("// \"注释\"\n/* \"块\" */ var s = \"x\" + @\"\"; // '不'", "x")]
    [InlineData("int @class = 1; var s = \"\";", "")]
    public void ScannerFindsLiteralTextOnly(string source, string expected)
    {
        string found = string.Concat(CSharpLiteralScanner.Scan(source).Select(p => p.Text));
        Assert.Equal(expected, found);
    }

    [Fact]
    public void ScannerReportsTheSourceLineOfEachPiece()
    {
        var pieces = CSharpLiteralScanner.Scan("a = \"一\";\n// \"二\"\nb = @\"三\n四\";");
        Assert.Equal([(1, "一"), (3, "三\n"), (4, "四")], pieces);
    }

    [Fact]
    public void CmapReaderDecodesFormat4SegmentsAndFormat12Groups()
    {
        // Format 4: U+4E2D..U+4E2E by delta; U+4E30..U+4E31 through the glyph array, where
        // U+4E31 maps to glyph 0 (not drawable); then the required 0xFFFF end segment.
        var f4 = new List<ushort> { 4, 0, 0, 6, 0, 0, 0 };
        // The 6 in the header is twice the segment count, so each array below has three entries in
        // the same order. The header fields left at zero are ones that ReadFormat4 does not read.
        f4.AddRange([0x4E2E, 0x4E31, 0xFFFF, 0]); // ends, pad
        f4.AddRange([0x4E2D, 0x4E30, 0xFFFF]); // starts
        // The first delta wraps in 16 bits so that 0x4E2D becomes glyph 1 and 0x4E2E glyph 2.
        f4.AddRange([unchecked((ushort)(1 - 0x4E2D)), 0, 1]); // deltas
        // The second entry sits 2 bytes into this array of 6, so 4 bytes on from it is the glyph
        // array. U+4E30 reads 7 there and U+4E31 reads 0.
        f4.AddRange([0, 4, 0]); // range offsets: second one points 4 bytes ahead, at the glyph array
        f4.AddRange([7, 0]); // glyph array
        byte[] format4 = f4.SelectMany(v => new[] { (byte)(v >> 8), (byte)v }).ToArray();
        // The length can be filled in only now that all arrays are in place: 22 values, 44 bytes.
        BinaryPrimitives.WriteUInt16BigEndian(format4.AsSpan(2), (ushort)format4.Length);

        // Format 12 maps a group past the BMP; the Mac subtable's group must be ignored.
        var font = TrueTypeCmap.Read(BuildFont((3, 1, format4), (3, 10, Format12(0x20000, 0x20002, 5)), (1, 0, Format12(0x30000, 0x30000, 9))));

        // U+4E31 is absent for its zero glyph, 0x30000 because its subtable is not a Unicode one,
        // and 0xFFFF because the reader stops before it.
        int[] expected = [0x4E2D, 0x4E2E, 0x4E30, 0x20000, 0x20001, 0x20002];
        Assert.Equal(expected, font.Codepoints.Order());
        Assert.Equal(["cmap"], font.Tables);
    }

    /// <summary>
    /// Builds a subtable of a 16-byte header and one 12-byte group. Glyphs count up with the
    /// characters, so 0x20000 to 0x20002 from glyph 5 gives 5, 6 and 7.
    /// </summary>
    private static byte[] Format12(uint first, uint last, uint startGlyph)
    {
        byte[] data = new byte[16 + 12];
        BinaryPrimitives.WriteUInt16BigEndian(data, 12);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), (uint)data.Length);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), first);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(20), last);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(24), startGlyph);
        return data;
    }

    /// <summary>An sfnt with a table directory holding only a cmap of the given subtables.</summary>
    private static byte[] BuildFont(params (ushort Platform, ushort Encoding, byte[] Data)[] subtables)
    {
        // The cmap follows the 12-byte sfnt header and the single 16-byte directory record, so it
        // begins at byte 28.
        const int cmapStart = 12 + 16;
        int length = cmapStart + 4 + (8 * subtables.Length) + subtables.Sum(t => t.Data.Length);
        byte[] font = new byte[length];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        Encoding.ASCII.GetBytes("cmap").CopyTo(font, 12);
        // Only the tag and the offset of the record are set; its checksum and length stay zero, as
        // Read uses neither.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 8), cmapStart);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmapStart + 2), (ushort)subtables.Length);
        // Subtable offsets count from the start of the cmap, not of the file. With three subtables
        // the first begins at 4 + 24 = 28, and each later one follows the data before it.
        int offset = 4 + (8 * subtables.Length);
        for (int i = 0; i < subtables.Length; i++)
        {
            int rec = cmapStart + 4 + (i * 8);
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(rec), subtables[i].Platform);
            BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(rec + 2), subtables[i].Encoding);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(rec + 4), (uint)offset);
            subtables[i].Data.CopyTo(font, cmapStart + offset);
            offset += subtables[i].Data.Length;
        }

        return font;
    }

    private static void CollectMissing(string file, int line, string text, List<string> missing)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            // Control characters draw nothing and are passed over. EnumerateRunes turns a lone
            // surrogate into U+FFFD, so that one is passed over too.
            if (r.Value >= 0x20 && r != Rune.ReplacementChar && !Font.Value.Codepoints.Contains(r.Value))
            {
                missing.Add($"{Path.GetRelativePath(Root.Value, file)}:{line}: U+{r.Value:X4} '{r}'");
            }
        }
    }

    private static void AssertNoneMissing(List<string> missing) =>
        Assert.True(missing.Count == 0, $"{FontPath} lacks {missing.Count} character(s); run tools/make-font-subset.sh:\n" + string.Join("\n", missing.Take(50)));

    /// <summary>
    /// Build output is filtered by the path below dir, so a checkout that itself lies under a
    /// folder named bin keeps its files. Ordinal order makes failure lists come out alike on
    /// different machines.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string dir, string pattern)
    {
        if (!Directory.Exists(dir))
        {
            return [];
        }

        return Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(dir, f).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The folder of Musterfray.sln above the test binaries.</summary>
    internal static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Musterfray.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Musterfray.sln above " + AppContext.BaseDirectory);
    }
}
