/*
 * Tests the battle manager: picking the level, counting enemies, deciding win or loss, timed
 * boosts, rewarded videos, and leaving the scene. Make builds a world with the manager, its level
 * objects and its screen, and returns them as a Setup. A test may still change stored settings or
 * the answer to videos before Setup.Start runs the first frame, in which the manager reads them.
 * After that it calls the manager's methods as buttons would, steps the world, and checks flags,
 * labels, stored values and the commands sent to the host.
 */
using Musterfray.Game.Economy;
using System.Numerics;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Host;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.Battle;

public sealed class GamemanagerTests
{
    /// <summary>A battle manager with <paramref name="levelCount"/> level objects of plain enemies, one squad object and its screen.</summary>
    private sealed class Setup
    {
        public required BattleWorld B;
        public required Gamemanager M;
        public required SceneObject[] Levels;
        public required SceneObject Squad;
        public required PlayerController Controller;
        public required Label Remaining;
        public required Label CounterText;

        /// <summary>
        /// Returns a list of its own, so a test can destroy the enemies while looping over it.
        /// </summary>
        public List<SceneObject> EnemiesOf(int level)
        {
            var list = new List<SceneObject>();
            foreach (var t in Levels[level].Transform.Children) list.Add(t.Owner);
            return list;
        }

        /// <summary>
        /// Runs a single frame, in which the manager does its start-up work. Anything that work
        /// reads must be set before this call.
        /// </summary>
        public void Start() => B.Step();
    }

    /// <summary>
    /// The saved level counts from 1 while the level array counts from 0, so savedLevel 3 means
    /// levels[2]. The seed goes to the world and makes a random pick repeatable.
    /// </summary>
    private static Setup Make(int levelCount = 5, int enemies = 10, int savedLevel = 1, int seed = 1)
    {
        var b = new BattleWorld(seed);
        b.StartEmpty(half: 5f);
        b.Store.SetInt(BrawnManager.SavedLevelKey, savedLevel);
        var controller = b.Plain("Player Controller", BattleTags.PlayerController, Vector3.Zero).Add<PlayerController>();
        var squad = b.Target(Vector3.Zero);
        var managerObject = b.Plain(BattleTags.GameManagerName, BattleTags.GameManager, Vector3.Zero);
        var levels = new SceneObject[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            levels[i] = b.World.CreateObject("Level" + (i + 1), managerObject);
            // Enemies are bare tagged objects with no behaviour, so the number alive changes only
            // when a test destroys one.
            for (int k = 0; k < enemies; k++) b.World.CreateObject("Enemy", levels[i]).Tag = BattleTags.Enemy;
        }
        var remaining = b.World.CreateObject("enemyRemaining").Add<Label>();
        var counter = b.World.CreateObject("counter");
        // The label sits on a child of the counter object, so switching the counter on or off
        // takes the text with it.
        var counterText = b.World.CreateObject("Seconds", counter).Add<Label>();
        // The manager gets its references in the callback, so they are all in place before the
        // first frame.
        var m = managerObject.Add<Gamemanager>(g =>
        {
            g.levels = levels;
            g.enemyRemaining = remaining;
            g.levelFill = b.World.CreateObject("levelFill").Add<Image>();
            g.counter = counter;
            g.coinsText = b.World.CreateObject("coinsText").Add<Label>();
            g.PauseMenu = b.World.CreateObject("PauseMenu");
            g.GameOverMenu = b.World.CreateObject("GameOverMenu");
            g.GameCompleteMenu = b.World.CreateObject("GameCompleteMenu");
            g.loading = b.World.CreateObject("Loading");
            g.backgroundMusic = managerObject.Add<AudioSource>();
            g.doubleRewardsButton = b.World.CreateObject("doubleRewards");
        });
        return new Setup { B = b, M = m, Levels = levels, Squad = squad, Controller = controller, Remaining = remaining, CounterText = counterText };
    }

    [Fact]
    public void TheSavedLevelPicksItsLevelObjectAndOnlyThatOne()
    {
        var s = Make(levelCount: 5, enemies: 3, savedLevel: 3);
        s.Start();
        // Saved level 3 leaves only the third object active, which also hides the enemies of the
        // other levels from the count.
        Assert.Equal(new[] { false, false, true, false, false }, Array.ConvertAll(s.Levels, l => l.ActiveSelf));
        Assert.Equal(3, s.M.totalEnemies);
        Assert.Same(s.Squad, s.Controller.player);
        Assert.False(s.M.loading!.ActiveSelf);
        Assert.False(s.M.PauseMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(40)]
    public void ASavedLevelPastTheLastPicksAnyLevelWithEqualChance(int saved)
    {
        var picks = new int[5];
        // Each seed builds a fresh world and gives one pick. The seeds are fixed, so the tally is
        // the same on every run.
        for (int seed = 1; seed <= 250; seed++)
        {
            var s = Make(levelCount: 5, enemies: 1, savedLevel: saved, seed: seed);
            s.Start();
            Assert.Single(s.Levels, l => l.ActiveSelf);
            picks[s.M.ActiveLevelIndex]++;
        }
        // With 250 draws at one in five the spread is about 6.3, so the limits lie some four and
        // nearly five spreads from the mean. An even pick passes, while a level that is never
        // chosen fails.
        Assert.All(picks, n => Assert.InRange(n, 25, 80)); // 50 each expected
    }

    [Fact]
    public void RemainingEnemiesFillTheBarAndTheWinOpensOnce()
    {
        var s = Make(enemies: 10);
        s.Start();
        Assert.Equal("10", s.Remaining.Text);
        Assert.Equal(0f, s.M.levelFill!.FillAmount);
        var enemies = s.EnemiesOf(0);
        // Six of ten enemies gone gives a fill of 6 / 10 = 0.6 and leaves 4 on the label.
        for (int i = 0; i < 6; i++) s.B.World.Destroy(enemies[i]);
        s.B.Step(2);
        Assert.Equal("4", s.Remaining.Text);
        Assert.Equal(0.6f, s.M.levelFill.FillAmount, 1e-6f);
        Assert.False(s.B.WinShown);

        for (int i = 6; i < 10; i++) s.B.World.Destroy(enemies[i]);
        s.B.Step(2);
        Assert.Equal(1f, s.M.levelFill.FillAmount);
        Assert.True(s.B.WinShown);
        Assert.True(s.M.gameCompleted && s.M.callAdGameCompleted);

        // The panel is hidden by hand while the winning condition still holds, so a manager that
        // opened it on each frame would show it again within these two seconds.
        UIManager.Of(s.B.World).HidePanel<WinPanel>();
        s.B.Step(120);
        Assert.False(s.B.WinShown); // not opened again
        Assert.False(s.B.LossShown);
    }

    [Fact]
    public void ALevelWithoutEnemiesIsWonOnItsFirstFrameWithAnEmptyBar()
    {
        var s = Make(enemies: 0);
        s.Start();
        // The share of enemies killed is 0 / 0 here; the bar has to read 0 rather than NaN,
        // although the level counts as won.
        Assert.Equal(0f, s.M.levelFill!.FillAmount);
        Assert.Equal("0", s.Remaining.Text);
        Assert.True(s.B.WinShown);
    }

    [Fact]
    public void WinBeatsLossInTheSameFrame()
    {
        var s = Make(enemies: 1);
        s.Start();
        // Both the last enemy and the squad go before the next frame, so the manager sees the two
        // outcomes at once.
        s.B.World.Destroy(s.EnemiesOf(0)[0]);
        s.B.World.Destroy(s.Squad);
        s.B.Step(3);
        Assert.True(s.B.WinShown);
        Assert.False(s.B.LossShown);
        // The two flags differ: gameOver records that the squad is gone, gameOverBool that the
        // loss was carried through. The win blocks only the second.
        Assert.False(s.M.gameOverBool);
        Assert.True(s.M.gameOver); // noticed, but never shown
    }

    [Fact]
    public void AfterTheLossNoPanelOpensWhateverTheEnemiesDo()
    {
        var s = Make(enemies: 2);
        s.Start();
        s.B.World.Destroy(s.Squad);
        s.B.Step(2);
        Assert.True(s.B.LossShown && s.M.gameOverBool && s.M.callAdGameOver);
        UIManager.Of(s.B.World).HidePanel<LostPanel>();
        // Removing the last enemies would normally win the level; after a loss it must open
        // neither panel, even with the lost panel out of the way.
        foreach (var e in s.EnemiesOf(0)) s.B.World.Destroy(e);
        s.B.Step(120);
        Assert.False(s.B.WinShown);
        Assert.False(s.B.LossShown);
    }

    /// <summary>
    /// Only the value 1 lets the music play; both 0 and 2 mute it, so the check is for equality
    /// with 1 and not for zero.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheSoundKeyMutesTheBattleMusic(int sound, bool muted)
    {
        var s = Make();
        s.B.Store.SetInt(BattleKeys.Sound, sound);
        s.Start();
        Assert.Equal(muted, s.M.backgroundMusic!.Mute);
    }

    [Fact]
    public void TheGuardRunsFifteenSecondsAndThePauseFreezesIt()
    {
        var s = Make();
        // The host is set to report each video as watched, which is what grants the boost.
        s.B.AnswerVideos(true);
        s.Start();
        Assert.False(s.M.counter!.ActiveSelf);
        // The call asks for a video; the boost is checked one frame later, once the answer has
        // been handled.
        s.M.CounterMethodGuard();
        s.B.Step();
        Assert.True(s.M.startTimer && s.M.guard && s.M.callAdGuard);
        Assert.True(s.M.counter.ActiveSelf);
        Assert.Equal("15", s.CounterText.Text);
        Assert.Contains((ClientIde.ADShowVideo, Gamemanager.RewardTag), s.B.Host.Commands);
        Assert.Contains((ClientIde.ADShowTost, Gamemanager.RewardToast), s.B.Host.Commands);

        s.B.Step(60);
        Assert.Equal("14", s.CounterText.Text);

        s.M.GamePaused();
        // The pause works through the time scale: frames still run, but no game time passes in
        // them.
        Assert.Equal(0f, s.B.World.Time.TimeScale);
        Assert.True(s.M.PauseMenu!.ActiveSelf && s.M.gamePaused);
        Assert.Contains((ClientIde.ADShowNative, "101"), s.B.Host.Commands);
        float frozen = s.M.counterFloat;
        // Without the pause these 300 frames would take 5 seconds off the countdown.
        s.B.Step(300);
        Assert.Equal(frozen, s.M.counterFloat);
        s.M.ContinueGame();
        Assert.Equal(1f, s.B.World.Time.TimeScale);
        Assert.False(s.M.PauseMenu.ActiveSelf);
        Assert.Equal((ClientIde.ADShowNative, "108"), s.B.Host.Commands[^1]);

        // StepUntil returns the number of frames it ran, here at most 1200, or 20 seconds. About
        // 14 of the 15 seconds are left, since the paused frames cost nothing.
        int frames = s.B.StepUntil(() => !s.M.counter.ActiveSelf, 1200);
        Assert.InRange(frames / 60f, 13.5f, 14.5f); // 15 s in all, one already spent
        // The end of the countdown clears the request flags along with the guard, so none of them
        // stays set from the old boost.
        Assert.False(s.M.guard || s.M.guardMethod || s.M.callAdGuard);
    }

    [Fact]
    public void ASecondBoostRestartsTheCountdownAndBothEndTogether()
    {
        var s = Make();
        s.B.AnswerVideos(true);
        s.Start();
        s.M.CounterMethodGuard();
        // Ten seconds at 60 frames each leave 5 of the 15.
        s.B.Step(600);
        Assert.Equal("5", s.CounterText.Text);
        s.M.CounterMethodDoubleCharacter();
        s.B.Step();
        // The second boost sets the shared countdown back to 15 rather than adding to the 5 left,
        // and the guard that was already running gains the extra time.
        Assert.Equal("15", s.CounterText.Text);
        Assert.True(s.M.guard && s.M.doubleCharacter && s.M.callAdDoubleXJoin);
        int frames = s.B.StepUntil(() => !s.M.startTimer, 1200);
        // 15 seconds are 900 frames, with five allowed either way for rounding and the frame
        // already run.
        Assert.InRange(frames, 895, 905);
        // The boost flags are read one frame after startTimer falls, which leaves the manager a
        // frame to clear them.
        s.B.Step();
        Assert.False(s.M.guard || s.M.doubleCharacter || s.M.callAdDoubleXJoin);
    }

    [Fact]
    public void AFailedVideoChangesNothing()
    {
        var s = Make(savedLevel: 4);
        s.B.AnswerVideos(false);
        s.Start();
        // Coins are set so that a wrongly granted DoubleRewards would have something to bank and
        // be noticed.
        s.M.coins = 5;
        s.M.SkipLevel();
        s.M.CounterMethodGuard();
        s.M.DoubleRewards();
        s.B.Step(3);
        Assert.Equal(4, s.B.Store.GetInt(BrawnManager.SavedLevelKey));
        // The key must be absent altogether; even a stored 0 would mean the failed video had
        // written something.
        Assert.False(s.B.Store.HasKey(BrawnManager.CoinsKey));
        Assert.False(s.M.startTimer || s.M.guard);
        Assert.False(s.B.World.SceneLoadPending);
        Assert.Contains((ClientIde.ADShowTost, Gamemanager.FailedToast), s.B.Host.Commands);
        Assert.DoesNotContain((ClientIde.ADShowTost, Gamemanager.RewardToast), s.B.Host.Commands);
    }

    [Fact]
    public void NextLevelBanksCoinsCountingFromOneAndDoubleRewardsFromZero()
    {
        var s = Make(savedLevel: 1);
        s.B.AnswerVideos(true);
        s.Start();
        s.M.coins = 7;
        s.M.DoubleRewards();
        s.B.Step();
        // With no stored total the count begins at 0, so 0 + 7 = 7 is banked while the label shows
        // the doubled 14.
        Assert.Equal(7, s.B.Store.GetInt(BrawnManager.CoinsKey));
        Assert.Equal("14", s.M.coinsText!.Text);
        Assert.False(s.M.doubleRewardsButton!.ActiveSelf);

        // The key is removed so that NextLevel meets a missing total as well. It counts that as 1,
        // and coins still holds 7, which gives 8.
        s.B.Store.DeleteKey(BrawnManager.CoinsKey);
        s.M.NextLevel();
        Assert.Equal(8, s.B.Store.GetInt(BrawnManager.CoinsKey));
        Assert.Equal(2, s.B.Store.GetInt(BrawnManager.SavedLevelKey));
        Assert.True(s.M.loading!.ActiveSelf);
        Assert.True(s.M.doubleRewardsButton.ActiveSelf);
        Assert.Equal((ClientIde.ADShowNative, "108"), s.B.Host.Commands[^1]);
        // The load was only requested above; the scene changes in the next frame.
        s.B.Step();
        Assert.Equal("LoadScene", s.B.World.ActiveSceneName);
    }

    [Fact]
    public void SkipLevelAfterAWatchedVideoGoesToTheNextLevel()
    {
        var s = Make(savedLevel: 2);
        s.B.AnswerVideos(true);
        s.Start();
        s.M.SkipLevel();
        s.B.Step();
        // Skipping moves the saved level on by one, from 2 to 3, before the load scene opens.
        Assert.Equal(3, s.B.Store.GetInt(BrawnManager.SavedLevelKey));
        Assert.Equal("LoadScene", s.B.World.ActiveSceneName);
        Assert.Contains((ClientIde.ADShowTost, Gamemanager.RewardToast), s.B.Host.Commands);
    }

    [Theory]
    [InlineData("Restart", "Game Scene", "108")]
    [InlineData("MainMenu", "Start", "106")]
    public void LeavingResetsTheTimeScaleAndLoadsByBuildIndex(string operation, string scene, string slot)
    {
        var s = Make();
        s.Start();
        // Pausing first sets the time scale to 0, so the check for 1 below proves that leaving
        // resets it. Otherwise the next scene would begin frozen.
        s.M.GamePaused();
        // Any operation name other than "Restart" runs MainMenu, so a new case needs a branch of
        // its own here.
        if (operation == "Restart") s.M.Restart(); else s.M.MainMenu();
        Assert.Equal(1f, s.B.World.Time.TimeScale);
        Assert.True(s.M.loading!.ActiveSelf);
        Assert.Equal((ClientIde.ADShowNative, slot), s.B.Host.Commands[^1]);
        s.B.Step();
        Assert.Equal(scene, s.B.World.ActiveSceneName);
    }

    [Fact]
    public void CloseHidesTheMenusAndExitAsksTheHostToQuit()
    {
        var s = Make();
        s.Start();
        s.M.GamePaused();
        s.M.Close();
        Assert.False(s.M.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, s.B.World.Time.TimeScale); // Close does not resume
        s.M.Exit();
        Assert.Equal((ClientIde.ADShowQuit, ""), s.B.Host.Commands[^1]);
        s.M.adshow108();
        Assert.Equal((ClientIde.ADShowNative, "108"), s.B.Host.Commands[^1]);
    }
}
