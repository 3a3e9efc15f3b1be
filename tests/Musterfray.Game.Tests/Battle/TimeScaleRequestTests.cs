/*
 * These tests set two reasons for stopping or slowing the game against each other and read
 * World.Time.TimeScale after each step. A pause gives 0, the last kill gives BattleFeel.SlowScale,
 * and with no request left the scale is 1. Panels are driven through PanelWorld by clicks and host
 * answers, battles through BattleWorld.
 */
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.Tests.UI.Panels;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.Battle;

/// <summary>Who stops or slows the game, and that one request ending leaves the others standing.</summary>
public sealed class TimeScaleRequestTests
{
    [Theory]
    [InlineData("pause panel")]
    [InlineData("battle pause menu")]
    public void An_event_panel_taken_and_closed_over_a_pause_leaves_the_game_paused(string pausedBy)
    {
        var p = new PanelWorld();
        EventContent.Register(p.W);
        EventContent.AddOperations(p.W);
        var manager = p.AddBattleManager(0);
        if (pausedBy == "pause panel") p.Ui.ShowPanel<PausePanel>();
        else manager.GamePaused();
        p.Step();
        Assert.Equal(0f, p.W.Time.TimeScale);

        p.Answer("callAcceptOperate", JOperate.RP);
        p.Step(2);
        Assert.NotNull(p.Ui.GetPanel<FDPanel>());
        p.Click("FDPanel/prop0");
        p.Click("FDPanel/closeBtn");
        // In 0.6 s of play the panel would have faded out. Under the pause it is only marked as
        // closing, so it is still found, while the event's own object is already gone.
        p.Run(0.6f);
        Assert.True(p.Ui.GetPanel<FDPanel>()!.IsClosing);
        Assert.Null(p.W.FindWithTag(Musterfray.Game.UI.Scenes.FDScene.EventTag));
        Assert.Equal(0f, p.W.Time.TimeScale);

        if (pausedBy == "pause panel") p.Click("PausePanel/resumeBtn");
        else manager.ContinueGame();
        Assert.Equal(1f, p.W.Time.TimeScale);
        // Its fade-out runs in game time, so the closed event panel goes once play resumes.
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<FDPanel>());
        p.AssertNoErrors();
    }

    [Fact]
    public void A_pause_during_the_last_kills_slow_motion_holds_it_and_the_slow_motion_runs_on_after()
    {
        var b = new BattleWorld(seed: 1, autoplay: true);
        b.StartBattle(1);
        Assert.True(b.StepUntil(() => b.Manager.gameCompleted, 5400) > 0);
        var feel = BattleFeel.Find(b.World)!;
        Assert.Equal(BattleFeel.SlowScale, b.World.Time.TimeScale);
        // A few frames in, so the pause interrupts slow motion that has started but is far from
        // over.
        b.Step(3);

        b.Manager.GamePaused();
        Assert.Equal(0f, b.World.Time.TimeScale);
        // Longer than the rest of the slow motion could last, had it kept running during the
        // pause.
        b.Step(120);
        b.Manager.ContinueGame();
        // The rest of the slow motion plays, slow, before the win.
        Assert.True(feel.Finishing);
        Assert.Equal(BattleFeel.SlowScale, b.World.Time.TimeScale);
        int frames = b.StepUntil(() => b.WinShown, 120);
        // More than 30 frames must still follow, which shows that the pause used up none of the
        // slow motion.
        Assert.True(frames > 30, $"the slow motion ended after {frames} frames");
        Assert.Equal(1f, b.World.Time.TimeScale);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void A_route_from_the_pause_panel_ends_its_pause_only_and_a_scene_load_ends_every_request()
    {
        var p = new PanelWorld();
        p.W.LoadSceneNow("Arena");
        EventContent.Register(p.W);
        EventContent.AddOperations(p.W);
        // Without stamina the restart click opens an offer instead of loading the scene, so the
        // pause has to end through the panel closing.
        p.Progress.Brawns = 0;
        p.Ui.ShowPanel<PausePanel>();
        p.Step();
        p.Click("PausePanel/restartBtn");
        // No stamina: the offer opens and play runs on behind it.
        Assert.NotNull(p.Ui.GetPanel<BrawnPanel>());
        Assert.Equal(1f, p.W.Time.TimeScale);

        p.Answer("callAcceptOperate", JOperate.RP);
        p.Step(2);
        Assert.Equal(0f, p.W.Time.TimeScale);
        // The event panel is still open and holding the scale at 0, so the return to 1 comes from
        // the load alone.
        p.W.LoadSceneNow("Arena");
        Assert.Equal(1f, p.W.Time.TimeScale);
    }
}
