/*
 * Drives the settings panel and the exit and logout confirmations through a simulated world,
 * standing in for the host by feeding its channel answers. A test prepares saved values or the
 * host's reply first, because the panel picks them up when it is shown, and then lets Open show it
 * and advance one frame. From there it clicks buttons by name, steps the world so that answers and
 * closing panels can take effect, and checks the store, the commands sent to the host and which
 * buttons are active.
 */
using Musterfray.Engine.Device;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class SettingsTests
{
    /// <summary>
    /// Pass a world that already holds saved values or a host reply when the panel must start from
    /// them; with null a fresh world is made. On return the panel has had one frame.
    /// </summary>
    private static (PanelWorld P, SettingPanel Panel) Open(PanelWorld? world = null)
    {
        var p = world ?? new PanelWorld();
        // The start scene is registered with an empty builder, so that the logout test has a scene
        // to land in.
        p.W.Scenes.Add(SceneContent.Start, static _ => { });
        var panel = p.Ui.ShowPanel<SettingPanel>()!;
        p.Step();
        return (p, panel);
    }

    private static bool Shown(Engine.UI.Button? b) => b!.Owner.ActiveSelf;

    /// <summary>The host answers every channel request with <paramref name="json"/> (next frame).</summary>
    private static void Channel(PanelWorld p, string json) =>
        p.T.Host.Responder = (method, _) => method == "onChannelInfo" ? ("callChannel", json) : null;

    [Fact]
    public void The_switches_show_the_saved_volumes_act_at_once_and_save()
    {
        var p = new PanelWorld();
        // Saved before Open, since the switches take their first state from the store: 0 is off, 1
        // is on.
        p.T.Store.SetFloat(BKMusic.MusicKey, 0f);
        var (_, panel) = Open(p);
        Assert.False(Shown(panel.musicOpenBtn));
        Assert.True(Shown(panel.musicCloseBtn));
        Assert.True(Shown(panel.soundOpenBtn));

        p.Click("musicCloseBtn");
        // The fallback of -1 tells a missing key from a saved 0 or 1.
        Assert.Equal(1f, p.T.Store.GetFloat(BKMusic.MusicKey, -1f));
        var music = BKMusic.Instance!;
        Assert.Equal(BKMusic.BGM, music.bkSource!.ClipPath);
        Assert.False(music.bkSource.Mute);
        Assert.True(Shown(panel.musicOpenBtn));

        // The open button is the one shown while music is on, so pressing it switches the music
        // off.
        p.Click("musicOpenBtn");
        Assert.Equal(0f, p.T.Store.GetFloat(BKMusic.MusicKey, -1f));
        Assert.True(music.bkSource.Mute);

        // Sound off: this press's click starts and is cut off with every other effect.
        p.Click("soundOpenBtn");
        Assert.Equal(0f, p.T.Store.GetFloat(BKMusic.SoundKey, -1f));
        p.Step();
        Assert.Equal(0, p.SoundsPlayed(BKMusic.Button));
        p.Click("soundCloseBtn");
        Assert.Equal(1f, p.T.Store.GetFloat(BKMusic.SoundKey, -1f));
        // Switching back on lets its own click through, hence one sound here against none after
        // switching off.
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        Assert.True(Shown(panel.soundOpenBtn));
        Assert.False(Shown(panel.soundCloseBtn));
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Email:help@example.com")]
    [InlineData(SystemLanguage.Chinese, "客服邮箱:help@example.com")]
    public void The_channel_record_shows_the_contact_line_and_logout(SystemLanguage language, string line)
    {
        var p = new PanelWorld(language);
        Channel(p, "{\"mail\":\"help@example.com\",\"showMail\":true,\"showLogout\":true,\"showExit\":true}");
        var (_, panel) = Open(p);
        // Hidden until the answer, which comes the frame after the request.
        Assert.False(panel.email!.Owner.ActiveSelf);
        Assert.False(Shown(panel.logoutBtn));
        // Open already used the frame of the request, so this second step is the one that delivers
        // the answer.
        p.Step();
        Assert.True(panel.email!.Owner.ActiveSelf);
        Assert.Equal(line, panel.email.Text);
        Assert.True(Shown(panel.logoutBtn));
        Assert.True(panel.exitbool);
        Assert.Contains(("TestADShowNative", "101"), p.T.Host.Commands);
        p.AssertNoErrors();
    }

    [Fact]
    public void Before_the_channel_answers_exit_goes_to_the_host()
    {
        var (p, _) = Open();
        // Taking the count before the click limits the check to commands which the click caused.
        int commands = p.CommandCount;
        p.Click("exitBtn");
        Assert.Contains(("ADShowQuit", ""), p.CommandsSince(commands));
        Assert.Null(p.Ui.GetPanel<ExitPanel>());
    }

    [Fact]
    public void The_exit_confirmation_asks_the_program_to_end_and_cancel_only_closes_it()
    {
        var p = new PanelWorld();
        var (_, panel) = Open(p);
        // These two answers, an empty one and then the record, are for the settings panel. The
        // confirmation asks again for itself and gets its own pair further down.
        p.Answer("callChannel", "");
        p.Answer("callChannel", "{\"showExit\":true}");
        p.Click("exitBtn");
        var exit = p.Ui.GetPanel<ExitPanel>()!;
        p.Step();
        Assert.Equal(0f, exit.GetComponent<Engine.UI.CanvasGroup>()!.Alpha); // unseen until the channel answers
        p.Answer("callChannel", "");
        p.Answer("callChannel", "{\"showExit\":true}");
        p.Run(0.4f);
        Assert.Equal(1f, exit.GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 3);

        p.Click("ExitPanel/cancelBtn");
        // A cancelled panel stays registered while it closes, so time must pass before GetPanel
        // returns null.
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<ExitPanel>());
        Assert.False(p.W.QuitRequested);

        // From here the responder replies by itself, so the second confirmation needs no answers
        // fed by hand.
        Channel(p, "{\"showExit\":true}");
        p.Click("exitBtn");
        p.Run(0.4f);
        p.Click("ExitPanel/confirmBtn");
        Assert.True(p.W.QuitRequested);
        p.AssertNoErrors();
    }

    [Fact]
    public void A_channel_without_the_games_exit_hands_the_exit_to_the_host_and_closes_the_confirmation()
    {
        var (p, _) = Open();
        p.Answer("callChannel", "");
        p.Answer("callChannel", "{\"showExit\":true}");
        p.Click("exitBtn");
        p.Step();
        // Counted after the confirmation is open, so the quit command found below comes from the
        // showExit:false answer and not from the click.
        int commands = p.CommandCount;
        p.Answer("callChannel", "");
        p.Answer("callChannel", "{\"showExit\":false}");
        Assert.Contains(("ADShowQuit", ""), p.CommandsSince(commands));
        Assert.True(p.Ui.GetPanel<ExitPanel>()!.IsClosing);
        Assert.False(p.W.QuitRequested);
    }

    [Fact]
    public void Logout_tells_the_host_closes_every_panel_and_returns_to_the_start_scene()
    {
        var p = new PanelWorld();
        Channel(p, "{\"showLogout\":true}");
        // A second panel is open beneath the settings, to show that logout closes more than the
        // panel it was pressed in.
        p.Ui.ShowPanel<MainPanel>();
        Open(p);
        p.Step();
        p.Click("logoutBtn");
        p.Step();
        var logout = p.Ui.GetPanel<LogoutPanel>()!;
        int commands = p.CommandCount;
        p.Click("LogoutPanel/confirmBtn");
        Assert.Contains(("onLogout", ""), p.CommandsSince(commands));
        Assert.True(logout.IsClosing);
        Assert.True(p.Ui.GetPanel<SettingPanel>()!.IsClosing);
        Assert.True(p.Ui.GetPanel<MainPanel>()!.IsClosing);
        // The panels are marked as closing at once, while the scene is checked after a further
        // step and the open count after the closing time has run.
        p.Step();
        Assert.Equal(SceneContent.Start, p.W.ActiveSceneName);
        p.Run(0.6f);
        Assert.Equal(0, p.Ui.OpenCount);
        p.AssertNoErrors();
    }
}
