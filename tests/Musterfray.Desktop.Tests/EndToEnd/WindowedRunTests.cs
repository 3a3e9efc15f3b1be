using System.Globalization;
using System.Diagnostics;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>The real window under Xvfb, on large and portrait screens: the menu is laid out from the window's size and PLAY is pressed by name.</summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowedRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-win-" + Guid.NewGuid().ToString("N")[..10]);

    public WindowedRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A data folder whose player agreed before, so the menu comes up without the consent screen.</summary>
    private string AgreedDataFolder()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        GameProcess.WriteAgreedPrefs(data);
        return data;
    }

    [NeedsTheory("xvfb-run", "xauth")]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_window_starts_at_the_asked_size_and_play_is_clicked_by_name(int width, int height)
    {
        string data = AgreedDataFolder();
        string script = Path.Combine(dir, "script.txt");
        string shot = Path.Combine(dir, "menu.png");
        File.WriteAllLines(script, [$"at 100 screenshot {shot}", "at 110 click playBtn", "at 130 quit"]);
        string hostLog = Path.Combine(dir, "host.jsonl");

        var psi = GameProcess.UnderXvfb($"{width}x{height}", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
            "--window", $"{width}x{height}", "--data-dir", data, "--script", script, "--host-log", hostLog, "--seed", "1", "--lang", "en", "--frames", "400");
        psi.Environment["LANG"] = "en_US.UTF-8";
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(4));
        Assert.True(run.ExitCode == 0, run.StdErr);

        string log = File.ReadAllText(Path.Combine(data, "musterfray.log"));
        Assert.Contains($"Window open: {width}×{height}", log);
        // The play button's own command: it was found on screen and pressed.
        Assert.Contains(File.ReadAllLines(hostLog), l => l.Contains("\"ADShowNative\",\"param\":\"110\"", StringComparison.Ordinal));
        Assert.True(File.Exists(shot));
    }

    [NeedsFact("xvfb-run", "xauth")]
    public void Windows_started_all_at_once_end_normally_or_with_the_clean_failure_never_a_crash()
    {
        // Each run under its own xvfb-run -a: runs that start together race for display numbers,
        // and one's display can go away under another while its window opens.
        var results = new GameProcess.Result[8];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = results.Length }, i =>
        {
            // Plain -a from one number, as scripts run it: these runs do race for displays.
            var psi = new ProcessStartInfo("xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
                         "--data-dir", Path.Combine(dir, "d" + i), "--frames", (20 + 10 * i).ToString(CultureInfo.InvariantCulture), "--seed", "1" })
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

    [NeedsFact("xvfb-run", "xauth", FallbackFonts = true)]
    public void Host_texts_beyond_the_shipped_characters_are_drawn_from_the_fuller_installed_faces()
    {
        string host = Path.Combine(dir, "host.json");
        File.WriteAllText(host, "{\"privacyText\":\"ภาษาไทย سياسة الخصوصية 罕见字：龘靐齉爩\"}");
        string script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, ["at 30 click policyBtn", $"at 60 screenshot {Path.Combine(dir, "policy.png")}", "at 62 quit"]);
        string data = Path.Combine(dir, "data");
        var psi = GameProcess.UnderXvfb("1280x720", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
            "--data-dir", data, "--host", host, "--script", script, "--lang", "en", "--seed", "1");
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, run.StdErr);
        string log = File.ReadAllText(Path.Combine(data, "musterfray.log"));
        foreach (var face in new[] { "wqy-microhei.ttc", "NotoSansThai-Regular.ttf", "NotoSansArabic-Regular.ttf" })
            Assert.Matches($"Font '{face}' draws [0-9]+ characters", log);
        Assert.DoesNotContain("show as '?'", log);
        Assert.DoesNotContain("WARN", log);
    }

    [NeedsFact("xvfb-run", "xauth", FallbackFonts = true)]
    public void A_host_text_with_a_few_rare_characters_draws_whole_and_nothing_else_in_its_box()
    {
        string host = Path.Combine(dir, "host.json");
        File.WriteAllText(host, "{\"privacyText\":\"隐私政策 龘 Ж ß é\"}");
        string shot = Path.Combine(dir, "policy.png");
        string script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, ["at 30 click policyBtn", $"at 60 screenshot {shot}", "at 62 quit"]);
        string data = Path.Combine(dir, "data");
        var psi = GameProcess.UnderXvfb("1280x720", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
            "--data-dir", data, "--host", host, "--script", script, "--lang", "en", "--seed", "1");
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, run.StdErr);
        string log = File.ReadAllText(Path.Combine(data, "musterfray.log"));
        Assert.Contains("Font 'wqy-microhei.ttc' draws 4 characters", log);
        Assert.DoesNotContain("Failed to package", log);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlue);
        int Ink(int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    int at = (y * image.Width + x) * 3;
                    if (image.Data[at] + image.Data[at + 1] + image.Data[at + 2] < 3 * 160) n++;
                }
            return n;
        }
        // The text's one line, in the policy card at its top left: the last two letters are drawn…
        Assert.True(Ink(322, 178, 360, 202) > 20, "ß and é are missing");
        // …and nothing else is: the rest of the card is empty (a broken glyph drew lines across it).
        Assert.Equal(0, Ink(370, 170, 1090, 540));
        Assert.Equal(0, Ink(190, 210, 1090, 540));
    }

    [NeedsFact("xvfb-run", "xauth", "ratpoison")]
    public void A_window_that_the_window_manager_resizes_as_it_opens_is_laid_out_and_drawn_at_its_real_size()
    {
        string data = AgreedDataFolder();
        string shot = Path.Combine(dir, "menu.png");
        string script = Path.Combine(dir, "script.txt");
        // Well after the start bar's second of real time (60 frames is about that second at the
        // frame cap, so an earlier shot could catch the start screen instead of the menu).
        File.WriteAllLines(script, [$"at 240 screenshot {shot}", "at 242 quit"]);
        string exe = Path.Combine(AppContext.BaseDirectory, "musterfray.dll");
        // ratpoison gives every new window the whole screen, before the game draws its first frame.
        string run = $"ratpoison >/dev/null 2>&1 & sleep 0.5; dotnet '{exe}' --data-dir '{data}' --script '{script}' --lang en --seed 1";
        var psi = GameProcess.UnderXvfb("1920x1080", "bash", "-c", run);
        var result = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, result.StdErr);

        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.True(image.Width > 1800, $"the window stayed {image.Width}×{image.Height}");
        // The PLAY button sits at the bottom centre of the menu: green there means the menu fills
        // the window, neither magnified past its edges nor shrunk into a corner.
        // Two points of its face, left of the arrow's tip and right of the word.
        foreach (float fx in new[] { 0.45f, 0.62f })
        {
            int x = (int)(image.Width * fx), y = (int)(image.Height * 0.80f);
            int at = ((y * image.Width) + x) * 3;
            byte r = image.Data[at], g = image.Data[at + 1], b = image.Data[at + 2];
            Assert.True(g > r + 40 && g > b + 20, $"pixel at ({x},{y}) on PLAY is ({r},{g},{b})");
        }
    }
}

/// <summary>Windowed runs one at a time: the start-together test races for displays on purpose.</summary>
[CollectionDefinition(Name)]
public sealed class WindowedCollection
{
    public const string Name = "Windowed runs";
}
