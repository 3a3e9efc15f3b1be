/*
 * Checks the launcher entry and pictures that lie beside the built program. One test hands the
 * entry to desktop-file-validate; the other reads its keys, follows the Icon key to the SVG and
 * PNG files and measures the PNGs from their headers.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Xml.Linq;
using Musterfray.Desktop.App;
using Musterfray.Desktop.Tests.EndToEnd;

namespace Musterfray.Desktop.Tests.Packaging;

public sealed class DesktopEntryTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, WindowIcon.Folder);
    private static readonly string Entry = Path.Combine(Folder, "musterfray.desktop");

    /// <summary>
    /// Group headers have no '=' and drop out with the comments. Splitting at the first '=' alone
    /// keeps any later one in the value, and a key given twice throws.
    /// </summary>
    private static Dictionary<string, string> Keys() =>
        File.ReadLines(Entry).Where(l => l.Contains('=', StringComparison.Ordinal) && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);

    [NeedsFact("desktop-file-validate")]
    public void The_desktop_entry_passes_desktop_file_validate()
    {
        var psi = new ProcessStartInfo("desktop-file-validate", Entry) { RedirectStandardOutput = true, RedirectStandardError = true };
        var result = GameProcess.Exec(psi, TimeSpan.FromMinutes(1));
        // Output fails the test even with exit code 0, so hints and warnings count too.
        Assert.True(result.ExitCode == 0 && result.StdOut.Trim().Length == 0, result.StdOut + result.StdErr);
    }

    [Fact]
    public void The_entry_starts_the_program_with_the_shipped_icon_that_the_window_wears()
    {
        var keys = Keys();
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("musterfray", keys["Exec"]);
        // Launchers match the window to its entry by the window's class, which is its title.
        Assert.Equal("Musterfray", keys["StartupWMClass"]);
        string icon = keys["Icon"];

        var svg = XDocument.Load(Path.Combine(Folder, icon + ".svg"));
        Assert.Equal("svg", svg.Root!.Name.LocalName);
        Assert.Equal("0 0 256 256", svg.Root.Attribute("viewBox")?.Value);

        // Sizes come from the picture data, so a file whose name promises another size is not
        // believed.
        var sizes = Directory.GetFiles(Folder, icon + "-*.png").Select(PngSize).ToList();
        Assert.Contains((128, 128), sizes);
        Assert.All(sizes, s => Assert.True(s.Width == s.Height && s.Width >= 128, $"{s.Width}×{s.Height}"));
        Assert.True(File.Exists(Path.Combine(Folder, WindowIcon.WindowPicture)));
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // then width at 16 and height at 20, both big-endian. A shorter file makes ReadExactly
        // throw.
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.True(head.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), path);
        Assert.True(head.AsSpan(12, 4).SequenceEqual("IHDR"u8), path);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
