/*
 * Exercises the lucky wheel from payment through the spin to the payout, together with the tip
 * that reports the prize and holds back the next spin until it is collected. Open gives a world
 * with a known wallet and both the menu and the wheel on show, and tests advance simulated time
 * past TurnPanel.SpinSeconds to reach a result. The prize of a running spin is also kept in the
 * store, so closing the wheel or ending the program midway must still pay it, and pay it once.
 * Small helpers simulate the pointer and the Escape key and compare angles across the full-circle
 * wrap.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

/// <summary>The lucky wheel and the reward tip it waits for.</summary>
public class WheelTests
{
    /// <summary>
    /// The first-run setup goes before the wallet is filled, so that the amounts asked for are the
    /// ones that stand. The menu is shown too because its labels must follow the wheel's payments.
    /// </summary>
    private static (PanelWorld P, TurnPanel Wheel, MainPanel Menu) Open(int coins, int brawns = 0)
    {
        var p = new PanelWorld();
        p.Progress.RunFirstRunSetup();
        p.Progress.Coins = coins;
        p.Progress.Brawns = brawns;
        var menu = p.Ui.ShowPanel<MainPanel>()!;
        var wheel = p.Ui.ShowPanel<TurnPanel>()!;
        p.Run(0.7f);
        return (p, wheel, menu);
    }

    [Fact]
    public void A_spin_cut_off_by_the_end_of_the_program_is_paid_at_the_next_start()
    {
        // A folder with a unique name keeps this save apart from other runs, while the three
        // worlds in the test share it as one player's data.
        var dir = Path.Combine(Path.GetTempPath(), "musterfray-wheel-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new PanelWorld(dataDir: dir);
            first.Progress.RunFirstRunSetup();
            first.Progress.Coins = 600;
            first.Ui.ShowPanel<TurnPanel>();
            first.Run(0.7f);
            first.Click("TurnPanel/coinDrawBtn");
            first.Run(1f);
            // The program ends here, mid-spin, without closing the wheel.

            var next = new Musterfray.Game.Tests.Host.HostTestWorld(dataDir: dir);
            // The price was saved as soon as the spin began, 600 - 500 = 100, and what is owed is
            // kept as the sector id from which the prize is looked up.
            Assert.Equal(100, next.Store.GetInt("Musterfray_Coins"));
            var prize = PrizeTable.Wheel(next.Store.GetInt(TurnPanel.OwedPrizeKey));
            Assert.True(prize.Count > 0);
            // Read before Install, because Install is the step that pays the debt.
            int brawns = next.Store.GetInt("Brawns");
            GameSetup.Install(next.World, GameServices.Of(next.World));
            var wallet = BrawnManager.Of(next.World);
            // The prize goes to one balance and leaves the other alone: if 200 coins were owed,
            // the wallet would hold 300 coins and the same stamina as before.
            Assert.Equal((prize.IsStamina ? 100 : 100 + prize.Count, prize.IsStamina ? brawns + prize.Count : brawns), (wallet.Coins, wallet.Brawns));
            Assert.False(next.Store.HasKey(TurnPanel.OwedPrizeKey));
            Assert.Contains(next.Lines, l => l.Line.Contains("owed the last run 1 spin"));
            // Paid once: the next start finds nothing owed.
            var after = new Musterfray.Game.Tests.Host.HostTestWorld(dataDir: dir);
            // This world reads the saved data without running the setup, so it shows that both the
            // payment and the removal of the debt reached the disk.
            Assert.False(after.Store.HasKey(TurnPanel.OwedPrizeKey));
            Assert.Equal(wallet.Coins, after.Store.GetInt("Musterfray_Coins"));
        }
        finally
        {
            // A file still in use must not turn a passed test into a failure, so a failed clean-up
            // is ignored.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The wheel's angle, counter-clockwise, in [0, 360).</summary>
    private static float Angle(TurnPanel wheel)
    {
        // The remainder keeps its sign in C#, so -90 stays -90 and becomes 270 below. Values just
        // under zero are left alone, or rounding noise would turn a wheel at rest into one at
        // almost 360.
        float z = wheel.turnTable!.Transform.LocalEulerAngles.Z % 360f;
        return z < -0.01f ? z + 360f : z;
    }

    private static void Escape(PanelWorld p)
    {
        var input = p.W.Input();
        // The press is made before the step so that the frame can see it, and EndFrame follows so
        // that it does not carry over into the next one.
        input.Press(Musterfray.Engine.Input.GameKey.Escape);
        p.Step();
        input.EndFrame();
    }

    /// <summary>Presses and releases the pointer at a window position.</summary>
    private static void Tap(PanelWorld p, Vector2 at)
    {
        var input = p.W.Input();
        // Down and up fall in separate frames; set within one frame, the press would be gone
        // before the panel could notice it.
        input.PointerPosition = at;
        input.PointerDown = true;
        p.Step();
        input.PointerDown = false;
        p.Step();
    }

    /// <summary>
    /// Folds the difference into -180 to 180 before comparing, so angles on both sides of the wrap
    /// count as close: 359.8 and 0.1 differ by 359.7, which folds to -0.3 and passes. A sum such as
    /// 270 + 90 likewise matches 0.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f) < 0.5f;

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    public void Every_sector_stops_at_45_times_its_id_minus_one_under_the_pointer_and_pays_what_is_painted(int dwId)
    {
        var (p, wheel, _) = Open(0);
        wheel.Spin(37 % dwId + 1, 4); // start from somewhere else
        // The first spin must be finished and its tip collected before the balances are noted, or
        // its prize would be mixed into the measured one.
        p.Run(TurnPanel.SpinSeconds + 0.1f);
        p.Ui.GetPanel<TipsPanel>()!.Collect();
        int coins = p.Progress.Coins, brawns = p.Progress.Brawns;

        wheel.Spin(dwId, 5);
        // Stops half a second before the end to see the wheel still turning; the next 0.6 seconds
        // carry it 0.1 past the end.
        p.Run(TurnPanel.SpinSeconds - 0.5f);
        Assert.True(wheel.IsSpinning);
        p.Run(0.6f);

        Assert.False(wheel.IsSpinning);
        Assert.True(Near(Angle(wheel), TurnPanel.StopAngle(dwId)), $"rests at {Angle(wheel)}");
        // The painted sector whose middle is now at the top (under the pointer) shows the paid prize.
        var under = wheel.sectors.Single(s => Near(s.Transform.LocalEulerAngles.Z + Angle(wheel), 0f));
        // The table entry is compared with three things in turn, the painted sector, the change in
        // the wallet and the tip, so a mismatch in one of them shows.
        var prize = PrizeTable.Wheel(dwId);
        Assert.Equal(prize.Count.ToString(CultureInfo.InvariantCulture), under.Find("amount")!.GetComponent<Label>()!.Text);
        Assert.Equal(prize.IsStamina ? "stamina" : "coin", under.Find("picture")!.GetComponent<Image>()!.Icon);
        Assert.Equal(prize.IsStamina ? (coins, brawns + prize.Count) : (coins + prize.Count, brawns), (p.Progress.Coins, p.Progress.Brawns));
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        Assert.Equal(prize.Count.ToString(CultureInfo.InvariantCulture), tip.countText!.Text);
        p.AssertNoErrors();
    }

    [Fact]
    public void The_draw_range_is_one_to_seven_and_the_eighth_sector_is_never_drawn()
    {
        var (_, wheel, _) = Open(0);
        var seen = new HashSet<int>();
        // With this many draws, a number from 1 to 7 would hardly be missed if the chances are
        // roughly even, and an 8 or a 0 would make the sets differ.
        for (int i = 0; i < 2000; i++) seen.Add(wheel.GetDwId());
        Assert.Equal(Enumerable.Range(1, 7), seen.OrderBy(x => x));
        Assert.Equal(8, wheel.sectors.Count); // painted all the same
    }

    [Fact]
    public void A_coin_spin_with_exactly_the_price_runs_and_the_buttons_wait_for_the_tip()
    {
        var (p, wheel, menu) = Open(500);
        Assert.Equal("X500", wheel.price!.Text);
        p.Click("TurnPanel/coinDrawBtn");
        // The price leaves the wallet at the start of the spin, and the menu shows it straight
        // away.
        Assert.Equal("0", menu.coins!.Text);
        Assert.True(wheel.IsSpinning);
        foreach (var b in new[] { wheel.coinDrawBtn!, wheel.adDrawBtn!, wheel.closeBtn! }) Assert.False(b.IsInteractable());

        p.Run(TurnPanel.SpinSeconds + 0.2f);
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        Assert.False(wheel.coinDrawBtn!.IsInteractable());
        // Both balances were 0 once the price was paid, so their sum is the prize alone, whichever
        // kind was drawn.
        int paid = p.Progress.Coins + p.Progress.Brawns;
        Assert.Contains(paid, new[] { 100, 1, 200, 2, 300, 3, 400 });
        p.Click("TipsPanel/getBtn");
        Assert.True(wheel.Drawflag);
        Assert.True(wheel.coinDrawBtn.IsInteractable());
        Assert.Equal(p.Progress.Coins.ToString(CultureInfo.InvariantCulture), menu.coins.Text);
        Assert.Equal(p.Progress.Brawns + "/10", menu.brawns!.Text);
        p.AssertNoErrors();
    }

    [Fact]
    public void Short_of_the_price_the_free_coins_offer_opens_and_nothing_spins()
    {
        var (p, wheel, _) = Open(499);
        p.Click("TurnPanel/coinDrawBtn");
        Assert.NotNull(p.Ui.GetPanel<GetCoinsPanel>());
        Assert.False(wheel.IsSpinning);
        Assert.Equal(499, p.Progress.Coins);
    }

    [Fact]
    public void A_video_run_pays_three_prizes_each_only_after_the_previous_tip_is_collected()
    {
        var (p, wheel, _) = Open(0);
        int commands = p.CommandCount;
        p.Click("TurnPanel/adDrawBtn");
        Assert.Contains(("TestADShowVideo", "Draws"), p.CommandsSince(commands));
        // The host's reply to the video request is given by hand, and the spins in the loop depend
        // on it.
        p.Answer("callMsg");

        int Paid() => p.Progress.Coins + p.Progress.Brawns;
        var totals = new List<int>();
        for (int spin = 0; spin < 3; spin++)
        {
            p.Run(TurnPanel.SpinSeconds + 0.2f);
            totals.Add(Paid());
            p.Run(10f); // the next spin waits for the tip
            // The total must not move while the tip is open, although plenty of time has passed.
            Assert.Equal(totals[^1], Paid());
            Assert.False(wheel.IsSpinning);
            Assert.False(wheel.coinDrawBtn!.IsInteractable());
            // Escape collects like the get button.
            Escape(p);
        }
        Assert.True(totals[0] > 0 && totals[1] > totals[0] && totals[2] > totals[1]);
        // Time enough for a further spin shows that the run ends after three and that the buttons
        // are released.
        p.Run(TurnPanel.SpinSeconds + 1f);
        Assert.Equal(totals[2], Paid());
        Assert.True(wheel.coinDrawBtn!.IsInteractable());
        Assert.True(wheel.closeBtn!.IsInteractable());
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("outside")]
    [InlineData("hidden")]
    public void Whatever_closes_the_tip_runs_its_action_exactly_once(string route)
    {
        var p = new PanelWorld();
        p.Ui.ShowPanel<TipsPanel>();
        p.Step();
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        int runs = 0;
        // The counter sits in the tip's closing action, so it records how often that action ran,
        // whichever route closed the tip.
        tip.UpdateContext(1, 100, () => runs++);
        switch (route)
        {
            case "button": p.Click("TipsPanel/getBtn"); break;
            case "escape": Escape(p); break;
            case "outside": Tap(p, new Vector2(20f, 20f)); break;
            default: p.Ui.HidePanel<TipsPanel>(); break;
        }
        Assert.True(tip.IsClosing);
        // Tries the other routes again while the panel is still closing; the count must stay at 1
        // even when Collect is called directly.
        Escape(p);
        Tap(p, new Vector2(20f, 20f));
        tip.Collect();
        p.Run(0.6f);
        Assert.Equal(1, runs);
        Assert.Null(p.Ui.GetPanel<TipsPanel>());
    }

    [Fact]
    public void A_wheel_closed_mid_spin_pays_the_spin_and_its_tween_touches_nothing_afterwards()
    {
        var (p, wheel, _) = Open(500);
        p.Click("TurnPanel/coinDrawBtn");
        p.Run(1f);
        p.Ui.HidePanel<TurnPanel>();
        // No frame runs between hiding the wheel and this reading, so the prize must be paid
        // within the hide itself.
        int paid = p.Progress.Coins + p.Progress.Brawns;
        Assert.Contains(paid, new[] { 100, 1, 200, 2, 300, 3, 400 });
        // Runs past the moment the spin would have ended: a tween left alive would pay again, open
        // a tip or log an error.
        p.Run(TurnPanel.SpinSeconds + 1f);
        Assert.Null(p.Ui.GetPanel<TurnPanel>());
        Assert.Null(p.Ui.GetPanel<TipsPanel>());
        Assert.Equal(paid, p.Progress.Coins + p.Progress.Brawns);
        p.AssertNoErrors();
    }

    [Fact]
    public void An_open_idle_wheel_allocates_nothing_per_frame()
    {
        var (p, _, _) = Open(0);
        // Lets the opening settle first, so that its allocations stay out of the measured windows.
        p.Run(1f);
        // A cost per frame shows in every window; a one-off (the runtime loading a type late on a
        // busy machine) in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            p.Step(60);
            // Keeps the smallest of three windows: 400, 0 and 0 bytes give 0 and pass, while 24
            // bytes a frame would leave 1440 in each and fail.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.Equal(0, p.SoundsPlayed(BKMusic.Button));
    }
}
