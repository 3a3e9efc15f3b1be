using System.Text.Json;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// Portrait windows under Xvfb on a screen taller than the window: the main menu and the battle
/// (with the built-in player) draw no text smaller than 14 px at 720 × 1280 and 12 px at 450 × 800,
/// as the window's own drawing measured it on the last frame.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class PortraitWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-portrait-" + Guid.NewGuid().ToString("N")[..10]);

    public PortraitWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [NeedsTheory("xvfb-run", "xauth")]
    [InlineData("Main Menu", 720, 1280, "en", 14f)]
    [InlineData("Main Menu", 450, 800, "zh", 12f)]
    [InlineData("Game Scene", 720, 1280, "en", 14f)]
    [InlineData("Game Scene", 450, 800, "zh", 12f)]
    public void Portrait_screens_draw_their_text_at_least_as_high_as_the_window_allows(string scene, int width, int height, string lang, float least)
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        GameProcess.WriteAgreedPrefs(data);
        // Empty advert lists: no adverts over the game's own screens.
        string host = Path.Combine(dir, "host.json");
        File.WriteAllText(host, "{\"nativeAds\":[],\"iconAds\":[]}");
        string stats = Path.Combine(dir, "stats.json");

        var psi = GameProcess.UnderXvfb("1920x1920", "dotnet", Path.Combine(AppContext.BaseDirectory, "musterfray.dll"),
            "--window", $"{width}x{height}", "--data-dir", data, "--scene", scene, "--autoplay", "--lang", lang,
            "--host", host, "--seed", "1", "--frames", "240", "--stats", stats);
        var run = GameProcess.Exec(psi, TimeSpan.FromMinutes(4));
        Assert.True(run.ExitCode == 0, run.StdErr);

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal("windowed", json.RootElement.GetProperty("mode").GetString());
        var smallest = json.RootElement.GetProperty("smallestText");
        float px = smallest.GetProperty("px").GetSingle();
        string text = smallest.GetProperty("text").GetString()!;
        Assert.True(px >= least - 0.05f, $"\"{text}\" is drawn {px:0.0} px high in the {width} × {height} {scene}, under {least} px");
    }
}
