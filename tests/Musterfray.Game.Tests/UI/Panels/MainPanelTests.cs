/*
 * Checks the main menu against the saved progress, the clock and the scripted host. The Menu
 * helper shows MainPanel and steps one frame, so work the panel does on its first frame is
 * finished before a test asserts. Tests that need prepared progress or elapsed time change a
 * PanelWorld first and hand it to the helper. Clicks go by button path, and their effects are read
 * from the command list, the sounds played and the open panels.
 */
using Musterfray.Game.Audio;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class MainPanelTests
{
    private static (PanelWorld P, MainPanel Menu) Menu(PanelWorld? world = null)
    {
        var p = world ?? new PanelWorld();
        var menu = p.Ui.ShowPanel<MainPanel>()!;
        p.Step();
        return (p, menu);
    }

    [Fact]
    public void The_first_run_seeds_full_stamina_and_the_first_gun_once()
    {
        var (p, menu) = Menu();
        Assert.Equal("10/10", menu.brawns!.Text);
        Assert.False(menu.brawnsTime!.Owner.ActiveSelf);
        Assert.Equal(1, p.T.Store.GetInt(BrawnManager.FirstRunKey));
        Assert.Equal(1, p.T.Store.GetInt(BrawnManager.FirstGunKey));

        // The second opening must find the first-run work already done: if it seeded again, the
        // label would read 10/10 and not 4/10. The run gives the closing panel time to go before a
        // new one is shown.
        p.Progress.Brawns = 4;
        p.Ui.HidePanel<MainPanel>();
        p.Run(0.6f);
        var (_, again) = Menu(p);
        Assert.Equal("4/10", again.brawns!.Text);
        Assert.True(again.brawnsTime!.Owner.ActiveSelf);
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(9, 301, 10)]
    [InlineData(3, 720, 5)]
    [InlineData(10, 900, 10)]
    [InlineData(0, 299, 0)]
    public void The_stamina_clock_grants_whole_intervals_on_the_next_frame(int before, int secondsAway, int after)
    {
        var p = new PanelWorld();
        // Does the first-run seeding now; left to the menu's opening, it would replace the stamina
        // set below with 10.
        p.Progress.RunFirstRunSetup();
        p.Progress.Brawns = before;
        p.T.Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        var (_, menu) = Menu(p);
        Assert.Equal(after, p.Progress.Brawns);
        Assert.Equal(after + "/10", menu.brawns!.Text);
        // The remainder is dropped, not carried over: 720 seconds from 3 pay two intervals, giving
        // 5, and leave the clock at zero. The row at 10 restarts it too, though full stamina gains
        // nothing.
        bool granted = secondsAway > p.Progress.BrawnsTime;
        // A grant restarts the clock.
        Assert.Equal(granted ? TimeSpan.Zero : TimeSpan.FromSeconds(secondsAway), menu.TimeSinceGrant);
    }

    [Fact]
    public void The_time_label_counts_minutes_and_seconds_since_the_last_grant()
    {
        var p = new PanelWorld();
        p.Progress.RunFirstRunSetup();
        p.Progress.Brawns = 6;
        p.T.Clock.Advance(TimeSpan.FromSeconds(301));
        var (_, menu) = Menu(p);
        Assert.Equal(7, p.Progress.Brawns);
        p.T.Clock.Advance(TimeSpan.FromSeconds(5));
        p.Step();
        // Seconds have no leading zero. The 301 seconds ended in a grant that reset the clock, so
        // 5 + 242 = 247 seconds reads 4:7.
        Assert.Equal("0:5", menu.brawnsTime!.Text);
        p.T.Clock.Advance(TimeSpan.FromSeconds(242));
        p.Step();
        Assert.Equal("4:7", menu.brawnsTime.Text);
    }

    [Fact]
    public void The_channel_record_shows_host_buttons_and_entrances_by_position()
    {
        var (p, menu) = Menu();
        // Only the first answer carries a record; the two empty ones after it must leave its
        // settings in place. The entrance flags are separated by underscores, so the first three
        // entrances get true, false, false.
        p.Answer("callChannel", "{\"moreGames\":false,\"ysclBtn\":true,\"entrance\":\"true_false_false\"}");
        p.Answer("callChannel", "");
        p.Answer("callChannel", "");
        Assert.False(menu.moveBtn!.Owner.ActiveSelf);
        Assert.True(menu.privacyBtn!.Owner.ActiveSelf);
        Assert.True(menu.sceneEntrance[0].ActiveSelf);
        Assert.False(menu.sceneEntrance[1].ActiveSelf);
        Assert.False(menu.sceneEntrance[2].ActiveSelf);
        // Entrances beyond the record's flags keep their template state.
        Assert.All(menu.sceneEntrance.Skip(3), e => Assert.True(e.ActiveSelf));
        p.AssertNoErrors();
    }

    [Fact]
    public void Play_asks_for_the_start_advert_clicks_and_loads_the_loading_scene()
    {
        var (p, _) = Menu();
        // Counted after the menu opened, so index 0 below is the first command the click itself
        // sends.
        int commands = p.CommandCount;
        p.Click("MainPanel/playBtn");
        Assert.Equal(("ADShowNative", "110"), p.CommandsSince(commands)[0]);
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        p.Step();
        Assert.Equal("LoadScene", p.W.ActiveSceneName);
    }

    [Theory]
    [InlineData("brawnBtn", true)]
    [InlineData("debugBtn", false)]
    [InlineData("settingBtn", true)]
    [InlineData("girdBtn", true)]
    public void Entrance_buttons_open_their_panel_and_click_unless_silent(string button, bool sound)
    {
        var (p, _) = Menu();
        int warnings = p.T.Warnings;
        p.Click("MainPanel/" + button);
        Assert.Equal(sound ? 1 : 0, p.SoundsPlayed(BKMusic.Button));
        if (button == "brawnBtn") Assert.NotNull(p.Ui.GetPanel<BrawnPanel>());
        else if (button is "girdBtn" or "debugBtn") Assert.NotNull(p.Ui.GetPanel<GirdPanel>());
        else if (button == "settingBtn") Assert.NotNull(p.Ui.GetPanel<SettingPanel>());
        // Every entrance opens a finished panel: the manager warns about none.
        Assert.Equal(warnings, p.T.Warnings);
        p.AssertNoErrors();
    }
}
