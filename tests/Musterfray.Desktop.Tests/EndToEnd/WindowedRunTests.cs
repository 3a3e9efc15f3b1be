using System.Diagnostics;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>The real window under Xvfb, on large and portrait screens: the menu is laid out from the window's size and PLAY is pressed by name.</summary>
public sealed class WindowedRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-win-" + Guid.NewGuid().ToString("N")[..10]);

    public WindowedRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_window_starts_at_the_asked_size_and_play_is_clicked_by_name(int width, int height)
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Agreed before, so the menu comes up without the consent screen.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"version\":1,\"ints\":{},\"floats\":{},\"strings\":{\"Agree to the privacy policy\":\"Agreed\"}}");
        string script = Path.Combine(dir, "script.txt");
        string shot = Path.Combine(dir, "menu.png");
        File.WriteAllLines(script, [$"at 100 screenshot {shot}", "at 110 click playBtn", "at 130 quit"]);
        string hostLog = Path.Combine(dir, "host.jsonl");

        var psi = new ProcessStartInfo("xvfb-run");
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
                     "--window", $"{width}x{height}", "--data-dir", data, "--script", script, "--host-log", hostLog, "--seed", "1", "--lang", "en", "--frames", "400" })
            psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "en_US.UTF-8";
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(4));
        Assert.True(run.ExitCode == 0, run.StdErr);

        string log = File.ReadAllText(Path.Combine(data, "musterfray.log"));
        Assert.Contains($"Window open: {width}×{height}", log);
        // The play button's own command: it was found on screen and pressed.
        Assert.Contains(File.ReadAllLines(hostLog), l => l.Contains("\"ADShowNative\",\"param\":\"110\"", StringComparison.Ordinal));
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void Windows_started_all_at_once_end_normally_or_with_the_clean_failure_never_a_crash()
    {
        // Each run under its own xvfb-run -a: runs that start together race for display numbers,
        // and one's display can go away under another while its window opens.
        var results = new GameProcess.Result[8];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = results.Length }, i =>
        {
            var psi = new ProcessStartInfo("xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
                         "--data-dir", Path.Combine(dir, "d" + i), "--frames", (20 + 10 * i).ToString(), "--seed", "1" })
                psi.ArgumentList.Add(a);
            results[i] = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));
        });
        foreach (var r in results)
        {
            Assert.True(r.ExitCode is 0 or 1, $"exit {r.ExitCode}\n{r.StdErr}");
            if (r.ExitCode == 1)
                Assert.True(r.StdErr.Contains("musterfray: cannot open the window", StringComparison.Ordinal)
                    || r.StdErr.Contains("musterfray: the display went away", StringComparison.Ordinal), r.StdErr);
        }
    }

    [Fact]
    public void Host_texts_beyond_the_shipped_characters_are_drawn_from_the_fuller_installed_faces()
    {
        string host = Path.Combine(dir, "host.json");
        File.WriteAllText(host, "{\"privacyText\":\"ภาษาไทย سياسة الخصوصية 罕见字：龘靐齉爩\"}");
        string script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, ["at 30 click policyBtn", $"at 60 screenshot {Path.Combine(dir, "policy.png")}", "at 62 quit"]);
        string data = Path.Combine(dir, "data");
        var psi = new ProcessStartInfo("xvfb-run");
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
                     "--data-dir", data, "--host", host, "--script", script, "--lang", "en", "--seed", "1" })
            psi.ArgumentList.Add(a);
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, run.StdErr);
        string log = File.ReadAllText(Path.Combine(data, "musterfray.log"));
        foreach (var face in new[] { "wqy-microhei.ttc", "NotoSansThai-Regular.ttf", "NotoSansArabic-Regular.ttf" })
            Assert.Matches($"Font '{face}' draws [0-9]+ characters", log);
        Assert.DoesNotContain("show as '?'", log);
        Assert.DoesNotContain("WARN", log);
    }
}
