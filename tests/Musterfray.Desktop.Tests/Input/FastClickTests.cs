/*
 * Covers input so short that it begins and ends between two polls. The theory checks the decision
 * in DesktopInput.IsMissedClick on plain values; the two other tests run the built game in a
 * virtual X display, send a real click or key tap with xdotool and judge by the files the game
 * leaves behind. Each test instance works in a temporary folder of its own, which Dispose removes.
 */
using Musterfray.Desktop.Input;
using Musterfray.Desktop.Tests.EndToEnd;

namespace Musterfray.Desktop.Tests.Input;

/// <summary>
/// xUnit does not run the classes of one collection side by side, so windowed tests sharing this
/// name do not compete with each other.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class FastClickTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-tap-" + Guid.NewGuid().ToString("N")[..10]);

    public FastClickTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error must not fail a test that
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A click counts as missed only if the button is up at both polls, at least one press and one
    /// release came between them, and the pointer is over the window. A lone release (0, 1) lacks
    /// the press; with (1, 0) the button is down, so the polled state already shows it.
    /// </summary>
    [Theory]
    // was down, is down, presses, releases, pointer over the focused window → a click the state missed
    [InlineData(false, false, 1, 1, true, true)]
    [InlineData(false, false, 2, 2, true, true)]
    [InlineData(false, false, 1, 1, false, false)] // somewhere else on the screen
    [InlineData(false, true, 1, 0, true, false)]   // the state shows the press: an ordinary click
    [InlineData(true, false, 0, 1, true, false)]   // an ordinary release
    [InlineData(false, false, 0, 1, true, false)]  // a release of a press made outside
    [InlineData(false, false, 0, 0, true, false)]
    public void A_press_and_release_that_the_button_state_missed_is_a_click(bool wasDown, bool down, int presses, int releases, bool over, bool missed) =>
        Assert.Equal(missed, DesktopInput.IsMissedClick(wasDown, down, presses, releases, over));

    [NeedsFact("xvfb-run", "xauth", "xdotool")]
    public void A_fast_click_on_Agree_under_a_real_window_is_taken()
    {
        string data = Path.Combine(dir, "data");
        string hostLog = Path.Combine(dir, "host.jsonl");
        string exe = Path.Combine(AppContext.BaseDirectory, "musterfray.dll");
        // agreeBtn on the 1280×720 consent screen: the 1024×576 design scaled by 1.25.
        string run = $"""
            dotnet '{exe}' --window 1280x720 --data-dir '{data}' --host-log '{hostLog}' --frames 100000 --lang en --seed 1 &
            pid=$!
            for i in $(seq 1 300); do grep -q callSHowPP '{hostLog}' 2>/dev/null && break; sleep 0.1; done
            sleep 0.5
            # Press and release in one go: both reach the X server within a frame.
            xdotool mousemove 848 612 click 1
            for i in $(seq 1 100); do grep -q Agreed '{data}/prefs.json' 2>/dev/null && break; sleep 0.1; done
            kill -TERM $pid
            wait $pid
            """;
        // The script waits up to 300 × 0.1 s for the consent request in the host log, clicks, then
        // waits up to 10 s for the answer in the prefs. Neither wait fails by itself when time
        // runs out; the assertions below find the missing answer.
        var psi = GameProcess.UnderXvfb("1280x720", "bash", "-c", run);
        psi.Environment["LANG"] = "en_US.UTF-8";
        var result = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));

        // The script ends with wait, so this is the game's own exit code: it has to close with 0
        // on SIGTERM.
        Assert.True(result.ExitCode == 0, result.StdErr);
        Assert.Contains("Agreed", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [NeedsFact("xvfb-run", "xauth", "xdotool")]
    public void A_key_tap_shorter_than_a_frame_under_a_real_window_is_taken()
    {
        string data = Path.Combine(dir, "data");
        string stats = Path.Combine(dir, "stats.json");
        string exe = Path.Combine(AppContext.BaseDirectory, "musterfray.dll");
        // Escape in battle pauses it: the run ends with the time scale at 0.
        string run = $"""
            dotnet '{exe}' --window 1280x720 --data-dir '{data}' --scene 'Game Scene' --stats '{stats}' --frames 100000 --lang en --seed 1 &
            pid=$!
            for i in $(seq 1 300); do grep -q "Scene 'Game Scene' loaded" '{data}/musterfray.log' 2>/dev/null && break; sleep 0.1; done
            sleep 1.5
            # Press and release back to back: both reach the window within one frame.
            xdotool key --delay 0 Escape
            sleep 0.5
            kill -TERM $pid
            wait $pid
            """;
        // Here the cue is the log line about the loaded scene, with 1.5 s more for the battle to
        // get going. The half second after the tap leaves frames for the pause to take effect
        // before SIGTERM ends the run.
        var psi = GameProcess.UnderXvfb("1280x720", "bash", "-c", run);
        psi.Environment["LANG"] = "en_US.UTF-8";
        var result = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, result.StdErr);
        // Read only after the process has ended, so the time scale is the one the run finished
        // with.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(stats));
        Assert.Equal(0, json.RootElement.GetProperty("timeScale").GetDouble());
    }
}
