/*
 * Pins how the desktop game reads its command line: which argument arrays become options, which
 * are refused and with what reason, and which exit code and output stream a run ends with. Most
 * tests call CommandLine.TryParse and look at either the options or the error text, while the exit
 * code tests go through GameRunner.Run with string writers in place of the console. The closing
 * tests hold the option table in code against the usage text and the README, so an option added to
 * the table must be described in both. No state is shared between tests.
 */
using Musterfray.Desktop.App;
using Musterfray.Engine.Device;

namespace Musterfray.Desktop.Tests.App;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionOfTheTableParses()
    {
        // The values cover awkward shapes: "-7" must be taken as the seed although it starts with
        // a dash, and "Main Menu" is one argument with a space in it.
        string[] args =
        [
            "--data-dir", "/tmp/d", "--lang", "zh", "--headless", "--frames", "600", "--seed", "-7",
            "--clock", "2024-05-01T09:30:00", "--host", "h.json", "--host-log", "h.log", "--script", "s.txt",
            "--scene", "Main Menu", "--autoplay", "--stats", "st.json", "--stress", "300,100",
        ];
        Assert.True(CommandLine.TryParse(args, out var o, out string error), error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(SystemLanguage.Chinese, o.Language);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(new DateTime(2024, 5, 1, 9, 30, 0), o.Clock);
        // DateTime equality compares ticks and ignores Kind, so the line above would pass for a
        // UTC or unspecified time; the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, o.Clock!.Value.Kind);
        Assert.Equal("h.json", o.HostFile);
        Assert.Equal("h.log", o.HostLogFile);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.Equal("Main Menu", o.Scene);
        Assert.True(o.Autoplay);
        Assert.Equal("st.json", o.StatsFile);
        Assert.Equal((300, 100), o.Stress);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("auto", null)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void MultisamplingIsChosenOrLeftToTheWindow(string value, bool? expected)
    {
        // The leading "--msaa on" sets true first, so the "auto" row proves that auto resets the
        // choice to null and does not merely leave the setting untouched.
        Assert.True(CommandLine.TryParse(["--msaa", "on", "--msaa", value], out var o, out string error), error);
        Assert.Equal(expected, o.Multisampling);
        Assert.False(CommandLine.TryParse(["--msaa", "4"], out _, out error));
        Assert.Contains("auto, on or off", error);
    }

    /// <summary>
    /// "Mesa" in a renderer name is not enough to count as software, as the Intel row shows, and an
    /// unknown (null) name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? renderer, bool software) =>
        Assert.Equal(software, SoftwareGl.IsSoftware(renderer));

    [Theory]
    [InlineData("on", true, false)]
    [InlineData("off", false, false)]
    [InlineData("alternate", true, true)]
    public void ShadowsCanBeMeasuredWithAndWithoutTheMapInOneRun(string value, bool map, bool alternate)
    {
        // "alternate" sets both flags: the shadow map stays on as a feature and ShadowsAlternate
        // marks the switching, so code reading Shadows alone sees true.
        Assert.True(CommandLine.TryParse(["--shadows", value, "--fixed-step"], out var o, out string error), error);
        Assert.Equal(map, o.Shadows);
        Assert.Equal(alternate, o.ShadowsAlternate);
        Assert.True(o.FixedStep);
    }

    [Fact]
    public void DefaultsWithoutArguments()
    {
        // Null means the option was not given, which keeps an absent "--frames" distinct from
        // "--frames=0"; the frame cap has a real default instead.
        Assert.True(CommandLine.TryParse([], out var o, out _));
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.Language);
        Assert.Null(o.Scene);
        Assert.Equal(60, o.FpsCap);
    }

    /// <summary>
    /// Zero is the lowest frame count accepted; -1 is refused in the table of bad arguments.
    /// </summary>
    [Theory]
    [InlineData("--frames=25", 25L)]
    [InlineData("--frames=0", 0L)]
    public void ValuesMayFollowAnEqualsSign(string arg, long frames)
    {
        Assert.True(CommandLine.TryParse([arg], out var o, out _));
        Assert.Equal(frames, o.Frames);
    }

    [Fact]
    public void ARepeatedOptionKeepsItsLastValue()
    {
        Assert.True(CommandLine.TryParse(["--lang", "zh", "--lang", "en"], out var o, out _));
        Assert.Equal(SystemLanguage.English, o.Language);
    }

    /// <summary>
    /// The first string of a row is a fragment of the expected reason, the rest are the arguments.
    /// Several rows sit just past a limit: 2147483648 is one more than an int seed can hold,
    /// 99999999999999999999 overflows a long, and 2024-13-01 has a thirteenth month. "01/05/2024"
    /// is refused because day and month could be read either way round.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fullscreen")]
    [InlineData("unknown option", "-x")]
    [InlineData("unexpected argument", "Main Menu")]
    [InlineData("needs a value", "--frames")]
    [InlineData("needs a value", "--scene")]
    [InlineData("whole number of frames", "--frames", "-1")]
    [InlineData("whole number of frames", "--frames", "ten")]
    [InlineData("whole number of frames", "--frames", "1.5")]
    [InlineData("whole number of frames", "--frames", "99999999999999999999")]
    [InlineData("--seed", "--seed", "2147483648")]
    [InlineData("--seed", "--seed", "0x10")]
    [InlineData("zh or en", "--lang", "fr")]
    [InlineData("ISO-8601", "--clock", "yesterday")]
    [InlineData("ISO-8601", "--clock", "2024-13-01T00:00:00")]
    [InlineData("ISO-8601", "--clock", "01/05/2024")]
    [InlineData("ENEMIES,MEMBERS", "--stress", "300")]
    [InlineData("ENEMIES,MEMBERS", "--stress", "-3,4")]
    [InlineData("ENEMIES,MEMBERS", "--stress", "3,x")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("needs a scene name", "--scene", " ")]
    [InlineData("needs a file", "--stats", "")]
    [InlineData("frames per second", "--fps-cap", "5000")]
    [InlineData("on, off or alternate", "--shadows", "half")]
    public void BadArgumentsAreRefusedWithAReason(string reason, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("2024-05-01", 2024, 5, 1, 0, 0, 0)]
    [InlineData("2024-05-01T23:59", 2024, 5, 1, 23, 59, 0)]
    [InlineData("2024-02-29 08:15:30", 2024, 2, 29, 8, 15, 30)]
    [InlineData("2024-05-01T09:30:00.250", 2024, 5, 1, 9, 30, 0)]
    public void LocalClockTexts(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Assert.True(CommandLine.TryParseClock(text, out var t));
        // Drops the fraction of a second before comparing, since the rows give whole seconds only:
        // 09:30:00.250 leaves a remainder of 2,500,000 ticks out of 10,000,000, and subtracting it
        // gives 09:30:00.
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), t.AddTicks(-(t.Ticks % TimeSpan.TicksPerSecond)));
    }

    [Fact]
    public void AClockWithAnOffsetIsThatMomentInLocalTime()
    {
        // The expected values are built in UTC and converted with ToLocalTime, so the test holds
        // in whatever time zone the machine uses. Noon at +08:00 is 04:00 UTC.
        Assert.True(CommandLine.TryParseClock("2024-05-01T12:00:00Z", out var t));
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime(), t);
        Assert.True(CommandLine.TryParseClock("2024-05-01T12:00:00+08:00", out var east));
        Assert.Equal(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc).ToLocalTime(), east);
    }

    [Theory]
    [InlineData(2, "--nope")]
    [InlineData(2, "--frames", "abc")]
    [InlineData(2, "--lang", "de", "--headless")]
    [InlineData(0, "--help")]
    [InlineData(0, "-h")]
    public void MainReturnsTheExitCodeAndExplains(int code, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(code, GameRunner.Run(args, stdout, stderr));
        // A usage error writes its reason, prefixed with the program name, and the usage text to
        // stderr; help is a success and goes to stdout, where it can be piped.
        if (code == ExitCodes.Usage)
        {
            Assert.Contains("Usage: musterfray", stderr.ToString());
            Assert.StartsWith("musterfray: ", stderr.ToString());
        }
        else Assert.Contains("--headless", stdout.ToString());
    }

    [Fact]
    public void VersionPrintsTheBuiltVersionAndEndsWithZero()
    {
        var stdout = new StringWriter();
        Assert.Equal(ExitCodes.Ok, GameRunner.Run(["--version"], stdout, new StringWriter()));
        string line = stdout.ToString().Trim();
        Assert.Equal("musterfray " + CommandLine.Version, line);
        // The pattern has no end anchor, so a suffix after the three version numbers is allowed.
        Assert.Matches(@"^musterfray \d+\.\d+\.\d+", line);
        Assert.False(CommandLine.TryParse(["--version=2"], out _, out _));
    }

    [Fact]
    public void HelpNamesEveryOptionWithItsValueAndEveryHostSetting()
    {
        // The spaces around the searched text make it match a whole entry; without the trailing
        // one, a name could match as the beginning of a longer name.
        foreach (var option in CommandLine.Options)
            Assert.Contains("  " + (option.Value is null ? option.Name : option.Name + " " + option.Value) + " ", CommandLine.Usage);
        // Fewer distinct names than entries would mean that an option is listed twice.
        Assert.Equal(CommandLine.Options.Count, CommandLine.Options.Select(o => o.Name).Distinct().Count());
        foreach (string key in Desktop.Host.DesktopHostSettings.Keys) Assert.Contains(key, CommandLine.Usage);
        Assert.Contains("nativeAds, iconAds, operations", CommandLine.Usage);
    }

    /// <summary>The README's options table: each row's first cell, as `--name VALUE`.</summary>
    private static List<string> ReadmeOptions()
    {
        var lines = File.ReadAllLines(Path.Combine(Fonts.FontCoverageTests.FindRepoRoot(), "README.md"));
        int start = Array.IndexOf(lines, "## Options");
        Assert.True(start >= 0, "the README has no options section");
        var rows = new List<string>();
        for (int i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            // Only rows whose first cell is an option in backticks match, which passes over the
            // header and separator rows. A pipe inside a Markdown cell is written with a
            // backslash, which is removed so that the text equals the one in code.
            var row = System.Text.RegularExpressions.Regex.Match(lines[i], @"^\| `(--[^`]+)` \|");
            if (row.Success) rows.Add(row.Groups[1].Value.Replace("\\|", "|", StringComparison.Ordinal));
        }
        return rows;
    }

    [Fact]
    public void TheReadmeOptionsTableAndTheCodeTableAgree()
    {
        var documented = ReadmeOptions();
        var coded = CommandLine.Options.Select(o => o.Value is null ? o.Name : o.Name + " " + o.Value).ToList();
        // Both lists are sorted, so the README may order its rows freely, but a missing, extra or
        // repeated row, or a different value name, fails.
        Assert.Equal(coded.Order(StringComparer.Ordinal), documented.Order(StringComparer.Ordinal));
        // Assert.Single demands exactly one README row for this option and returns it; that row
        // must name every host setting in backticks.
        string host = Assert.Single(File.ReadLines(Path.Combine(Fonts.FontCoverageTests.FindRepoRoot(), "README.md")), l => l.StartsWith("| `--host FILE`", StringComparison.Ordinal));
        foreach (string key in Desktop.Host.DesktopHostSettings.Keys) Assert.Contains($"`{key}`", host);
    }
}
