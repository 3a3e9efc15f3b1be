namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// The window under real window managers on a 1920 × 1920 virtual screen, larger than the window:
/// F11 (tapped faster than a frame, as a tool types it) asks the manager for its fullscreen state
/// and a second tap leaves it, another window that takes the focus comes above the fullscreen one,
/// and a minimised window closed by the manager saves and ends at once.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowManagerTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "musterfray-wm-" + Guid.NewGuid().ToString("N")[..10]);

    public WindowManagerTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [NeedsFact("xvfb-run", "xauth", "openbox", "xdotool", "xprop", "xwininfo", "xmessage", "wmctrl")]
    public void Under_openbox_fullscreen_is_the_managers_state_and_a_minimised_window_closes_at_once() => Run("openbox", stacks: true, minimises: true);

    [NeedsFact("xvfb-run", "xauth", "fluxbox", "xdotool", "xprop", "xwininfo", "xmessage", "wmctrl")]
    public void Under_fluxbox_fullscreen_is_the_managers_state_and_a_minimised_window_closes_at_once() => Run("fluxbox", stacks: true, minimises: true);

    /// <summary>i3 tiles: nothing to stack above, no minimising; fullscreen and closing as the others.</summary>
    [NeedsFact("xvfb-run", "xauth", "i3", "xdotool", "xprop", "xwininfo", "wmctrl")]
    public void Under_i3_fullscreen_is_the_managers_state_and_the_close_button_ends_the_run() => Run("i3", stacks: false, minimises: false);

    private void Run(string manager, bool stacks, bool minimises)
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        GameProcess.WriteAgreedPrefs(data);
        string start = manager;
        if (manager == "i3")
        {
            // Its packaged configuration starts a wizard that holds the keyboard.
            string config = Path.Combine(dir, "i3.config");
            File.WriteAllText(config, "font pango:monospace 8\n");
            start = $"i3 -c '{config}'";
        }
        string exe = Path.Combine(AppContext.BaseDirectory, "musterfray.dll");
        string run = $$"""
            {{start}} >/dev/null 2>&1 &
            sleep 1
            dotnet '{{exe}}' --data-dir '{{data}}' --lang en --seed 1 --frames 1000000 &
            pid=$!
            w=
            for i in $(seq 1 300); do w=$(xdotool search --pid $pid --name Musterfray 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
            [ -n "$w" ] || { echo "no window"; kill $pid; exit 9; }
            for i in $(seq 1 300); do grep -q "Main Menu' loaded" '{{data}}/musterfray.log' 2>/dev/null && break; sleep 0.1; done
            state() { xprop -id $w _NET_WM_STATE; }
            xdotool windowactivate --sync $w 2>/dev/null
            sleep 0.3
            xdotool key --delay 0 F11
            sleep 1.5
            echo "on: $(state)"
            echo "size: $(xwininfo -id $w | grep -E 'Width|Height' | tr -d ' \n')"
            if {{(stacks ? "true" : "false")}}; then
              xmessage -name musterfray-other other &
              other=$!
              for i in $(seq 1 50); do o=$(xdotool search --classname musterfray-other 2>/dev/null | head -1); [ -n "$o" ] && break; sleep 0.1; done
              xdotool windowactivate --sync $o 2>/dev/null
              sleep 0.5
              top=$(xprop -root _NET_CLIENT_LIST_STACKING | sed 's/.*, //')
              printf 'top: %d other: %d\n' $top $o
              kill $other
              sleep 0.5
              xdotool windowactivate --sync $w 2>/dev/null
              sleep 0.3
            fi
            xdotool key --delay 0 F11
            sleep 1.5
            echo "off: $(state)"
            if {{(minimises ? "true" : "false")}}; then
              xdotool windowminimize --sync $w
              sleep 0.5
              echo "hidden: $(state)"
            fi
            wmctrl -i -c $w
            for i in $(seq 1 100); do kill -0 $pid 2>/dev/null || break; sleep 0.05; done
            echo "closed after: $i"
            wait $pid
            echo "exit: $?"
            """;
        var psi = GameProcess.UnderXvfb("1920x1920", "bash", "-c", run);
        psi.Environment["LANG"] = "en_US.UTF-8";
        var result = GameProcess.Exec(psi, TimeSpan.FromMinutes(3));
        string output = result.StdOut + result.StdErr;
        string Line(string key) => output.Split('\n').FirstOrDefault(l => l.StartsWith(key + ":", StringComparison.Ordinal)) ?? "";

        Assert.Contains("_NET_WM_STATE_FULLSCREEN", Line("on"));
        Assert.Contains("Width:1920Height:1920", Line("size"));
        Assert.DoesNotContain("_NET_WM_STATE_FULLSCREEN", Line("off"));
        if (stacks)
        {
            var ids = Line("top").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(ids.Length == 4 && ids[1] == ids[3], "the focused window is not on top: " + Line("top"));
        }
        if (minimises) Assert.Contains("_NET_WM_STATE_HIDDEN", Line("hidden"));
        // Ended within the first seconds of waiting (100 × 50 ms), normally, and saved.
        Assert.True(int.TryParse(Line("closed after").Split(':')[1], out int waited) && waited < 100, output);
        Assert.Equal("exit: 0", Line("exit").Trim());
        string log = File.ReadAllText(Path.Combine(data, "musterfray.log"));
        Assert.Contains("Fullscreen is switched by the window manager", log);
        Assert.Contains("Run ended after", log);
        // A save keeps the file it replaces as the backup: the one written before the run.
        Assert.True(File.Exists(Path.Combine(data, "prefs.json.bak")), "nothing was saved at the end");
    }
}
