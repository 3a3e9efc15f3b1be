/*
 * Drives the desktop host through the commands the game sends and checks its two outputs: answers
 * to the game, and what the overlay shows the player. Each test builds a rig with a hand-moved
 * clock, sends commands, and then advances time or clicks. Many answers come inside Send; those of
 * an interactive video wait for frames or for the player. Clicks are aimed with the overlay's own
 * rectangle methods, so tests follow the layout when it changes.
 */
using System.Numerics;
using System.Text.Json;
using Musterfray.Desktop.Host;
using Musterfray.Engine.Diagnostics;
using Musterfray.Game.Host;

namespace Musterfray.Desktop.Tests.Host;

public class DesktopHostTests
{
    /// <summary>
    /// The rectangles and the click must use the same window size, or a click on a computed centre
    /// would land elsewhere.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>A host over a clock the test moves by hand, answers collected in a list.</summary>
    private sealed class Rig : IDisposable
    {
        public double Now;
        public readonly List<(string Method, string Parameter)> Answers = new();
        public readonly Log Log = new();
        public readonly DesktopHost Host;

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Windowed by default, unlike a headless run, so videos and quitting wait for the player
        /// unless a test says otherwise.
        /// </summary>
        public Rig(DesktopHostSettings? settings = null, bool headless = false, bool chinese = false)
        {
            Host = new DesktopHost(settings ?? new DesktopHostSettings(), Log, () => Now, (m, p) => Answers.Add((m, p)), headless, () => chinese);
        }

        public void Advance(double seconds, double step = 1.0 / 60)
        {
            // The small allowance keeps rounding in the summed steps from adding an extra frame at
            // the end.
            for (double t = 0; t < seconds - 1e-9; t += step)
            {
                Now += step;
                Host.Update();
            }
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void On_a_first_run_the_host_answers_onReady_by_asking_for_the_consent(bool firstRun, int asks)
    {
        // NeedsConsent is asked when onReady arrives. The second count also rules out any other
        // answer, on a first run or a later one.
        using var r = new Rig();
        r.Host.NeedsConsent = () => firstRun;
        r.Host.Send(ClientIde.OnReady, "");
        Assert.Equal(asks, r.Answers.Count(a => a == (ClientIde.CallSHowPP, "")));
        Assert.Equal(asks, r.Answers.Count);
    }

    [Theory]
    [InlineData("short", DesktopHost.AlertSeconds)]
    [InlineData("progress cannot be saved: /home/player/.local/share/musterfray (Permission denied)", 4.6f)]
    public void Long_alerts_stay_long_enough_to_be_read(string text, float seconds)
    {
        // Short text gets the fixed minimum, the 82 characters of the long example get about 4.6
        // seconds, and even 5000 characters stay within 8, so no alert remains for minutes.
        Assert.Equal(seconds, DesktopHost.ReadingSeconds(text), 2);
        Assert.True(DesktopHost.ReadingSeconds(new string('x', 5000)) <= 8f);
    }

    [Fact]
    public void An_interactive_video_watched_to_the_end_answers_callMsg_with_text()
    {
        using var r = new Rig();
        r.Host.Send(ClientIde.ADShowVideo, "coins");
        Assert.True(r.Host.Overlay.VideoShown);
        Assert.Equal("coins", r.Host.Overlay.VideoTag);
        Assert.Equal("5", r.Host.Overlay.CountdownText);
        // With 2.5 of the 5 seconds left the countdown shows 3, so it rounds up. The next 2.6
        // seconds take the total to 5.1, just past the end.
        r.Advance(2.5);
        Assert.Equal("3", r.Host.Overlay.CountdownText);
        Assert.Empty(r.Answers);
        r.Advance(2.6);
        Assert.False(r.Host.Overlay.VideoShown);
        var answer = Assert.Single(r.Answers);
        Assert.Equal(ClientIde.CallMsg, answer.Method);
        // The text must not be empty; an empty parameter is what a failed video answers with.
        Assert.NotEqual("", answer.Parameter);
    }

    [Fact]
    public void Closing_the_video_early_answers_callFail_by_click_or_escape()
    {
        using var r = new Rig();
        r.Host.Send(ClientIde.TestADShowVideo, "x");
        r.Advance(1);
        Assert.True(r.Host.Click(DesktopHostOverlay.VideoCloseRect(Screen).Center, Screen));
        Assert.Equal([(ClientIde.CallFail, "")], r.Answers);
        // Runs well past the full length of the video, to show that closing it also cancelled the
        // answer for watching to the end.
        r.Advance(10);
        Assert.Single(r.Answers); // no late callMsg

        r.Host.Send(ClientIde.ADShowVideo, "y");
        // Back returns true when the host used the key itself, here to close the video.
        Assert.True(r.Host.Back());
        Assert.Equal(ClientIde.CallFail, r.Answers[^1].Method);
    }

    [Fact]
    public void A_new_video_replaces_the_card_without_answering_the_old_one()
    {
        using var r = new Rig();
        r.Host.Send(ClientIde.ADShowVideo, "a");
        r.Advance(3);
        r.Host.Send(ClientIde.ADShowVideo, "b");
        // Six seconds after "a" began it would have ended, so the silence shows that it was
        // dropped. "b" is then 3 seconds in and ends 2.1 seconds later, with one answer in all.
        r.Advance(3);
        Assert.Empty(r.Answers);
        Assert.Equal("b", r.Host.Overlay.VideoTag);
        r.Advance(2.1);
        Assert.Equal([(ClientIde.CallMsg, DesktopHost.WatchedText)], r.Answers);
    }

    /// <summary>
    /// A configured mode wins over the kind of run. Without one, a headless run succeeds at once,
    /// since nobody is there to watch, and a window plays the card.
    /// </summary>
    [Theory]
    [InlineData(false, null, "interactive")]
    [InlineData(true, null, "callMsg")]
    [InlineData(false, VideoMode.Success, "callMsg")]
    [InlineData(false, VideoMode.Fail, "callFail")]
    [InlineData(true, VideoMode.Fail, "callFail")]
    public void The_video_mode_comes_from_the_settings_else_from_the_run(bool headless, VideoMode? configured, string expected)
    {
        using var r = new Rig(new DesktopHostSettings { Video = configured }, headless);
        r.Host.Send(ClientIde.ADShowVideo, "t");
        if (expected == "interactive")
        {
            Assert.True(r.Host.Overlay.VideoShown);
            Assert.Empty(r.Answers);
        }
        else
        {
            Assert.False(r.Host.Overlay.VideoShown);
            // No time is advanced, so the answer has to come from Send itself.
            Assert.Equal(expected, Assert.Single(r.Answers).Method);
        }
    }

    [Fact]
    public void The_script_can_switch_how_videos_end()
    {
        using var r = new Rig();
        // Overrides the interactive card of a windowed run. The setting is read as each video is
        // asked for, so it can change between two of them.
        r.Host.SetVideoOutcome(false);
        r.Host.Send(ClientIde.ADShowVideo, "t");
        r.Host.SetVideoOutcome(true);
        r.Host.Send(ClientIde.ADShowVideo, "t");
        Assert.Equal([ClientIde.CallFail, ClientIde.CallMsg], r.Answers.ConvertAll(a => a.Method));
    }

    [Fact]
    public void A_logout_is_confirmed_with_a_toast_and_answers_nothing()
    {
        using var r = new Rig();
        r.Host.Send(ClientIde.OnLogout, "");
        Assert.Equal("Logged out", Assert.Single(r.Host.Overlay.Toasts).Text);
        Assert.Empty(r.Answers);
    }

    [Fact]
    public void Toasts_and_alerts_show_the_text_and_go_after_a_while_or_on_click()
    {
        using var r = new Rig();
        r.Host.Send(ClientIde.ADShowTost, "金币不足");
        r.Host.Send(ClientIde.ADShowAlert, "Watch videos to earn rewards");
        Assert.Equal("金币不足", Assert.Single(r.Host.Overlay.Toasts).Text);
        Assert.Equal("Watch videos to earn rewards", r.Host.Overlay.Alert!.Text);
        // The toast is still there at 1.5 seconds and gone at 2.1, while the alert outlasts it and
        // needs the click.
        r.Advance(1.5);
        Assert.Single(r.Host.Overlay.Toasts);
        r.Advance(0.6);
        Assert.Empty(r.Host.Overlay.Toasts);
        Assert.NotNull(r.Host.Overlay.Alert);
        // A true result means that the overlay took the click and the game must not act on it as
        // well.
        Assert.True(r.Host.Click(DesktopHostOverlay.AlertRect(Screen).Center, Screen));
        Assert.Null(r.Host.Overlay.Alert);

        r.Host.Send(ClientIde.ADShowTost, "one");
        Assert.True(r.Host.Click(DesktopHostOverlay.ToastRect(Screen, 0).Center, Screen));
        Assert.Empty(r.Host.Overlay.Toasts);
        Assert.False(r.Host.Click(new Vector2(5, 5), Screen)); // nothing there: the game gets it
    }

    [Fact]
    public void More_games_pressed_is_answered_with_a_toast()
    {
        var r = new Rig();
        // The answer goes to the player as a toast; the game gets nothing back.
        r.Host.Send(ClientIde.ADShowMoreExciting, "");
        Assert.Equal("More games are coming soon", Assert.Single(r.Host.Overlay.Toasts).Text);
        Assert.Empty(r.Answers);
    }

    /// <summary>
    /// Covers wide and tall windows, down to 450 pixels on the short side, where a card of fixed
    /// size would stick out.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 450)]
    [InlineData(720, 1280)]
    [InlineData(450, 800)]
    public void Every_card_of_the_overlay_lies_whole_inside_the_window(int width, int height)
    {
        var screen = new Vector2(width, height);
        var rects = new List<(string Name, OverlayRect Rect)>
        {
            ("video", DesktopHostOverlay.VideoCardRect(screen)), ("video close", DesktopHostOverlay.VideoCloseRect(screen)),
            ("alert", DesktopHostOverlay.AlertRect(screen)), ("privacy", DesktopHostOverlay.PrivacyRect(screen)),
            ("privacy close", DesktopHostOverlay.PrivacyCloseRect(screen)), ("quit", DesktopHostOverlay.QuitRect(screen)),
            ("quit confirm", DesktopHostOverlay.QuitConfirmRect(screen)), ("quit cancel", DesktopHostOverlay.QuitCancelRect(screen)),
        };
        // Toasts stack, so each position up to the maximum has to fit, not just the first.
        for (int i = 0; i < DesktopHostOverlay.MaxToasts; i++) rects.Add(($"toast {i}", DesktopHostOverlay.ToastRect(screen, i)));
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} at {r} leaves the {width} × {height} window");
        // Made for one shape, a card keeps its size there.
        if (width == 1280 || height == 1280) Assert.Equal(640f, DesktopHostOverlay.VideoCardRect(screen).Width, 0.01f);
    }

    [Fact]
    public void The_channel_record_is_the_settings_one_or_a_desktop_default()
    {
        using var r = new Rig();
        r.Host.Send(ClientIde.OnChannelInfo, "");
        var (method, json) = Assert.Single(r.Answers);
        Assert.Equal(ClientIde.CallChannel, method);
        // The default is parsed with the game's own reader, so it has to be a record the game
        // accepts and not merely valid JSON.
        Assert.True(ChannelObj.TryParse(json, out var c, out _));
        Assert.True(c.showMail && c.ysclBtn && c.showExit);
        Assert.False(c.moreGames); // the desktop offers no more games unless the settings' record says so
        Assert.NotEqual("", c.mail);
        Assert.Equal(0, c.safeSize);

        // A configured record is answered as the same text, with no defaults merged into it.
        using var custom = new Rig(new DesktopHostSettings { ChannelJson = "{\"channelName\":\"vivo\",\"safeSize\":30}" });
        custom.Host.Send(ClientIde.OnChannelInfo, "");
        Assert.Equal("{\"channelName\":\"vivo\",\"safeSize\":30}", custom.Answers[0].Parameter);
    }

    [Fact]
    public void Pictures_are_answered_from_the_configured_files_else_empty()
    {
        string dir = Temp();
        try
        {
            var png = MakePng();
            File.WriteAllBytes(Path.Combine(dir, "bg.png"), png);
            File.WriteAllText(Path.Combine(dir, "note.txt"), "not a picture");
            Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
            // Parsing gets a log of its own, so only warnings from reading the pictures count in
            // the rig's log below.
            var settings = DesktopHostSettings.Parse(
                "{\"images\":{\"1\":\"bg.png\",\"2\":\"note.txt\",\"3\":\"folder.png\",\"4\":\"missing.png\",\"5\":\"/dev/zero\"}}", dir, new Log());
            using var r = new Rig(settings);
            // Tries a good picture, a text file, a folder, a missing file, an endless device, an
            // index without a picture and one that is no number. The device must be refused
            // without reading it to its end, or the test would hang.
            foreach (var i in new[] { "1", "2", "3", "4", "5", "6", "x" }) r.Host.Send(ClientIde.CustomizeImg, i);
            Assert.Equal("1_Qorv_" + Convert.ToBase64String(png), r.Answers[0].Parameter);
            // A failure still gets an answer, with the index and nothing after the marker, so the
            // game is not left waiting. The index "x" is answered as 0.
            Assert.Equal(["2_Qorv_", "3_Qorv_", "4_Qorv_", "5_Qorv_", "6_Qorv_", "0_Qorv_"], r.Answers.GetRange(1, 6).ConvertAll(a => a.Parameter));
            Assert.All(r.Answers, a => Assert.Equal(ClientIde.CallImgArr, a.Method));
            Assert.Equal(5, r.Log.Warnings); // 2, 3, 4, 5 and the bad index; 6 is simply not configured
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_privacy_page_and_text_come_from_the_settings_or_the_built_in_policy()
    {
        using var r = new Rig();
        // This command hands the text to the game, while the one further down opens the page in
        // the overlay. Both have to give the same policy.
        r.Host.Send(ClientIde.YinSiZhengCeVal, "");
        Assert.Equal(ClientIde.CallYSVal, r.Answers[0].Method);
        Assert.Contains("隐私政策", r.Answers[0].Parameter);
        Assert.Contains("Privacy Policy", r.Answers[0].Parameter);

        r.Host.Send(ClientIde.YinSiZhengCe, "");
        Assert.Equal(r.Answers[0].Parameter, r.Host.Overlay.PrivacyText);
        // While the page is open the game must not react to input beneath it.
        Assert.True(r.Host.Overlay.BlocksGameInput);
        r.Host.ScrollPrivacy(0.3f);
        Assert.Equal(0.3f, r.Host.Overlay.PrivacyScroll, 3);
        // Closing clears the text; null is how the overlay says that no page is open.
        r.Host.Click(DesktopHostOverlay.PrivacyCloseRect(Screen).Center, Screen);
        Assert.Null(r.Host.Overlay.PrivacyText);

        using var custom = new Rig(new DesktopHostSettings { PrivacyText = "Ours." });
        custom.Host.Send(ClientIde.YinSiZhengCeVal, "");
        Assert.Equal("Ours.", custom.Answers[0].Parameter);
    }

    [Fact]
    public void Quitting_asks_first_in_a_window_and_is_taken_as_given_headless()
    {
        using var r = new Rig();
        int raised = 0;
        r.Host.QuitRequested += () => raised++;
        r.Host.Send(ClientIde.ADShowQuit, "");
        Assert.True(r.Host.Overlay.QuitShown);
        // Cancelling only closes the card. The question can be asked again afterwards, and the
        // event is raised once, for the confirmation alone.
        r.Host.Click(DesktopHostOverlay.QuitCancelRect(Screen).Center, Screen);
        Assert.False(r.Host.Overlay.QuitShown);
        Assert.False(r.Host.QuitConfirmed);
        r.Host.Send(ClientIde.ADShowQuit, "");
        r.Host.Click(DesktopHostOverlay.QuitConfirmRect(Screen).Center, Screen);
        Assert.True(r.Host.QuitConfirmed);
        Assert.Equal(1, raised);

        using var headless = new Rig(headless: true);
        // Nobody can click in a headless run, so the request counts as confirmed inside Send.
        headless.Host.Send(ClientIde.ADShowQuit, "");
        Assert.True(headless.Host.QuitConfirmed);
    }

    [Fact]
    public void Vibration_shakes_the_screen_short_or_long_and_fades()
    {
        using var r = new Rig();
        r.Host.Send(ClientIde.OnVibrateShort, "");
        float shortShake = r.Host.Overlay.ShakeSecondsLeft;
        r.Host.Send(ClientIde.OnVibrateLong, "");
        Assert.True(r.Host.Overlay.ShakeSecondsLeft > shortShake);
        // The same sample value is used before and after the wait, so the zero at the end comes
        // from the shake running out and not from sampling it at another point.
        Assert.NotEqual(Vector2.Zero, r.Host.Overlay.ShakeOffset(0.013));
        r.Advance(0.6);
        Assert.Equal(Vector2.Zero, r.Host.Overlay.ShakeOffset(0.013));
    }

    [Fact]
    public void Every_command_is_recorded_and_one_way_commands_get_no_answer()
    {
        // The commands include one the host does not know, which is recorded like the others. No
        // frames are run, so this checks immediate answers only.
        using var r = new Rig();
        r.Host.Send(ClientIde.ADShowNative, "108");
        r.Host.Send("TestADInterstitial", "");
        r.Host.Send(ClientIde.OnReqOperate, "2");
        r.Host.Send("somethingNew", "x");
        Assert.Empty(r.Answers);
        Assert.Equal(4, r.Host.Received.Count);
        Assert.Equal(("ADShowNative", "108"), r.Host.Received[0]);
    }

    [Fact]
    public void The_overlay_speaks_the_game_language()
    {
        // The language comes from a callback given to the host, and the title has to follow it.
        using var zh = new Rig(chinese: true);
        zh.Host.Send(ClientIde.ADShowQuit, "");
        Assert.Equal("退出游戏", zh.Host.Overlay.QuitTitle);
        using var en = new Rig();
        en.Host.Send(ClientIde.ADShowQuit, "");
        Assert.Equal("Quit the game", en.Host.Overlay.QuitTitle);
    }

    /// <summary>
    /// The random name keeps tests that run side by side out of each other's folders. The caller
    /// deletes the folder.
    /// </summary>
    private static string Temp()
    {
        string dir = Path.Combine(Path.GetTempPath(), "mf-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Gives a real picture to write to disk; the picture test expects exactly these bytes back in
    /// base64.
    /// </summary>
    internal static byte[] MakePng()
    {
        // 1×1 opaque red PNG.
        return Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");
    }
}
