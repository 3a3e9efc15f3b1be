/*
 * Checks where the buttons of the win, lost and pause panels lead during a battle. InBattle puts
 * the world in the Arena scene with chosen stamina and level, shows GamePanel and then the panel
 * under test; Open finds that panel again by name. A route runs in stages: the click settles
 * stamina, level, time scale and the advert at once, the loading bar then switches the scene, and
 * the loading panel closes last. With no stamina, routes that cost some stop at the stamina offer.
 */
using Musterfray.Game.Audio;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class RouteTests
{
    private static PanelWorld InBattle(int brawns, int level, string panel)
    {
        var p = new PanelWorld();
        p.W.LoadSceneNow("Arena");
        p.Progress.Brawns = brawns;
        p.Level = level;
        p.Ui.ShowPanel<GamePanel>();
        switch (panel)
        {
            case nameof(WinPanel): p.Ui.ShowPanel<WinPanel>(); break;
            case nameof(LostPanel): p.Ui.ShowPanel<LostPanel>(); break;
            // Any name other than the win and lost panels opens the pause panel, which also stops
            // time.
            default: p.Ui.ShowPanel<PausePanel>(); break;
        }
        p.Step();
        return p;
    }

    private static BasePanel? Open(PanelWorld p, string panel) => panel switch
    {
        nameof(WinPanel) => p.Ui.GetPanel<WinPanel>(),
        nameof(LostPanel) => p.Ui.GetPanel<LostPanel>(),
        _ => p.Ui.GetPanel<PausePanel>(),
    };

    [Theory]
    // panel, button, stamina spent, level step, closes the in-game panel, scene after the bar, advert slot
    [InlineData("WinPanel", "nextBtn", 1, 1, true, "Game Scene", "108")]
    [InlineData("WinPanel", "restartBtn", 1, 0, true, "Arena", "108")]
    [InlineData("WinPanel", "homeBtn", 0, 1, true, "Main Menu", "106")]
    [InlineData("LostPanel", "restartBtn", 1, 0, true, "Arena", "108")]
    [InlineData("LostPanel", "homeBtn", 0, 0, true, "Main Menu", "106")]
    [InlineData("PausePanel", "restartBtn", 1, 0, false, "Arena", "108")]
    [InlineData("PausePanel", "homeBtn", 0, 0, false, "Main Menu", "106")]
    public void Every_route_spends_steps_closes_loads_and_calls_its_advert(
        string panel, string button, int stamina, int levelStep, bool closesGamePanel, string scene, string slot)
    {
        var p = InBattle(brawns: 5, level: 3, panel);
        int commands = p.CommandCount;

        p.Click(panel + "/" + button);

        // A paused battle starts at 0, so this shows that a route also restarts time.
        Assert.Equal(1f, p.W.Time.TimeScale);
        Assert.Equal(5 - stamina, p.Progress.Brawns);
        Assert.Equal(3 + levelStep, p.Level);
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        Assert.True(Open(p, panel)!.IsClosing);
        var game = p.Ui.GetPanel<GamePanel>()!;
        Assert.Equal(closesGamePanel, game.IsClosing);
        // The in-game panel is hidden at once although it is still closing and can still be found.
        Assert.Equal(closesGamePanel, !game.Owner.ActiveSelf);
        Assert.Contains(("ADShowNative", slot), p.CommandsSince(commands));
        Assert.NotNull(p.Ui.GetPanel<LoadPanel>());
        // The old scene stays active until the bar has run. A restart reloads the active scene,
        // here Arena, whereas nextBtn loads Game Scene.
        Assert.Equal("Arena", p.W.ActiveSceneName);

        p.Run(1.2f);

        Assert.Equal(scene, p.W.ActiveSceneName);
        Assert.Null(Open(p, panel));
        // Gives the loading panel time to close after the scene switch.
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<LoadPanel>());
        Assert.Equal(!closesGamePanel, p.Ui.GetPanel<GamePanel>() is not null);
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData("WinPanel", "nextBtn")]
    [InlineData("WinPanel", "restartBtn")]
    [InlineData("LostPanel", "restartBtn")]
    [InlineData("PausePanel", "restartBtn")]
    public void Out_of_stamina_opens_the_offer_and_changes_nothing_else(string panel, string button)
    {
        var p = InBattle(brawns: 0, level: 3, panel);
        int commands = p.CommandCount;

        p.Click(panel + "/" + button);

        // Time runs again even when the route is refused, the pause panel included, though that
        // panel stays open.
        Assert.Equal(1f, p.W.Time.TimeScale);
        Assert.NotNull(p.Ui.GetPanel<BrawnPanel>());
        Assert.False(Open(p, panel)!.IsClosing);
        Assert.False(p.Ui.GetPanel<GamePanel>()!.IsClosing);
        Assert.Null(p.Ui.GetPanel<LoadPanel>());
        Assert.Equal(0, p.Progress.Brawns);
        Assert.Equal(3, p.Level);
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        // Only the offer's own advert request goes out.
        Assert.Equal(new[] { ("ADShowNative", "101") }, p.CommandsSince(commands).Where(c => c.Method.Contains("ADShow")));
        // Longer than the 1.2 seconds in which a paid route switches scenes, so a load started by
        // mistake would show here.
        p.Run(1.5f);
        Assert.Equal("Arena", p.W.ActiveSceneName);
        p.AssertNoErrors();
    }

    [Fact]
    public void Pause_stops_time_and_resume_starts_it_again_without_spending()
    {
        var p = InBattle(brawns: 5, level: 2, "PausePanel");
        Assert.Equal(0f, p.W.Time.TimeScale);
        p.Click("PausePanel/resumeBtn");
        Assert.Equal(1f, p.W.Time.TimeScale);
        Assert.Equal(5, p.Progress.Brawns);
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<PausePanel>());
        Assert.NotNull(p.Ui.GetPanel<GamePanel>());
        p.AssertNoErrors();
    }

    [Fact]
    public void A_win_unlocks_the_next_level_once_and_restart_replays_the_same_level()
    {
        var p = new PanelWorld();
        p.W.LoadSceneNow("Arena");
        p.Progress.Brawns = 5;
        p.Progress.Levels = 1;
        // Records level 1 as played before the win, which then raises the unlocked count from 1 to
        // 2.
        p.Progress.NoteLevelPlayed(1);
        var manager = p.AddBattleManager(0);
        manager.GameCompleted();
        p.Step(3);
        Assert.Equal(2, p.Progress.Levels);
        // The win is noted once per battle, however often it is announced.
        manager.GameCompleted();
        Assert.Equal(2, p.Progress.Levels);
        p.Click("WinPanel/restartBtn");
        // The restart keeps level 1 although level 2 is now unlocked; only the next and home
        // buttons of the win panel step the level.
        Assert.Equal(1, p.Level);
        Assert.Equal(2, p.Progress.Levels);
    }
}
