/*
 * Runs the built game as a child process on a virtual screen and judges it from outside, by exit
 * code, screenshots, standard error and log files. Scripted tests go through Run, which saves the
 * script, picks a screen and fixes language and seed; the two tests of the "Panel Gallery" scene
 * build their own command line, as they use no script. DataFolder decides whether a run starts
 * with consent already given. Screenshots are decoded to RGB and probed by Luminance, while host
 * logs are searched line by line as text.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Musterfray.Desktop.Host;
using StbImageSharp;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// Real windows under Xvfb (portrait ones on a 1920 × 1920 screen): cards made for one shape fit
/// windows of another, icon adverts keep off the menu's buttons, "More games" follows the channel
/// record, and the gallery runs through every screen and ends by itself without full adverts
/// covering its result panels.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class FitAndAdvertWindowedTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and file names
    /// such as before.png cannot clash. Data folders and scripts get random names because one test
    /// may call Run twice.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-fit-" + Guid.NewGuid().ToString("N")[..10]);
    private static string Exe => Path.Combine(AppContext.BaseDirectory, "musterfray.dll");

    public FitAndAdvertWindowedTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so IOException is
        // swallowed; other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Without agreed preferences the folder stays empty and the game opens on the consent card;
    /// with them it goes on to the menu.
    /// </summary>
    private string DataFolder(bool agreed)
    {
        string data = Path.Combine(dir, "data-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(data);
        if (agreed)
            GameProcess.WriteAgreedPrefs(data);
        return data;
    }

    private GameProcess.Result Run(string window, string data, string[] script, params string[] extra)
    {
        string scriptFile = Path.Combine(dir, "script-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllLines(scriptFile, script);
        var (w, h) = Size(window);
        // The virtual screen must be able to hold the window. Portrait windows and those beyond
        // 1280 × 800 get the square one, so 450x800 runs on 1920x1920 and 1024x768 on 1280x800.
        string screen = w < h || w > 1280 || h > 800 ? "1920x1920" : "1280x800";
        var args = new List<string> { "dotnet", Exe, "--window", window, "--data-dir", data, "--script", scriptFile, "--lang", "en", "--seed", "1" };
        args.AddRange(extra);
        var psi = GameProcess.UnderXvfb(screen, args.ToArray());
        psi.Environment["LANG"] = "en_US.UTF-8";
        return GameProcess.Exec(psi, TimeSpan.FromMinutes(4));
    }

    private static (int W, int H) Size(string window)
    {
        // Expects two whole numbers joined by a small x, such as "720x1280"; other text throws
        // here and fails the test.
        var parts = window.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static float Luminance(ImageResult image, int x, int y)
    {
        // Rows follow each other without gaps, three bytes a pixel, so the image must have been
        // decoded as RedGreenBlue. In a picture 1280 wide, pixel (2, 360) starts at byte (360 *
        // 1280 + 2) * 3 = 1382406.
        int at = (y * image.Width + x) * 3;
        // The weights add up to 1, so the result stays on the 0 to 255 scale that the thresholds
        // in the tests use.
        return 0.299f * image.Data[at] + 0.587f * image.Data[at + 1] + 0.114f * image.Data[at + 2];
    }

    [Theory]
    [InlineData("consent", "720x1280")]
    [InlineData("consent", "450x800")]
    [InlineData("sign-in", "1024x768")]
    public void A_card_made_for_one_shape_lies_whole_inside_a_window_of_another(string card, string window)
    {
        string shot = Path.Combine(dir, card + ".png");
        // The consent card shows only while consent is missing; the sign-in card is reached from
        // the menu, which needs it given.
        string data = DataFolder(agreed: card != "consent");
        string[] script = card == "consent"
            ? [$"at 90 screenshot {shot}", "at 92 quit"]
            : ["at 200 click dailyBtn", $"at 260 screenshot {shot}", "at 262 quit"];
        var run = Run(window, data, script);
        Assert.True(run.ExitCode == 0, run.StdErr);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var (w, h) = Size(window);
        // The probes below use window coordinates as pixel positions, which holds only if the
        // screenshot has the window's exact size.
        Assert.Equal((w, h), (image.Width, image.Height));
        // The card is light and the shade around it dark: at mid-height both window edges must be
        // shade, and the card must be there in between.
        int y = h / 2;
        // Two pixels in from either side: 2 and 717 in a window 720 wide.
        foreach (int x in new[] { 2, w - 3 })
            Assert.True(Luminance(image, x, y) < 170, $"the {card} card reaches the window's edge at ({x}, {y}): it is cut");
        int light = 0;
        for (int x = 0; x < w; x++) if (Luminance(image, x, y) > 225) light++;
        // Light pixels are counted wherever they lie in the row, so dark text on the card does no
        // harm. A window 720 wide needs more than 240 of them.
        Assert.True(light > w / 3, $"no {card} card across the middle of the window ({light} light pixels)");
    }

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x768")]
    [InlineData("720x1280")]
    public void Clicking_guns_on_the_menu_never_opens_the_icon_advert(string window)
    {
        string hostLog = Path.Combine(dir, "host-" + window + ".jsonl");
        var run = Run(window, DataFolder(agreed: true), ["at 220 click gunsBtn", "at 260 quit"], "--host-log", hostLog);
        Assert.True(run.ExitCode == 0, run.StdErr);
        var lines = File.ReadAllLines(hostLog);
        int shown = Array.FindIndex(lines, l => l.Contains("\"name\":\"icon_reportAdShow\"", StringComparison.Ordinal));
        Assert.True(shown >= 0, "the icon advert never came up");
        int frame = int.Parse(Regex.Match(lines[shown], "\"frame\":([0-9]+)").Groups[1].Value, CultureInfo.InvariantCulture);
        // The advert must already be up when the click lands at frame 220; otherwise the missing
        // click report would prove nothing about where the advert lies.
        Assert.True(frame < 220, $"the icon advert came up only at frame {frame}, after the click");
        // Had the advert covered the button, the click would have gone to it and been reported to
        // the host.
        Assert.DoesNotContain(lines, l => l.Contains("icon_reportAdClick", StringComparison.Ordinal));
    }

    [Fact]
    public void More_games_is_hidden_on_the_desktop_and_shown_by_the_channel_record_with_a_toast_when_pressed()
    {
        var hidden = Run("1280x720", DataFolder(agreed: true), ["at 200 click moveBtn", "at 210 quit"]);
        // A click on a button that is not there ends the script with exit code 3, and standard
        // error names the button. That is how the test sees that it is hidden.
        Assert.Equal(3, hidden.ExitCode);
        Assert.Contains("moveBtn", hidden.StdErr);

        string host = Path.Combine(dir, "channel.json");
        File.WriteAllText(host, "{\"channel\":{\"channelName\":\"desktop\",\"moreGames\":true,\"ysclBtn\":true}}");
        // One picture is taken two frames before the press and one twelve frames after it, so the
        // same pixel can be compared with and without the toast.
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        var shown = Run("1280x720", DataFolder(agreed: true),
            [$"at 198 screenshot {before}", "at 200 click moveBtn", $"at 212 screenshot {after}", "at 214 quit"], "--host", host);
        Assert.True(shown.ExitCode == 0, shown.StdErr);

        // The toast's dark pill where there was none.
        var screen = new Vector2(1280, 720);
        // The rectangle comes from the overlay's own layout code, so the probe follows the toast
        // if its place changes.
        var toast = DesktopHostOverlay.ToastRect(screen, 0);
        var a = ImageResult.FromMemory(File.ReadAllBytes(before), ColorComponents.RedGreenBlue);
        var b = ImageResult.FromMemory(File.ReadAllBytes(after), ColorComponents.RedGreenBlue);
        // One toast height in from the left edge, at mid-height, is past the rounded end of the
        // pill.
        int x = (int)(toast.X + toast.Height), y = (int)toast.Center.Y;
        Assert.True(Luminance(b, x, y) < 60, $"no toast at ({x}, {y}) after the press ({Luminance(b, x, y):0})");
        // Darkness after the press proves a toast only if the spot was lighter before it. The gap
        // between 60 and 80 keeps a small change of shade from passing as one.
        Assert.True(Luminance(a, x, y) > 80, $"({x}, {y}) was dark before the press too ({Luminance(a, x, y):0})");
    }

    [Fact]
    public void The_first_result_panel_is_left_to_the_player_without_a_full_advert()
    {
        // The gallery opens the loss panel as the game does, about half a minute in, and holds it.
        string hostLog = Path.Combine(dir, "result-host.jsonl");
        // No script here: the frame limit ends the run, and it has to lie beyond the moment the
        // loss panel opens.
        var psi = GameProcess.UnderXvfb("1280x800", "dotnet", Exe, "--window", "1280x720", "--data-dir", DataFolder(agreed: true),
            "--scene", "Panel Gallery", "--host-log", hostLog, "--seed", "1", "--frames", "2400");
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(4));
        Assert.True(run.ExitCode == 0, run.StdErr);
        var lines = File.ReadAllLines(hostLog);
        // The request with parameter 104 marks the loss panel in the host log.
        int result = Array.FindIndex(lines, l => l.Contains("\"name\":\"TestADShowNative\"", StringComparison.Ordinal) && l.Contains("\"param\":\"104\"", StringComparison.Ordinal));
        Assert.True(result >= 0, "the run ended before the loss panel");
        // Later entries show that the run went on after the panel opened, which gives an advert
        // the chance to appear.
        Assert.True(lines.Length > result + 1, "nothing happened after the loss panel");
        Assert.DoesNotContain(lines, l => l.Contains("\"name\":\"callNaviteData\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_gallery_shows_every_screen_at_a_portrait_size_ends_by_itself_and_gets_no_full_advert_over_its_result_panels()
    {
        string shots = Path.Combine(dir, "gallery");
        string hostLog = Path.Combine(dir, "gallery-host.jsonl");
        string data = DataFolder(agreed: false);
        // Neither a quit command nor a frame limit is given, so a normal exit can only come from
        // the gallery finishing.
        var psi = GameProcess.UnderXvfb("1920x1920", "dotnet", Exe, "--window", "450x800", "--data-dir", data,
            "--scene", "Panel Gallery", "--gallery-shots", shots, "--fps-cap", "0", "--host-log", hostLog, "--seed", "1");
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(8));
        Assert.True(run.ExitCode == 0, run.StdErr);

        string log = File.ReadAllText(Path.Combine(data, "musterfray.log"));
        // If the log lacks this line the group is empty and the parse throws, which fails the test
        // as well.
        int count = int.Parse(Regex.Match(log, "Panel gallery: ([0-9]+) screens shown").Groups[1].Value, CultureInfo.InvariantCulture);
        var files = Directory.GetFiles(shots, "*.png");
        // Screens that share a file name or miss their picture would leave fewer files than the
        // log counts.
        Assert.Equal(count, files.Length);
        foreach (var name in new[] { "Consent", "PolicyPage", "SignInView", "AdvertPicture", "AdvertThreePictures", "IconAdvertMini" })
            foreach (var language in new[] { "zh", "en" })
                Assert.Contains(files, f => f.EndsWith($"-{name}-{language}.png", StringComparison.Ordinal));
        var first = ImageResult.FromMemory(File.ReadAllBytes(files[0]), ColorComponents.RedGreenBlue);
        Assert.Equal((450, 800), (first.Width, first.Height));

        // Four results, each panel held a little over a second: none is the third with its
        // advert due in time, so no full advert covers one.
        var lines = File.ReadAllLines(hostLog);
        // Parameters 103 and 104 are the two kinds of result and are counted together.
        Assert.Equal(4, lines.Count(l => l.Contains("\"name\":\"TestADShowNative\"", StringComparison.Ordinal)
            && (l.Contains("\"param\":\"103\"", StringComparison.Ordinal) || l.Contains("\"param\":\"104\"", StringComparison.Ordinal))));
        Assert.DoesNotContain(lines, l => l.Contains("\"name\":\"callNaviteData\"", StringComparison.Ordinal));
    }
}
