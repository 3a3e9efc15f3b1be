/*
 * Checks how the save folder is chosen and prepared: DataFolder.Resolve picks a path from the
 * option and environment, and DataFolder.TryPrepare creates it or gives a reason. The preparation
 * tests work on uniquely named paths under the temp folder and remove them afterwards.
 */
using Musterfray.Desktop.App;

namespace Musterfray.Desktop.Tests.App;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty or relative XDG path is treated like an unset one, so the choice falls through to
    /// the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/x", "/xdg", "/home/u", "/data/x")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/musterfray")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/musterfray")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/musterfray")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/musterfray")]
    public void TheFolderComesFromTheOptionThenXdgThenHome(string? option, string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(option, Env));
    }

    [Fact]
    public void AFolderBlockedByAFileIsReportedNotThrown()
    {
        string file = Path.Combine(Path.GetTempPath(), "musterfray-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            // A folder cannot be created beneath a regular file, so preparation must fail here.
            Assert.False(DataFolder.TryPrepare(Path.Combine(file, "sub"), out string reason));
            Assert.NotEqual("", reason);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void AMissingFolderIsMade()
    {
        string dir = Path.Combine(Path.GetTempPath(), "musterfray-new-" + Guid.NewGuid().ToString("N"), "deeper");
        try
        {
            Assert.True(DataFolder.TryPrepare(dir, out _));
            Assert.True(Directory.Exists(dir));
            // Preparing must leave no file behind.
            Assert.Empty(Directory.GetFiles(dir));
        }
        finally { Directory.Delete(Path.GetDirectoryName(dir)!, true); }
    }
}
