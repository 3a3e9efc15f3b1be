/*
 * Drives the host-triggered events and the spare panels from request to close. An accepted
 * operation opens the bag rain or the random props over the main menu, marks the world with a
 * tagged object and sets the time scale to 0; closing the panel restores the scale at once and
 * removes panel and tag after its closing time. The tests step the world frame by frame, click as
 * a player would, and answer video requests by hand. Payouts are read from the shared progress, so
 * the balance before an event has to be known.
 */
using System.Globalization;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;
using Musterfray.Game.UI.Scenes;

namespace Musterfray.Game.Tests.UI.Panels;

public class EventPanelTests
{
    /// <summary>
    /// The coins are set after the first-run setup, so the requested balance is the one that stands
    /// when the menu opens. Event content must be registered before an operation is answered.
    /// </summary>
    private static PanelWorld Menu(int coins = 100)
    {
        var p = new PanelWorld();
        EventContent.Register(p.W);
        EventContent.AddOperations(p.W);
        p.Progress.RunFirstRunSetup();
        p.Progress.Coins = coins;
        p.Ui.ShowPanel<MainPanel>();
        p.Step();
        return p;
    }

    /// <summary>
    /// Counts a bag only if its parents are active too, so bags under a hidden parent do not count.
    /// </summary>
    private static int ActiveBags(FDYPanel panel) => panel.bags.Count(b => b.Owner.ActiveInHierarchy);

    [Fact]
    public void The_bag_rain_pays_each_caught_bag_holds_time_still_and_ends_in_a_summary()
    {
        // The request only starts the event; the panel is looked up two steps later.
        var p = Menu(coins: 100);
        p.Answer("callAcceptOperate", JOperate.LBR);
        p.Step(2);
        var rain = p.Ui.GetPanel<FDYPanel>();
        Assert.NotNull(rain);
        Assert.NotNull(p.W.FindWithTag(FDYScene.EventTag));
        Assert.Equal(0f, p.W.Time.TimeScale);
        Assert.False(rain!.closeBtn!.Owner.ActiveInHierarchy);

        // Catch the first three bags that show up, as a script would: "click bag".
        var seen = new HashSet<Button>();
        int frames = 0;
        // The frame limit ends the loop if bags stop coming, and the assert below then reports the
        // missing catches. The same counter runs on into the second loop, so it measures the whole
        // rain.
        while (rain.Caught < 3 && frames++ < 600)
        {
            foreach (var b in rain.bags) if (b.Owner.ActiveInHierarchy) seen.Add(b);
            // Clicking on every twentieth frame spaces the catches out, and the check for an
            // active bag avoids a click with nothing to hit.
            if (ActiveBags(rain) > 0 && frames % 20 == 0) p.Click("bag");
            p.Step();
        }
        Assert.Equal(3, rain.Caught);
        Assert.Equal(100 + 3 * FDYPanel.CoinsPerBag, p.Progress.Coins);
        // The menu's label under the event must follow the payment at once: three bags at 20 coins
        // each turn 100 into 160.
        Assert.Equal((100 + 60).ToString(CultureInfo.InvariantCulture), p.Ui.GetPanel<MainPanel>()!.coins!.Text);
        Assert.Equal(0f, p.W.Time.TimeScale);

        // The rest of the eight seconds, counting every bag that falls.
        while (rain.Rain!.Running && frames++ < 1200)
        {
            foreach (var b in rain.bags) if (b.Owner.ActiveInHierarchy) seen.Add(b);
            p.Step();
        }
        // At 60 frames a second this allows 450 to 516 frames. The rain therefore has to advance
        // although the time scale is 0.
        Assert.InRange(frames / 60f, 7.5f, 8.6f);
        // The set holds distinct buttons, so 15 also means that no button served for two bags of
        // the count.
        Assert.Equal(15, seen.Count);
        Assert.Equal(0, ActiveBags(rain));
        Assert.True(rain.closeBtn.Owner.ActiveInHierarchy);
        Assert.Equal("+60", rain.totalText!.Text);
        Assert.Equal(0f, p.W.Time.TimeScale);

        p.Click("FDYPanel/closeBtn");
        // Time resumes on the click itself, before the panel has finished closing; panel and tag
        // are gone only after the run below.
        Assert.Equal(1f, p.W.Time.TimeScale);
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<FDYPanel>());
        Assert.Null(p.W.FindWithTag(FDYScene.EventTag));
        Assert.Equal(160, p.Progress.Coins);
        p.AssertNoErrors();
    }

    [Fact]
    public void The_rain_waits_while_a_full_advert_covers_it()
    {
        var p = Menu();
        var advert = Musterfray.Game.Host.Native.ADCanvasInfo.Ensure(p.W);
        p.Answer("callAcceptOperate", JOperate.LBR);
        p.Run(1f);
        var rain = p.Ui.GetPanel<FDYPanel>()!.Rain!;
        p.Answer("callNaviteData", """{"code":200,"adList":[{"adId":"a","creativeType":5}]}""");
        // Elapsed is read after the advert has opened, so the difference measures just the covered
        // time. Three seconds may add at most 0.05, and one second after the close adds about one.
        float before = rain.Elapsed;
        p.Run(3f);
        Assert.True(advert.IsShowing);
        Assert.InRange(rain.Elapsed - before, 0f, 0.05f);
        advert.onNativeClose();
        p.Run(1f);
        Assert.InRange(rain.Elapsed - before, 0.9f, 1.1f);
        Assert.True(rain.Running);
    }

    [Fact]
    public void Every_bag_caught_pays_at_most_fifteen_times_twenty()
    {
        var p = Menu(coins: 0);
        p.Answer("callAcceptOperate", JOperate.LBR);
        p.Step(2);
        var rain = p.Ui.GetPanel<FDYPanel>()!;
        // 600 frames are ten seconds, longer than the rain lasts, so the loop normally ends
        // through Running and the limit only guards against a rain that never stops.
        for (int f = 0; f < 600 && rain.Rain!.Running; f++)
        {
            // Clicking a bag twice, or one that is gone, pays nothing more.
            for (int i = 0; i < rain.bags.Count; i++)
                if (rain.bags[i].Owner.ActiveInHierarchy) { rain.bags[i].Click(); rain.Rain.Catch(i); }
            p.Step();
        }
        Assert.Equal(15, rain.Caught);
        // Starting from 0 coins, fifteen bags at 20 each give exactly 300; a second payment for
        // the same bag would push the balance above that.
        Assert.Equal(15 * FDYPanel.CoinsPerBag, p.Progress.Coins);
    }

    /// <summary>
    /// The second value is the factor on the prize: a watched video makes it 2, a failed one leaves
    /// it at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Each_event_doubles_its_payout_for_a_watched_video_tagged_with_its_operation(bool watched, int times)
    {
        // The bag rain.
        var p = Menu(coins: 0);
        p.Answer("callAcceptOperate", JOperate.LBR);
        p.Step(2);
        var rain = p.Ui.GetPanel<FDYPanel>()!;
        while (rain.Rain!.Running)
        {
            // Stops after a single catch, so the rain's payout is 20 coins, or 40 when doubled.
            if (rain.Caught == 0 && ActiveBags(rain) > 0) p.Click("bag");
            p.Step();
        }
        int commands = p.CommandCount;
        p.Click("FDYPanel/doubleBtn");
        Assert.Contains(("TestADShowVideo", JOperate.LBR), p.CommandsSince(commands));
        p.Answer(watched ? "callMsg" : "callFail");
        Assert.Equal(times * FDYPanel.CoinsPerBag, p.Progress.Coins);
        Assert.Equal(watched, !rain.doubleBtn!.Owner.ActiveInHierarchy);
        p.Click("FDYPanel/closeBtn");
        p.Run(0.6f);

        // The random props.
        int brawns = p.Progress.Brawns, coins = p.Progress.Coins;
        p.Answer("callAcceptOperate", JOperate.RP);
        p.Step(2);
        var props = p.Ui.GetPanel<FDPanel>()!;
        Assert.Equal(0f, p.W.Time.TimeScale);
        Assert.False(props.closeBtn!.Owner.ActiveInHierarchy);
        p.Click("FDPanel/prop1");
        // Prop 1 was picked, yet prop 0 is inactive as well: one pick ends the choice.
        Assert.False(props.props[0].Owner.ActiveInHierarchy);
        commands = p.CommandCount;
        p.Click("FDPanel/doubleBtn");
        Assert.Contains(("TestADShowVideo", JOperate.RP), p.CommandsSince(commands));
        p.Answer(watched ? "callMsg" : "callFail");
        // The prize is random, so the expected values depend on its type. One balance grows by the
        // prize times the factor and the other must stay as it was.
        bool stamina = props.PrizeType == TipsPanel.Stamina;
        Assert.Equal(brawns + (stamina ? times * FDPanel.StaminaPrize : 0), p.Progress.Brawns);
        Assert.Equal(coins + (stamina ? 0 : times * FDPanel.CoinPrize), p.Progress.Coins);
        p.Click("FDPanel/closeBtn");
        Assert.Equal(1f, p.W.Time.TimeScale);
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<FDPanel>());
        Assert.Null(p.W.FindWithTag(FDScene.EventTag));
        p.AssertNoErrors();
    }

    [Fact]
    public void The_props_pay_both_prizes_over_many_picks()
    {
        var prizes = new HashSet<int>();
        var p = Menu();
        // The prize is drawn anew in each round, and the picked prop moves through 0, 1 and 2.
        // Both types have to turn up within the twelve rounds.
        for (int i = 0; i < 12; i++)
        {
            p.Answer("callAcceptOperate", JOperate.RP);
            p.Step(2);
            var props = p.Ui.GetPanel<FDPanel>()!;
            p.Click("FDPanel/prop" + (i % 3));
            Assert.Contains(props.PrizeAmount, new[] { FDPanel.CoinPrize, FDPanel.StaminaPrize });
            prizes.Add(props.PrizeType);
            p.Click("FDPanel/closeBtn");
            // The closing panel needs this time to go, because an event that arrives while another
            // is open is dropped.
            p.Run(0.6f);
        }
        Assert.Equal(new HashSet<int> { TipsPanel.Coins, TipsPanel.Stamina }, prizes);
    }

    [Fact]
    public void A_second_event_while_one_is_open_is_dropped_and_unknown_types_do_nothing()
    {
        var p = Menu();
        p.Answer("callAcceptOperate", JOperate.RP);
        p.Step(2);
        // Neither the second event nor the unknown name may open a panel, leave a tag or hold the
        // time scale after the props are closed.
        p.Answer("callAcceptOperate", JOperate.LBR);
        p.Answer("callAcceptOperate", "Free cake");
        p.Step(2);
        Assert.Null(p.Ui.GetPanel<FDYPanel>());
        Assert.Null(p.W.FindWithTag(FDYScene.EventTag));
        p.Click("FDPanel/prop0");
        p.Click("FDPanel/closeBtn");
        Assert.Equal(1f, p.W.Time.TimeScale);
        p.AssertNoErrors();
    }

    /// <summary>
    /// The two strings are the arguments expected with ADShowNative on opening and on closing; null
    /// means that closing sends no such command.
    /// </summary>
    [Theory]
    [InlineData(nameof(ShopPanel), "101", "106")]
    [InlineData(nameof(UnlockSkinShopPanel), "101", "106")]
    [InlineData(nameof(SidebarPanel), "108", null)]
    public void The_spare_panels_open_and_close_with_their_advert_moments(string panel, string onShow, string? onHide)
    {
        var p = new PanelWorld();
        int commands = p.CommandCount;
        switch (panel)
        {
            case nameof(ShopPanel): p.Ui.ShowPanel<ShopPanel>(); break;
            case nameof(UnlockSkinShopPanel): p.Ui.ShowPanel<UnlockSkinShopPanel>(); break;
            default: p.Ui.ShowPanel<SidebarPanel>(); break;
        }
        p.Step();
        // Comparing the whole filtered sequence also catches a command sent twice, which a plain
        // Contains would let through.
        Assert.Equal(new[] { ("ADShowNative", onShow) }, p.CommandsSince(commands).Where(c => c.Method == "ADShowNative"));
        commands = p.CommandCount;
        p.Click(panel + "/closeBtn");
        p.Run(0.6f);
        Assert.Equal(0, p.Ui.OpenCount);
        Assert.Equal(onHide is null ? Array.Empty<(string, string)>() : new[] { ("ADShowNative", onHide) },
            p.CommandsSince(commands).Where(c => c.Method == "ADShowNative"));
        Assert.Equal(0, p.T.Warnings);
    }
}
