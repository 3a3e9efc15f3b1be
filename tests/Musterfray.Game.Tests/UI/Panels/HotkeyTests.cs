/*
 * Tests which panel reacts to Escape and Enter when several are open. Battle opens the game panel
 * as the bottom layer, and Press sends one key for one frame and reports whether a panel used it
 * up. A closing panel stays in the list for a while, so the tests check IsClosing instead of
 * waiting for it to vanish.
 */
using Musterfray.Engine.Input;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class HotkeyTests
{
    private static PanelWorld Battle()
    {
        var p = new PanelWorld();
        p.W.LoadSceneNow("Arena");
        p.Progress.RunFirstRunSetup();
        p.Ui.ShowPanel<GamePanel>();
        p.Step();
        return p;
    }

    /// <summary>
    /// A handled key no longer reads as pressed after the step. That has to be read before
    /// EndFrame, which finishes the frame's input so that the press does not carry over into the
    /// next call.
    /// </summary>
    private static bool Press(PanelWorld p, GameKey key)
    {
        var input = p.W.Input();
        input.Press(key);
        p.Step();
        bool consumed = !input.WasPressed(key);
        input.EndFrame();
        return consumed;
    }

    [Fact]
    public void Escape_pauses_the_battle_and_escape_or_enter_resumes_it()
    {
        var p = Battle();
        Assert.True(Press(p, GameKey.Escape));
        Assert.NotNull(p.Ui.GetPanel<PausePanel>());
        Assert.Equal(0f, p.W.Time.TimeScale);
        Assert.True(Press(p, GameKey.Escape));
        Assert.True(p.Ui.GetPanel<PausePanel>()!.IsClosing);
        Assert.Equal(1f, p.W.Time.TimeScale);

        // Lets the first pause panel finish closing, so that the next Escape opens a new one.
        p.Run(0.6f);
        Press(p, GameKey.Escape);
        Assert.True(Press(p, GameKey.Enter));
        Assert.True(p.Ui.GetPanel<PausePanel>()!.IsClosing);
    }

    /// <summary>
    /// Both results start with 5 stamina at level 3. The win spends one and moves on to level 4;
    /// the loss spends one and plays level 3 again.
    /// </summary>
    [Theory]
    [InlineData("win", 1, 4)]
    [InlineData("lost", 1, 3)]
    public void Enter_presses_the_default_button_of_a_result_panel(string result, int spent, int level)
    {
        var p = Battle();
        p.Progress.Brawns = 5;
        p.Level = 3;
        if (result == "win") p.Ui.ShowPanel<WinPanel>();
        else p.Ui.ShowPanel<LostPanel>();
        p.Step();
        Assert.True(Press(p, GameKey.Enter));
        Assert.Equal(5 - spent, p.Progress.Brawns);
        Assert.Equal(level, p.Level);
        Assert.NotNull(p.Ui.GetPanel<LoadPanel>());
    }

    [Fact]
    public void Escape_over_a_result_panel_does_not_reach_the_battle_below()
    {
        var p = Battle();
        p.Ui.ShowPanel<WinPanel>();
        p.Step();
        // The key stays unused: the result panel ignores it, and it still must not fall through to
        // the pause of the battle below.
        Assert.False(Press(p, GameKey.Escape));
        Assert.Null(p.Ui.GetPanel<PausePanel>());
    }

    [Fact]
    public void Escape_closes_the_topmost_popup_only()
    {
        var p = Battle();
        p.Ui.ShowPanel<BrawnPanel>();
        p.Step();
        p.Ui.ShowPanel<MsgPanel>();
        p.Step();
        Assert.True(Press(p, GameKey.Escape));
        Assert.True(p.Ui.GetPanel<MsgPanel>()!.IsClosing);
        Assert.False(p.Ui.GetPanel<BrawnPanel>()!.IsClosing);
        // The message panel is still closing at this point, so the second Escape has to pass over
        // it and close the next popup down.
        Assert.True(Press(p, GameKey.Escape));
        Assert.True(p.Ui.GetPanel<BrawnPanel>()!.IsClosing);
        Assert.Null(p.Ui.GetPanel<PausePanel>());
    }
}
