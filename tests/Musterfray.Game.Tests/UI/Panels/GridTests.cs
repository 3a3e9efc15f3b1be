/*
 * Tests the draw of nine boxes through its panel, the saved state and the balances. An opened box
 * is saved as 1 under its own key, and the panel builds its list of closed boxes from those keys
 * when it opens. The first two draws are free, after which the button changes to one that asks for
 * a video. Tests prepare the store before Open, then draw, collect the prize tip and compare
 * store, covers and payouts.
 */
using System.Numerics;
using Musterfray.Engine.Diagnostics;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

/// <summary>The nine-box draw.</summary>
public class GridTests
{
    private const string AllCollected = "Congratulations on receiving all the Nine Palaces rewards!";

    /// <summary>
    /// The store must be prepared before this call, since the saved boxes are restored on opening.
    /// The run gives the panel time to finish its opening.
    /// </summary>
    private static GirdPanel Open(PanelWorld p)
    {
        var grid = p.Ui.ShowPanel<GirdPanel>()!;
        p.Run(0.7f);
        return grid;
    }

    /// <summary>
    /// Reads the store and not the panel, so it also works after the panel is closed; a value other
    /// than 1 does not count as open.
    /// </summary>
    private static int OpenedBoxes(PanelWorld p) => Enumerable.Range(0, 9).Count(i => p.T.Store.GetInt("GirdBox" + i) == 1);

    /// <summary>
    /// Takes the prize if a tip is open and does nothing otherwise, then waits for the tip to close
    /// before the next click.
    /// </summary>
    private static void Collect(PanelWorld p)
    {
        p.Ui.GetPanel<TipsPanel>()?.Collect();
        p.Run(0.6f);
    }

    [Theory]
    // boxes open before, free button shown
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_grid_restores_saved_boxes_and_its_phase(int opened, bool free)
    {
        var p = new PanelWorld();
        for (int i = 0; i < opened; i++) p.T.Store.SetInt("GirdBox" + (i * 4), 1); // boxes 0 and 4
        var grid = Open(p);
        p.Run(0.4f); // saved boxes pop in too

        Assert.Equal(9 - opened, grid.dwIds.Count);
        for (int id = 0; id < 9; id++)
        {
            // Mirrors the boxes saved above. With two opened, ids 0 and 4 are open, while id 8
            // gives 8 / 4 = 2 and stays closed.
            bool open = id % 4 == 0 && id / 4 < opened;
            Assert.Equal(id, grid.Items[id].id);
            Assert.Equal(id, grid.imgs[id].id);
            Assert.Equal(!open, grid.Items[id].box!.ActiveSelf);
            // An opened box shows its prize at full size, and a closed one keeps the prize scaled
            // to 0 beneath its cover.
            Assert.Equal(open ? 1f : 0f, grid.imgs[id].Transform.LocalScale.X, 3);
            Assert.Equal(PrizeTable.GetDrawType(id) == Prize.StaminaType ? "stamina" : "coin", grid.imgs[id].reward!.Sprite!.Name);
        }
        Assert.Equal(free, grid.freeBtn!.Owner.ActiveSelf);
        Assert.Equal(!free, grid.openBtn!.Owner.ActiveSelf);
        Assert.Equal((free, !free), (grid.freeNote!.ActiveSelf, grid.videoNote!.ActiveSelf));
        p.AssertNoErrors();
    }

    [Fact]
    public void Two_free_draws_then_video_draws_each_pay_a_closed_box_and_stay_open_after_a_restart()
    {
        var p = new PanelWorld();
        var grid = Open(p);
        p.Click("GirdPanel/freeBtn");
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        Collect(p);
        p.Click("GirdPanel/freeBtn");
        Collect(p);
        Assert.Equal(2, OpenedBoxes(p));
        Assert.False(grid.freeBtn!.Owner.ActiveSelf);
        Assert.True(grid.openBtn!.Owner.ActiveSelf);

        int commands = p.CommandCount;
        p.Click("GirdPanel/openBtn");
        Assert.Contains(("TestADShowVideo", "GirdDraw"), p.CommandsSince(commands));
        p.Answer("callFail");
        Assert.Equal(("ADShowAlert", "Failed to draw lottery!"), p.CommandsSince(commands)[^1]);
        // A failed video opens no box and uses up no draw, so the same button can be pressed
        // again.
        Assert.Equal(2, OpenedBoxes(p));
        p.Click("GirdPanel/openBtn");
        p.Answer("callMsg");
        Collect(p);
        Assert.Equal(3, OpenedBoxes(p));

        // What was paid is exactly the prizes of the opened boxes.
        var opened = Enumerable.Range(0, 9).Where(i => p.T.Store.GetInt("GirdBox" + i) == 1).ToList();
        // The world starts without coins or stamina, so the balances must equal the prize sums of
        // the opened boxes. This holds whichever boxes the random draw picked.
        Assert.Equal(opened.Where(i => !PrizeTable.Box(i).IsStamina).Sum(i => PrizeTable.Box(i).Count), p.Progress.Coins);
        Assert.Equal(opened.Where(i => PrizeTable.Box(i).IsStamina).Sum(i => PrizeTable.Box(i).Count), p.Progress.Brawns);
        foreach (var id in opened) Assert.False(grid.Items[id].box!.ActiveSelf);

        p.Ui.HidePanel<GirdPanel>();
        p.Run(0.6f);
        var again = Open(p);
        // Three of nine boxes are open, so six are left, and the phase is derived again from the
        // store: the video button comes back, not the free one.
        Assert.Equal(6, again.dwIds.Count);
        Assert.True(again.openBtn!.Owner.ActiveSelf);
        foreach (var id in opened) Assert.DoesNotContain(id, again.dwIds);
        p.AssertNoErrors();
    }

    [Theory]
    // video answer, alert after the answer
    [InlineData("callMsg", AllCollected)]
    [InlineData("callFail", "Failed to draw lottery!")]
    public void With_every_box_open_the_free_draw_alerts_and_the_video_draw_alerts_after_a_watched_video(string answer, string alert)
    {
        var p = new PanelWorld();
        for (int i = 0; i < 9; i++) p.T.Store.SetInt("GirdBox" + i, 1);
        var grid = Open(p);
        Assert.True(grid.doneNote!.ActiveSelf);
        int commands = p.CommandCount;

        // Called directly because the free button is not the one on offer once more than two boxes
        // are open.
        grid.DrawBox();
        Assert.Equal(new[] { ("ADShowAlert", AllCollected) }, p.CommandsSince(commands));

        commands = p.CommandCount;
        p.Click("GirdPanel/openBtn");
        Assert.Equal(new[] { ("TestADShowVideo", "GirdDraw") }, p.CommandsSince(commands)); // no alert before the answer
        p.Answer(answer);
        // Skips the video command already checked above, so that the alert after the answer has to
        // stand alone.
        Assert.Equal(new[] { ("ADShowAlert", alert) }, p.CommandsSince(commands + 1));
        Assert.Null(p.Ui.GetPanel<TipsPanel>());
        Assert.Equal(0, p.Progress.Coins);
    }

    /// <summary>
    /// Neither value is 0 or 1. The box must stay in the draw with its cover on, and the damage is
    /// logged as a warning, not as an error.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_damaged_box_state_counts_as_closed_with_a_warning(int saved)
    {
        var p = new PanelWorld();
        p.T.Store.SetInt("GirdBox3", saved);
        var grid = Open(p);
        Assert.Contains(3, grid.dwIds);
        Assert.True(grid.Items[3].box!.ActiveSelf);
        Assert.Contains(p.T.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("box 3"));
        p.AssertNoErrors();
    }

    [Fact]
    public void The_prize_pops_in_one_real_second_even_while_the_game_is_paused()
    {
        var p = new PanelWorld();
        var grid = Open(p);
        p.W.Time.RequestScale("test", 0f);
        grid.DrawBox();
        // Single fails unless exactly one box is saved, so the draw must be stored right away,
        // before the prize has popped in.
        int id = Enumerable.Range(0, 9).Single(i => p.T.Store.GetInt("GirdBox" + i) == 1);
        var img = grid.imgs[id];
        Assert.Equal(0f, img.Transform.LocalScale.X);
        // Halfway through the second the prize is partly grown; after 1.05 seconds it must be at
        // exactly full size, although the time scale is 0.
        p.Run(0.5f);
        Assert.InRange(img.Transform.LocalScale.X, 0.3f, 0.95f);
        p.Run(0.55f);
        Assert.Equal(Vector3.One, img.Transform.LocalScale);
        Assert.False(img.IsPopping);
        Assert.Equal(new Vector2(80f, 80f), img.GetComponent<Musterfray.Engine.UI.RectTransform>()!.SizeDelta);
    }

    /// <summary>
    /// The box starts closed with its cover visible, so state 5, which changes nothing, leaves it
    /// shown. The state itself is stored in every case.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(5, true)]
    public void A_cover_hides_for_state_1_shows_for_0_and_keeps_its_look_otherwise(int state, bool shown)
    {
        var p = new PanelWorld();
        var grid = Open(p);
        var item = grid.Items[2];
        item.UpdateState(state);
        Assert.Equal(state, item.state);
        Assert.Equal(shown, item.box!.ActiveSelf);
    }

    [Fact]
    public void A_closed_grid_ends_its_pop_and_its_pending_video_still_pays_one_box()
    {
        var p = new PanelWorld();
        var grid = Open(p);
        grid.DrawBox();
        Collect(p);
        grid.DrawBox();
        Collect(p);
        p.Click("GirdPanel/openBtn");
        // The two free draws are used up, so this video is pending when the panel goes. The answer
        // must still open a third box, and the run afterwards outlasts a pop to show that nothing
        // fails on the closed panel.
        p.Ui.HidePanel<GirdPanel>();
        p.Run(0.7f);
        Assert.Null(p.Ui.GetPanel<GirdPanel>());
        p.Answer("callMsg");
        p.Run(1.2f);
        Assert.Equal(3, OpenedBoxes(p));
        p.AssertNoErrors();
    }
}
