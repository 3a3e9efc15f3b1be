/*
 * Starts the built game as a separate process and judges it only from outside: by its exit code,
 * its standard error and the files it leaves behind. A test usually writes a script, passes it
 * through RunHeadless to Run, and then reads the stats or the log. Run waits for the process to
 * end, so those files are read only after the run. The data folder, stats, scripts and prepared
 * input files sit under one temporary folder per test instance. The expected codes are 0 for a
 * normal end, 1 for a window that cannot open, 2 for bad options or unreadable script files, and 3
 * for script errors.
 */
using System.Globalization;
using System.Diagnostics;
using System.Text.Json;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>The built executable, run headless as tools run it: exit codes, messages, the stats file and the save.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the random suffix gives
    /// every case its own folder, even when cases run in parallel.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-run-" + Guid.NewGuid().ToString("N")[..10]);

    public HeadlessRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error is left behind, so cleanup does
        // not turn a passed test into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The constructor creates only the parent folder. A run therefore begins without a data
    /// folder, which is what makes it a first start.
    /// </summary>
    private string DataDir => Path.Combine(dir, "data");
    private string StatsPath => Path.Combine(dir, "stats.json");

    private static (int Code, string Out, string Err) Run(params string[] args) => Run(null, args);

    private static (int Code, string Out, string Err) Run(Action<ProcessStartInfo>? setUp, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "musterfray.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "en_US.UTF-8";
        // Runs last, so a test can also take away environment variables inherited from the test
        // process.
        setUp?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the process runs. If one were left unread, its pipe could
        // fill, the child would block on writing, and the wait below would end in the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("musterfray did not end");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The frame count is an upper limit, since a script's quit can end the run sooner. Extra
    /// options follow the common ones.
    /// </summary>
    private (int Code, string Out, string Err) RunHeadless(int frames, params string[] more) =>
        Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", DataDir, "--stats", StatsPath, "--seed", "1", .. more]);

    private string Script(params string[] lines)
    {
        string path = Path.Combine(dir, "script-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private JsonElement Stats()
    {
        // The clone outlives the document, which is disposed on return; elements of a disposed
        // document can no longer be read.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StatsPath));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void AHeadlessRunEndsNormallyWithStatsAndASave()
    {
        var (code, _, err) = RunHeadless(150);
        Assert.True(code == 0, err);
        var stats = Stats();
        Assert.Equal(150, stats.GetProperty("frames").GetInt64());
        // A fresh folder: the game goes on to the menu under the consent screen the host asked for.
        Assert.Equal("Main Menu", stats.GetProperty("scene").GetString());
        Assert.Equal(0, stats.GetProperty("errors").GetInt32());
        Assert.Equal(JsonValueKind.Object, stats.GetProperty("tags").ValueKind);
        // Compares two figures of the same run, so the check holds on slow and fast machines
        // alike.
        Assert.True(stats.GetProperty("msPerFrame").GetProperty("p99").GetDouble() >= stats.GetProperty("msPerFrame").GetProperty("median").GetDouble());
        Assert.True(stats.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.True(stats.GetProperty("peakWorkingSetMb").GetDouble() > 10);
        Assert.Equal("headless", stats.GetProperty("mode").GetString());

        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("version").GetInt32());
        Assert.Contains("Run ended after 150 frames", File.ReadAllText(Path.Combine(DataDir, "musterfray.log")));
    }

    /// <summary>
    /// These rows go through Run without --headless, so the options have to be refused before a
    /// window is tried, which would end with 1 on a machine without a display.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--lang", "xx")]
    public void BadOptionsPrintUsageAndExitWithTwo(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: musterfray", err);
    }

    [Fact]
    public void AnUnknownSceneExitsWithTwoAndNamesTheScenes()
    {
        var (code, _, err) = RunHeadless(10, "--scene", "Moon Base");
        Assert.Equal(2, code);
        Assert.Contains("Moon Base", err);
        Assert.Contains("\"Main Menu\"", err);
    }

    [Fact]
    public void AScriptThatDoesNotParseIsRefusedBeforeTheRun()
    {
        var script = Script("at 5 key space", "at five quit", "at 9 fly away");
        var (code, _, err) = RunHeadless(30, "--script", script);
        Assert.Equal(3, code);
        Assert.Contains("line 2", err);
        Assert.Contains("line 3", err);
        Assert.False(File.Exists(StatsPath));
    }

    [Fact]
    public void AClickOnAMissingButtonRunsToTheEndThenExitsWithThree()
    {
        var script = Script("# the demo has no such button", "at 20 click noSuchBtn", "at 30 click demoBtn");
        var (code, _, err) = RunHeadless(60, "--scene", "Demo", "--script", script);
        Assert.Equal(3, code);
        Assert.Contains("script line 2", err);
        Assert.DoesNotContain("demoBtn", err);
        Assert.Equal(60, Stats().GetProperty("frames").GetInt64());
    }

    [Fact]
    public void QuitEndsTheRunNormallyBeforeItsFrame()
    {
        // Quit at 50 acts before that frame is counted, which leaves 49. The click at 51 must
        // never run, or the exit code would be 3.
        var script = Script("at 40 click demoBtn", "at 50 quit", "at 51 click noSuchBtn");
        var (code, _, err) = RunHeadless(1000, "--scene", "Demo", "--script", script);
        Assert.True(code == 0, err);
        Assert.Equal(49, Stats().GetProperty("frames").GetInt64());
        Assert.True(File.Exists(Path.Combine(DataDir, "prefs.json")));
    }

    [Fact]
    public void AScreenshotWithoutAWindowIsAWarningOnly()
    {
        var script = Script($"at 5 screenshot {Path.Combine(dir, "shot.png")}");
        var (code, _, err) = RunHeadless(10, "--script", script);
        Assert.True(code == 0, err);
        Assert.Contains("headless", err);
        Assert.False(File.Exists(Path.Combine(dir, "shot.png")));
        Assert.Equal(1, Stats().GetProperty("warnings").GetInt32());
    }

    [Fact]
    public void AnUnwritableDataFolderRunsWithoutSaving()
    {
        // A regular file in the parent's place blocks creation of the folder even for root, which
        // permissions would not. The stats go outside it and stay readable.
        string blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var (code, _, err) = Run("--headless", "--frames", "20", "--data-dir", Path.Combine(blocked, "data"), "--stats", StatsPath);
        Assert.True(code == 0, err);
        Assert.Contains("cannot be written", err);
        Assert.Equal(20, Stats().GetProperty("frames").GetInt64());
    }

    [Fact]
    public void AWindowWithoutADisplayFailsWithAMessageNotACrash()
    {
        var (code, _, err) = Run(p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); },
            "--frames", "5", "--data-dir", DataDir);
        Assert.Equal(1, code);
        Assert.Contains("cannot open the window", err);
        Assert.Contains("--headless", err);
    }

    [Theory]
    // where the file is named, what it is → the exit code and a part of the message
    [InlineData("--host", "/dev/zero", 0, "Host settings '/dev/zero' not read (it is a character device, not a regular file)")]
    [InlineData("--host", "pipe", 0, "not read (it is a named pipe, not a regular file)")]
    [InlineData("--host", "operations key", 0, "an operation's report code does not decode to text; skipped")]
    [InlineData("--host", "channel key", 0, "Channel record not read: a key of the record does not decode")]
    [InlineData("--script", "/dev/zero", 2, "cannot read the script '/dev/zero': it is a character device, not a regular file")]
    [InlineData("--script", "pipe", 2, "it is a named pipe, not a regular file")]
    [InlineData("host callNaviteData", "/dev/zero", 0, "record file not read ('/dev/zero': it is a character device, not a regular file)")]
    [InlineData("host callNaviteData", "pipe", 0, "it is a named pipe, not a regular file); nothing is delivered")]
    public void OutsideFilesThatAreNoSmallRegularFilesAreRefusedWithAMessage(string where, string file, int exit, string message)
    {
        string path = file;
        // The file column is a literal path, "pipe", or a settings section followed by " key".
        if (file == "pipe")
        {
            path = Path.Combine(dir, "pipe");
            // Opening a pipe that has no writer blocks the reader, so a run that tried it would
            // hang until the timeout.
            Musterfray.Desktop.Tests.App.SmallFileTests.MakePipe(path);
        }
        else if (file.EndsWith(" key", StringComparison.Ordinal))
        {
            path = Path.Combine(dir, "host.json");
            File.WriteAllText(path, "{\"" + file.Split(' ')[0] + "\":{\"\\ud800\":\"x\"}}");
        }
        // The last case makes the file the argument of a script step, such as "at 10 host
        // callNaviteData /dev/zero".
        string[] args = where switch
        {
            "--host" => ["--host", path, "--script", Script("at 100 quit")],
            "--script" => ["--script", path],
            _ => ["--script", Script($"at 10 {where} {path}", "at 30 quit")],
        };
        var (code, _, err) = RunHeadless(200, args);
        Assert.True(code == exit, err);
        Assert.Contains(message, err);
        if (exit == 0) Assert.Equal(0, Stats().GetProperty("errors").GetInt32());
    }

    [Fact]
    public void TheStressOptionBuildsTheStressSceneWithItsCounts()
    {
        var (code, _, err) = RunHeadless(30, "--stress", "40,12");
        Assert.True(code == 0, err);
        var stats = Stats();
        Assert.Equal("Stress", stats.GetProperty("scene").GetString());
        // The tags map names to object counts. The requested 40 and 12 add up to 52, a lower bound
        // because other objects may be tagged too.
        int tagged = 0;
        foreach (var t in stats.GetProperty("tags").EnumerateObject()) tagged += t.Value.GetInt32();
        Assert.True(tagged >= 52, $"only {tagged} tagged objects");
        // The battle is built before the first frame; 30 frames leave the steady window empty.
        Assert.Equal(1, stats.GetProperty("battleStartFrame").GetInt64());
        var ms = stats.GetProperty("msPerFrame");
        Assert.Equal(30, ms.GetProperty("battleStart").GetProperty("frames").GetInt32());
        Assert.Equal(0, ms.GetProperty("steady").GetProperty("frames").GetInt32());
    }

    [Fact]
    public void TheSameSeedAndScriptGiveTheSameRun()
    {
        var script = Script("at 10 joystick 1 0.5", "at 100 joystick -1 0");
        RunHeadless(200, "--scene", "Game Scene", "--autoplay", "--script", script);
        // Taken as text now, because the second run writes its stats to the same path.
        var first = Stats().GetProperty("tags").ToString();
        RunHeadless(200, "--scene", "Game Scene", "--autoplay", "--script", script);
        Assert.Equal(first, Stats().GetProperty("tags").ToString());
    }

    [Fact]
    public void The_panel_gallery_runs_through_every_screen_and_ends_by_itself()
    {
        // No --frames is given: the gallery has to end by itself, or Run kills it after two
        // minutes.
        var (code, _, err) = Run("--headless", "--data-dir", DataDir, "--scene", "Panel Gallery", "--stats", StatsPath);
        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(DataDir, "musterfray.log"));
        // Computed from the game's own lists, so added panels are counted: 10 panels and 5 screens
        // would give 2 * (10 + 3 + 5 + 3) = 42.
        int shown = PanelGalleryScreens();
        Assert.Contains($"Panel gallery: {shown} screens shown.", log);
        Assert.DoesNotContain("ERROR", log);
        Assert.DoesNotContain("WARN", log);
    }

    /// <summary>Panels, three battle menus, the screens of their own canvases and three host cards, in both languages.</summary>
    private static int PanelGalleryScreens() =>
        2 * (Musterfray.Game.UI.PanelGallery.Panels.Count + 3 + Musterfray.Game.UI.GalleryScreens.All.Count + 3);
}
