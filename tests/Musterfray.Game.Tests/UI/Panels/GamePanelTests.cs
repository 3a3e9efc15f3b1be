/*
 * Covers the panel shown during a battle: its level label, the two boost buttons, the pause button
 * and the boost countdown. The panel and the battle manager share the boost state. A watched video
 * sets the manager's flags and counter, and the panel reads them on a later step to draw rings and
 * seconds. Tests therefore change the manager, step once, and then look at the panel.
 */
using Musterfray.Engine.Device;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class GamePanelTests
{
    /// <summary>
    /// A null level means that none is saved, and the label then shows 1.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, 3, "第 3 关")]
    [InlineData(SystemLanguage.English, 3, "No: 3")]
    [InlineData(SystemLanguage.English, null, "No: 1")]
    [InlineData(SystemLanguage.Chinese, 12, "第 12 关")]
    public void The_level_label_follows_the_saved_level_and_the_language(SystemLanguage language, int? level, string expected)
    {
        var p = new PanelWorld(language);
        if (level is int n) p.Level = n;
        var panel = p.Ui.ShowPanel<GamePanel>()!;
        p.Step();
        Assert.Equal(expected, panel.LevelNo!.Text);
    }

    [Theory]
    [InlineData("shieldBtn", true)]
    [InlineData("doubleBtn", false)]
    public void A_watched_boost_video_switches_the_boost_on_for_15_seconds(string button, bool shield)
    {
        var p = new PanelWorld();
        var manager = p.AddBattleManager(0);
        // The counter starts at 3 so that the later 15 proves it is set afresh and not added to,
        // which would give 18.
        manager.counterFloat = 3f;
        p.Ui.ShowPanel<GamePanel>();
        p.Step();
        int commands = p.CommandCount;

        p.Click(button);
        Assert.Equal(new[] { ("TestADShowVideo", "buy") }, p.CommandsSince(commands));
        // A boost button asks for a video without the click sound that the pause button plays.
        Assert.Equal(0, p.SoundsPlayed(BKMusic.Button));
        p.Answer("callMsg");

        Assert.True(manager.startTimer);
        Assert.Equal(15f, manager.counterFloat);
        Assert.Equal(shield, manager.guardMethod);
        Assert.Equal(!shield, manager.doubleCharacter);
        Assert.Contains(("ADShowAlert", " Unlocked for successfully"), p.CommandsSince(commands));
    }

    [Fact]
    public void A_refused_boost_video_only_alerts()
    {
        var p = new PanelWorld(SystemLanguage.Chinese);
        var manager = p.AddBattleManager(0);
        p.Ui.ShowPanel<GamePanel>();
        p.Step();
        int commands = p.CommandCount;
        p.Click("shieldBtn");
        p.Answer("callFail");
        Assert.False(manager.startTimer);
        Assert.False(manager.guardMethod);
        // The alert must be the last command after the refusal, in the language of the world.
        Assert.Equal(("ADShowAlert", "奖励获取失败"), p.CommandsSince(commands)[^1]);
    }

    [Fact]
    public void Pause_opens_once_with_a_click_sound_and_stops_time()
    {
        var p = new PanelWorld();
        p.Ui.ShowPanel<GamePanel>();
        p.Step();
        p.Click("GamePanel/pauseBtn");
        var pause = p.Ui.GetPanel<PausePanel>();
        Assert.NotNull(pause);
        Assert.Equal(0f, p.W.Time.TimeScale);
        // The second click still sounds, which makes two sounds in total, but it must find the
        // open panel and not build another.
        p.Click("GamePanel/pauseBtn");
        Assert.Same(pause, p.Ui.GetPanel<PausePanel>());
        Assert.Equal(2, p.SoundsPlayed(BKMusic.Button));
    }

    [Fact]
    public void The_boost_countdown_empties_a_ring_on_the_button_of_each_running_boost()
    {
        var p = new PanelWorld();
        var manager = p.AddBattleManager(0);
        var panel = p.Ui.ShowPanel<GamePanel>()!;
        p.Step();
        AssertBoost(panel.shieldRing!, panel.shieldSeconds!, null, 0f);
        AssertBoost(panel.doubleRing!, panel.doubleSeconds!, null, 0f);

        manager.startTimer = true;
        manager.guardMethod = true;
        manager.counterFloat = 12f;
        p.Step();
        // The ring shows the remaining share of the 15 seconds: 12 / 15 = 0.8. The double boost
        // has no flag set, so its ring stays empty although the countdown runs.
        AssertBoost(panel.shieldRing!, panel.shieldSeconds!, "12", 0.8f);
        AssertBoost(panel.doubleRing!, panel.doubleSeconds!, null, 0f);

        // A second boost shares the countdown: both buttons count the same time.
        manager.doubleCharacter = true;
        manager.counterFloat = 7.4f;
        p.Step();
        AssertBoost(panel.shieldRing!, panel.shieldSeconds!, "7", 7.4f / 15f);
        AssertBoost(panel.doubleRing!, panel.doubleSeconds!, "7", 7.4f / 15f);

        // Both boost flags stay true here; stopping the timer alone has to empty the rings and
        // hide the seconds.
        manager.startTimer = false;
        p.Step();
        AssertBoost(panel.shieldRing!, panel.shieldSeconds!, null, 0f);
        AssertBoost(panel.doubleRing!, panel.doubleSeconds!, null, 0f);
        p.AssertNoErrors();
    }

    /// <summary>
    /// A null text means that the seconds label must be hidden, and its text is then not compared.
    /// The ring share is compared to three decimals, so 7.4 / 15 is checked as 0.493.
    /// </summary>
    private static void AssertBoost(Image ring, Label seconds, string? shown, float share)
    {
        Assert.Equal(share, ring.FillAmount, 3);
        Assert.Equal(shown is not null, seconds.Owner.ActiveInHierarchy);
        if (shown is not null) Assert.Equal(shown, seconds.Text);
    }
}
