/*
 * Checks how FallbackFaces picks a font for a character, finds its files in data folders and copes
 * with absent or damaged ones, and how a font collection is reduced to one face. The tests pass a
 * list of paths and a Log, ask for a face index, where -1 means none, and then use that index for
 * the path, metrics and data. Warning counts are part of what is checked, so a change in logging
 * can fail these tests.
 */
using Musterfray.Desktop.Rendering;
using Musterfray.Desktop.Tests.EndToEnd;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.Tests.Fonts;

/// <summary>Which installed face draws a character the shipped subset lacks; the faces come from Debian's font packages (.ci/run installs them).</summary>
public sealed class FallbackFacesTests
{
    [NeedsTheory(FallbackFonts = true)]
    [InlineData(0x9F98, "wqy-microhei.ttc")]        // 龘: a rare Han character, in the full CJK face
    [InlineData('Ж', "wqy-microhei.ttc")]           // the CJK face also has Cyrillic
    [InlineData(0x0E01, "NotoSansThai-Regular.ttf")] // ก
    [InlineData(0x0628, "NotoSansArabic-Regular.ttf")] // ب
    [InlineData(0x0F40, null)]                       // Tibetan: in none of them
    public void The_first_installed_face_that_has_a_character_draws_it(int codepoint, string? file)
    {
        var log = new Log();
        var faces = new FallbackFaces(FallbackFaces.DebianPaths, log);
        int face = faces.FaceFor(codepoint);
        // The expected file is compared by name only, and null stands for the -1 of a character
        // that no face has.
        Assert.Equal(file, face < 0 ? null : Path.GetFileName(faces.Paths[face]));
        if (face >= 0)
        {
            Assert.True(faces.Advance(face, codepoint) > 0.1f);
            var (height, ascent) = faces.Metrics(face);
            Assert.InRange(height, 0.8f, 3f);
            Assert.InRange(ascent, 0.5f, 1f);
            Assert.NotNull(faces.Data(face));
        }
        // Holds for the Tibetan case too: a character that installed faces lack is no reason for a
        // warning.
        Assert.Equal(0, log.Warnings);
    }

    [Fact]
    public void Faces_are_looked_for_in_the_data_folders_in_order()
    {
        string root = Path.Combine(Path.GetTempPath(), "mf-xdg-" + Guid.NewGuid().ToString("N")[..8]);
        string first = Path.Combine(root, "a"), second = Path.Combine(root, "b");
        try
        {
            // Face 1 lies in both folders, face 2 only in the second and face 0 in neither, which
            // gives one case for each assertion below. The single zero byte is no font, so the
            // lookup has to go by the file's presence.
            foreach (var (dir, face) in new[] { (first, 1), (second, 1), (second, 2) })
            {
                string file = Path.Combine(dir, FallbackFaces.DebianFaces[face]);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, [0]);
            }
            var paths = FallbackFaces.InDataFolders($"relative/ignored:{first}:{second}");
            Assert.Equal(Path.Combine(first, FallbackFaces.DebianFaces[0]), paths[0]); // in none: the first folder's, not installed
            Assert.Equal(Path.Combine(first, FallbackFaces.DebianFaces[1]), paths[1]); // the first folder wins
            Assert.Equal(Path.Combine(second, FallbackFaces.DebianFaces[2]), paths[2]);
            Assert.StartsWith("/usr/", FallbackFaces.InDataFolders(null)[3]);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Missing_or_broken_faces_are_passed_over_with_one_warning_and_never_throw()
    {
        string broken = Path.Combine(Path.GetTempPath(), "mf-broken-" + Guid.NewGuid().ToString("N") + ".ttf");
        // Starts like a TrueType file, with version 0x00010000 and a count of nine tables, but
        // ends before the table directory, so the failure comes while parsing and not while
        // opening.
        File.WriteAllBytes(broken, [0, 1, 0, 0, 0, 9, 1, 2, 3]);
        try
        {
            var log = new Log();
            var faces = new FallbackFaces(["/nonexistent/font.ttf", broken], log);
            Assert.Equal(-1, faces.FaceFor(0x0E01));
            Assert.Equal(-1, faces.FaceFor(0x0628));
            // The broken file warns once; "nothing installed" is said once.
            Assert.Equal(2, log.Warnings);
            Assert.Null(faces.Data(1));
        }
        finally { File.Delete(broken); }
    }

    [NeedsFact(FallbackFonts = true)]
    public void A_font_collection_is_cut_to_its_first_face()
    {
        var ttc = File.ReadAllBytes(FallbackFaces.DebianPaths[0]);
        var face = TrueTypeCmap.FirstFace(ttc);
        var map = TrueTypeCmap.Read(face);
        Assert.Equal(0x00010000u, map.SfntVersion);
        Assert.Contains(0x4E2D, map.Codepoints); // 中
        Assert.True(map.Codepoints.Count > 20000);
        // Table offsets in a collection count from the start of the file, so the tables can stay
        // where they are and the length does not change.
        Assert.Equal(ttc.Length, face.Length);
    }
}
