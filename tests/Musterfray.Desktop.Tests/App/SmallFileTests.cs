/*
 * Checks that SmallFile.TryReadText reads only regular files up to a size cap and refuses
 * everything else with a reason. Each row names a kind of path; Make creates it in a temp folder
 * belonging to that test instance, and the test then reads it under a time limit. It needs a
 * Unix-like system, as it uses mkfifo and device paths.
 */
using System.Diagnostics;
using System.Text;
using Musterfray.Desktop.App;

namespace Musterfray.Desktop.Tests.App;

public sealed class SmallFileTests : IDisposable
{
    /// <summary>
    /// The row of 64 x characters and the "65 bytes, more than 64" reason depend on this value;
    /// change them together.
    /// </summary>
    private const int Cap = 64;
    /// <summary>
    /// xUnit creates a new instance per row, so each row has its own folder and Make can reuse one
    /// file name.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-small-" + Guid.NewGuid().ToString("N")[..10]);

    public SmallFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A named pipe in the test folder; reading it would wait for a writer that never comes.</summary>
    internal static void MakePipe(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// "missing" creates nothing, so the returned path does not exist.
    /// </summary>
    private string Make(string kind)
    {
        string path = Path.Combine(dir, "f");
        switch (kind)
        {
            case "text": File.WriteAllText(path, "at 1 quit\n"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // Encoding.Unicode writes a byte order mark, giving 2 + 10 × 2 = 22 bytes, which is
            // under the cap; the reader must decode by that mark.
            case "utf-16 with a mark": File.WriteAllText(path, "at 1 quit\n", Encoding.Unicode); break;
            case "at the cap": File.WriteAllText(path, new string('x', Cap)); break;
            case "over the cap": File.WriteAllText(path, new string('x', Cap + 1)); break;
            case "link to text":
                File.WriteAllText(path + ".target", "at 1 quit\n");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            case "named pipe": MakePipe(path); break;
            case "link to a pipe":
                MakePipe(path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            default: return kind; // a device path as it stands
        }
        return path;
    }

    [Theory]
    // what the path is → the text read, or a part of the reason it is refused
    [InlineData("text", "at 1 quit\n", null)]
    [InlineData("empty", "", null)]
    [InlineData("utf-16 with a mark", "at 1 quit\n", null)]
    [InlineData("at the cap", "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", null)]
    [InlineData("link to text", "at 1 quit\n", null)]
    [InlineData("over the cap", null, "65 bytes, more than 64")]
    [InlineData("folder", null, "a folder")]
    [InlineData("missing", null, "no such file")]
    [InlineData("/dev/zero", null, "a character device, not a regular file")]
    [InlineData("/dev/null", null, "a character device, not a regular file")]
    [InlineData("named pipe", null, "a named pipe, not a regular file")]
    [InlineData("link to a pipe", null, "a named pipe, not a regular file")]
    public void Only_a_regular_file_within_the_cap_is_read(string kind, string? text, string? refused)
    {
        string path = Make(kind);
        var clock = Stopwatch.StartNew();
        bool read = SmallFile.TryReadText(path, Cap, out string got, out string error);
        // /dev/zero never ends and a pipe without a writer blocks, so refusal has to rest on the
        // kind of file, not on reading it.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        if (refused is null)
        {
            Assert.True(read, error);
            Assert.Equal(text, got);
        }
        else
        {
            Assert.False(read);
            // A refusal yields an empty string, not null or partly read text.
            Assert.Equal("", got);
            Assert.Contains(refused, error);
        }
    }
}
