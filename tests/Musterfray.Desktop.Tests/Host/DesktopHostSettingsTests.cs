/*
 * Checks how the host's JSON settings are read, from text through Parse and from disk through
 * Load. Bad input must never throw: each fault adds a warning to the log and leaves the value at
 * its default, so the tests count warnings as well as looking at the result.
 */
using Musterfray.Desktop.Host;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.Tests.Host;

public class DesktopHostSettingsTests
{
    [Fact]
    public void Every_documented_key_is_read_and_no_other()
    {
        // Each key is tried alone with a null value. Only the "unknown key" line is looked for, so
        // another complaint about the null does not matter; the added "nope" proves that the line
        // does appear when it should.
        foreach (string key in DesktopHostSettings.Keys.Append("nope"))
        {
            var lines = new List<string>();
            var log = new Log();
            // Subscribed before parsing, since the lines are collected as they are written.
            log.Written += (_, line) => lines.Add(line);
            DesktopHostSettings.Parse($"{{\"{key}\":null}}", ".", log);
            Assert.Equal(key == "nope", lines.Exists(l => l.Contains("unknown key", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_full_file_is_read_with_pictures_relative_to_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "mf-hs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "host.json");
            // Neither picture exists on disk, yet no warning is expected: loading only works out
            // paths, and the files are looked at later. A relative path is joined to the settings
            // file's folder, while an absolute one stays as it is.
            File.WriteAllText(file, "{\"channel\":{\"channelName\":\"oppo\",\"showExit\":false},\"video\":\"fail\"," +
                "\"images\":{\"1\":\"pics/bg.png\",\"2\":\"/abs/p.jpg\"},\"privacyText\":\"P\"}");
            var log = new Log();
            var s = DesktopHostSettings.Load(file, log);
            // The channel object is kept as its JSON text, not as parsed fields.
            Assert.Equal("{\"channelName\":\"oppo\",\"showExit\":false}", s.ChannelJson);
            Assert.Equal(VideoMode.Fail, s.Video);
            Assert.Equal(Path.Combine(dir, "pics", "bg.png"), s.Images[1]);
            Assert.Equal("/abs/p.jpg", s.Images[2]);
            Assert.Equal("P", s.PrivacyText);
            Assert.Equal(0, log.Warnings);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The number is the count of warnings. The images case gives three: a key that is no number, a
    /// value that is no string, and an empty path. Each is skipped by itself.
    /// </summary>
    [Theory]
    [InlineData("not json", 1)]
    [InlineData("[]", 1)]
    [InlineData("{\"channel\":\"oppo\"}", 1)]
    [InlineData("{\"video\":\"sometimes\"}", 1)]
    [InlineData("{\"video\":3}", 1)]
    [InlineData("{\"images\":[\"a.png\"]}", 1)]
    [InlineData("{\"images\":{\"one\":\"a.png\",\"2\":5,\"3\":\"\"}}", 3)]
    [InlineData("{\"privacyText\":{}}", 1)]
    [InlineData("{\"colour\":\"blue\"}", 1)]
    public void Bad_values_warn_and_fall_back_to_the_defaults(string json, int warnings)
    {
        var log = new Log();
        var s = DesktopHostSettings.Parse(json, "/tmp", log);
        Assert.Equal(warnings, log.Warnings);
        Assert.Null(s.ChannelJson);
        Assert.Null(s.Video);
        Assert.Empty(s.Images);
        Assert.Null(s.PrivacyText);
    }

    [Fact]
    public void A_missing_or_unreadable_file_gives_the_defaults()
    {
        // The log is shared, so the counts add up: one for the missing file, a second for the
        // folder, and none for a null path, which means that no file was asked for.
        var log = new Log();
        var s = DesktopHostSettings.Load("/nonexistent/host.json", log);
        Assert.Null(s.ChannelJson);
        Assert.Equal(1, log.Warnings);
        s = DesktopHostSettings.Load(Path.GetTempPath(), log); // a folder
        Assert.Equal(2, log.Warnings);
        Assert.Null(DesktopHostSettings.Load(null, log).Video);
        Assert.Equal(2, log.Warnings);
    }
}
