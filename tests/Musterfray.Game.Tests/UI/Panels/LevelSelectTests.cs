/*
 * Follows the level choice from the select panel to the level's scene and on to the win that
 * unlocks more. Two numbers are kept apart: how many levels are unlocked, and the saved level that
 * the menu's play button starts; a third, tempLevelId, holds the level now played. Choosing a
 * level changes only the last of these, while a win and its next button may raise the others. Open
 * builds the menu and select panel, and the later tests load level scenes directly.
 */
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Tests.Battle;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class LevelSelectTests
{
    /// <summary>
    /// Level scenes are registered first, because a choice without a scene is refused. The unlocked
    /// count and stamina are set after the first-run setup and before the panel opens, as the
    /// buttons are built from them.
    /// </summary>
    private static (PanelWorld P, LevelPanel Panel) Open(int levels, int brawns = 5)
    {
        var p = new PanelWorld();
        LevelScenes.Register(p.W, static _ => { });
        p.Progress.RunFirstRunSetup();
        p.Progress.Levels = levels;
        p.Progress.Brawns = brawns;
        p.Ui.ShowPanel<MainPanel>();
        p.Step();
        p.Click("MainPanel/levelsBtn");
        p.Step();
        return (p, p.Ui.GetPanel<LevelPanel>()!);
    }

    /// <summary>
    /// Levels count from 1 and the button list from 0, hence the subtraction. The lock is a child
    /// object that is active while the level is locked.
    /// </summary>
    private static bool Locked(LevelPanel panel, int level) =>
        panel.levelButtons[level - 1].Transform.GetChild(LevelPanel.LockChild).Owner.ActiveSelf;

    /// <summary>
    /// 99 lies beyond the existing levels: all buttons are then open and no unlock offer is shown.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(99)]
    public void Levels_up_to_the_unlocked_one_can_be_pressed_and_the_rest_are_locked(int unlocked)
    {
        var (p, panel) = Open(unlocked);
        Assert.Equal(LevelScenes.Count, panel.levelButtons.Count);
        for (int level = 1; level <= LevelScenes.Count; level++)
        {
            bool open = level <= unlocked;
            Assert.Equal(!open, Locked(panel, level));
            Assert.Equal(open, panel.levelButtons[level - 1].GetComponent<Engine.UI.Button>()!.Interactable);
            Assert.Equal("level" + level, panel.levelButtons[level - 1].Name);
        }
        // The unlock offer is offered while there is a level it can unlock.
        Assert.Equal(unlocked < LevelScenes.Count && unlocked <= 11, panel.unlockBtn!.Owner.ActiveSelf);
        p.AssertNoErrors();
    }

    [Fact]
    public void The_pages_hold_every_level_and_wrap_both_ways()
    {
        var (p, panel) = Open(2);
        // Rounds up to pages of ten levels: 20 levels fill 2 pages, and 21 would need 3.
        int pages = (LevelScenes.Count + 9) / 10;
        Assert.Equal(pages, panel.pages.Count);
        Assert.True(panel.pages[0].ActiveSelf);
        Assert.Equal("1 / " + pages, panel.pageText!.Text);

        int commands = p.CommandCount;
        // Going back from the first page must land on the last, and going forward from there
        // returns to the first.
        p.Click("LevelPanel/PrevBtn");
        Assert.Equal(pages - 1, panel.PageIndex);
        Assert.Single(panel.pages, page => page.ActiveSelf);
        Assert.True(panel.pages[pages - 1].ActiveSelf);
        p.Click("LevelPanel/NextBtn");
        Assert.Equal(0, panel.PageIndex);
        Assert.Equal(2, p.CommandsSince(commands).Count(c => c == ("ADShowNative", "105")));
        // A level on a hidden page cannot be pressed.
        Assert.Null(p.W.Ui().FindButton("level" + LevelScenes.Count));
    }

    [Fact]
    public void A_choice_spends_one_stamina_and_plays_that_levels_scene()
    {
        var (p, _) = Open(5, brawns: 4);
        int clicks = p.SoundsPlayed(BKMusic.Button);
        p.Click("level4");
        Assert.Equal(3, p.Progress.Brawns);
        Assert.Equal(4, p.Progress.tempLevelId);
        Assert.True(p.Ui.GetPanel<LevelPanel>()!.IsClosing);
        Assert.True(p.Ui.GetPanel<MainPanel>()!.IsClosing);
        Assert.Equal(clicks + 1, p.SoundsPlayed(BKMusic.Button));
        // The panels close at once, but the scene changes only after the loading time.
        p.Run(1.2f);
        Assert.Equal("Level4", p.W.ActiveSceneName);
        Assert.Equal(1, p.Level); // the saved level is not touched
        p.AssertNoErrors();
    }

    [Fact]
    public void Without_stamina_a_choice_opens_the_stamina_offer_and_changes_nothing_else()
    {
        var (p, panel) = Open(5, brawns: 0);
        p.Click("level2");
        Assert.NotNull(p.Ui.GetPanel<BrawnPanel>());
        Assert.False(panel.IsClosing);
        Assert.Equal(0, p.Progress.Brawns);
        // The played level keeps its starting value of 1, so a refused choice leaves no trace in
        // the progress.
        Assert.Equal(1, p.Progress.tempLevelId);
        Assert.Null(p.Ui.GetPanel<LoadPanel>());
    }

    [Fact]
    public void A_level_without_a_scene_is_refused_with_a_warning_and_costs_nothing()
    {
        var (p, panel) = Open(5, brawns: 4);
        int warnings = p.T.Warnings;
        // These ids lie just outside both ends of the valid range. No button carries them, so the
        // method is called directly.
        panel.GetClickLevelID(LevelScenes.Count + 1);
        panel.GetClickLevelID(0);
        Assert.Equal(warnings + 2, p.T.Warnings);
        Assert.Equal(4, p.Progress.Brawns);
        Assert.False(panel.IsClosing);
        Assert.Null(p.Ui.GetPanel<LoadPanel>());
    }

    [Fact]
    public void A_watched_unlock_video_unlocks_the_next_button_at_once()
    {
        var (p, panel) = Open(3);
        p.Click("unlockBtn");
        p.Step();
        p.Click("UnlockPanel/unLockBtn");
        // The select panel is checked without a further step, so the answer itself has to refresh
        // the buttons: from 3 unlocked levels to 4.
        p.Answer("callMsg", "1");
        Assert.Equal(4, p.Progress.Levels);
        Assert.False(Locked(panel, 4));
        Assert.True(Locked(panel, 5));
    }

    /// <summary>
    /// Unlocked and saved level each become the larger of their old value and the level after the
    /// played one. Winning 3 leaves the saved 7 alone, winning 2 changes neither 5, and winning 7
    /// raises the saved 2 to 8. The next scene follows the level played, not the saved one.
    /// </summary>
    [Theory]
    // level played from the select, unlocked, saved level → unlocked after the win, saved level after next, next scene
    [InlineData(3, 3, 7, 4, 7, "Level4")]
    [InlineData(2, 5, 5, 5, 5, "Level3")]
    [InlineData(7, 7, 2, 8, 8, "Level8")]
    public void A_win_in_a_level_scene_unlocks_by_the_rule_and_next_plays_the_following_level(
        int played, int unlocked, int saved, int unlockedAfter, int savedAfter, string nextScene)
    {
        var p = new PanelWorld();
        LevelScenes.Register(p.W, static _ => { });
        p.W.Scenes.Add(SceneContent.Battle, static _ => { });
        p.Progress.Levels = unlocked;
        p.Progress.Brawns = 5;
        p.Level = saved;
        p.W.LoadSceneNow(LevelScenes.NameOf(played));
        p.Progress.NoteLevelPlayed(played); // as the battle manager does at its start
        p.AddBattleManager(0).GameCompleted();
        p.Step();
        Assert.Equal(unlockedAfter, p.Progress.Levels);
        p.Click("WinPanel/nextBtn");
        Assert.Equal(savedAfter, p.Level);
        p.Run(1.2f);
        Assert.Equal(nextScene, p.W.ActiveSceneName);
    }

    [Fact]
    public void The_battle_of_a_level_scene_plays_that_level_and_any_battle_records_the_level_it_plays()
    {
        var b = new BattleWorld();
        LevelScenes.Register(b.World, BattleContent.BuildBattleScene);
        b.Store.SetInt(BrawnManager.SavedLevelKey, 9);
        b.World.LoadSceneNow("Level4");
        b.Step();
        // The battle's index counts from 0, so the scene of level 4 gives 3. The scene wins over
        // the saved level 9, which stays as it is.
        Assert.Equal(3, b.Manager.ActiveLevelIndex);
        Assert.Equal(4, BrawnManager.Of(b.World).tempLevelId);
        Assert.Equal(9, b.Store.GetInt(BrawnManager.SavedLevelKey));

        // A battle from the menu's play: the saved level, so its first win unlocks the next.
        b.World.LoadSceneNow(SceneContent.Battle);
        b.Step();
        Assert.Equal(8, b.Manager.ActiveLevelIndex);
        Assert.Equal(9, BrawnManager.Of(b.World).tempLevelId);
        BrawnManager.Of(b.World).Levels = 9;
        b.Manager.GameCompleted();
        b.Step();
        // Winning level 9 with 9 unlocked opens level 10. This works because the battle noted
        // level 9 as played when it started.
        Assert.Equal(10, BrawnManager.Of(b.World).Levels);

        // A save from before the mend: level 5 reached, only 2 unlocked. Playing 5 unlocks up to it.
        BrawnManager.Of(b.World).Levels = 2;
        b.Store.SetInt(BrawnManager.SavedLevelKey, 5);
        b.World.LoadSceneNow(SceneContent.Battle);
        b.Step();
        // The count is repaired when the battle starts, without a win.
        Assert.Equal(5, BrawnManager.Of(b.World).Levels);
        Assert.Empty(b.Errors);
    }

    /// <summary>
    /// A name must match exactly what a level's scene is called: leading zeros, signs, a missing
    /// number or lower case all give 0.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level12", 12)]
    [InlineData("Level0", 0)]
    [InlineData("Level01", 0)]
    [InlineData("Level-3", 0)]
    [InlineData("Level", 0)]
    [InlineData("level3", 0)]
    [InlineData("Level99999", 0)]
    [InlineData("Game Scene", 0)]
    public void Level_scene_names_read_back_only_for_real_levels(string name, int level)
    {
        // Beyond the level count is no level scene.
        int expected = level <= LevelScenes.Count ? level : 0;
        Assert.Equal(expected, LevelScenes.LevelOf(name));
    }
}
