/*
 * Follows coins and stamina from a payment or a purchase to the saved progress and then to the
 * labels on screen. Menu builds a world whose first-run seeding is already done, sets the coins
 * and shows the main menu; Open adds a further panel and waits for its entrance. Rewards behind a
 * video take two steps, a click that sends the request and p.Answer that plays the reply, while
 * others are paid directly through the wallet, a day's check-in or a drawn prize.
 */
using System.Globalization;
using Musterfray.Engine.Diagnostics;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Economy;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

/// <summary>The free-coins offer, the big gift, the upgrade screen and the wallet behind them.</summary>
public class RewardPanelTests
{
    private static (PanelWorld P, MainPanel Menu) Menu(int coins = 0)
    {
        var p = new PanelWorld();
        // Run before the menu is shown, so the panel finds its first-run work done and the coins
        // passed in are the last value written.
        p.Progress.RunFirstRunSetup();
        p.Progress.Coins = coins;
        var menu = p.Ui.ShowPanel<MainPanel>()!;
        p.Step();
        return (p, menu);
    }

    private static T Open<T>(PanelWorld p) where T : BasePanel
    {
        var panel = p.Ui.ShowPanel<T>()!;
        // About 42 frames, so that clicks and readings made after this meet a settled panel.
        p.Run(0.7f); // entrance and pop-in
        return panel;
    }

    [Theory]
    [InlineData("stamina offer")]
    [InlineData("check-in")]
    [InlineData("wallet")]
    public void Every_balance_on_screen_follows_a_payment_from_anywhere(string payer)
    {
        var (p, menu) = Menu(100);
        // These stay open under the payer, so the test proves that panels already on screen
        // redraw, not just freshly opened ones.
        var skins = Open<SkinShopPanel>(p);
        var wheel = Open<TurnPanel>(p);
        var grid = Open<GirdPanel>(p);
        // Read after the panels opened; the switch adds the expected payment to these copies and
        // the asserts compare them with the real balances.
        int coins = p.Progress.Coins, brawns = p.Progress.Brawns;
        switch (payer)
        {
            case "stamina offer":
                p.Ui.ShowPanel<BrawnPanel>();
                p.Step();
                p.Click("BrawnPanel/freeBtn");
                p.Answer("callMsg");
                brawns += BrawnPanel.Reward;
                break;
            case "check-in":
                p.Ui.ShowPanel<SignPanel>();
                p.Step();
                p.Click("day1");
                coins += 200;
                break;
            case "wallet":
                p.Progress.AddCoins(20); // as a caught lucky bag pays
                coins += 20;
                break;
        }
        p.Step();
        Assert.Equal((coins, brawns), (p.Progress.Coins, p.Progress.Brawns));
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), menu.coins!.Text);
        Assert.Equal(brawns + "/10", menu.brawns!.Text);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), skins.coins!.Text);
        foreach (var wallet in new[] { wheel.wallet!, grid.wallet! })
        {
            Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), wallet.coinsLabel!.Text);
            // The reward wallets show the bare stamina count, without the /10 the menu adds.
            Assert.Equal(brawns.ToString(CultureInfo.InvariantCulture), wallet.brawnsLabel!.Text);
        }
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData("coinsBtn", typeof(GetCoinsPanel))]
    [InlineData("biggiftBtn", typeof(SummaGiftPanel))]
    [InlineData("shopBtn", typeof(UpgradePanel))]
    [InlineData("turnBtn", typeof(TurnPanel))]
    [InlineData("girdBtn", typeof(GirdPanel))]
    public void Each_reward_entrance_of_the_menu_opens_its_panel_with_a_click(string button, Type panel)
    {
        var (p, _) = Menu();
        int warnings = p.T.Warnings;
        p.Click("MainPanel/" + button);
        p.Run(0.7f);
        var top = p.W.FindFirst<PanelHotkeys>()!.Topmost();
        Assert.IsType(panel, top);
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        Assert.Equal(warnings, p.T.Warnings);
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, 2150, "Congratulations on successfully get 2000 coins!")]
    [InlineData(false, 150, "Failed to collect coins!")]
    public void Free_coins_pay_2000_for_a_watched_video_and_close(bool watched, int coins, string alert)
    {
        var (p, menu) = Menu(150);
        var panel = Open<GetCoinsPanel>(p);
        int commands = p.CommandCount;

        p.Click("GetCoinsPanel/freeBtn");
        Assert.Contains(("TestADShowVideo", "Coins"), p.CommandsSince(commands));
        // The balance moves only with this reply: 150 + 2000 = 2150 for callMsg; callFail leaves
        // 150, keeps the panel open and plays no coin sound.
        p.Answer(watched ? "callMsg" : "callFail");

        Assert.Equal(coins, p.Progress.Coins);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), menu.coins!.Text);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), panel.wallet!.coinsLabel!.Text);
        Assert.Equal(watched, panel.IsClosing);
        Assert.Equal(("ADShowAlert", alert), p.CommandsSince(commands)[^1]);
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        Assert.Equal(watched ? 1 : 0, p.SoundsPlayed(BKMusic.Coin));
        p.AssertNoErrors();
    }

    [Fact]
    public void Free_coins_taken_from_a_shop_show_in_the_shop_and_the_menu()
    {
        var (p, menu) = Menu(150);
        var shop = Open<GunShopPanel>(p);
        // Three panels are stacked once this opens the offer: menu, shop and offer. The payment
        // made in the top one has to reach the labels of both below it.
        p.Click("GunShopPanel/coinsBtn");
        p.Run(0.7f);
        p.Click("GetCoinsPanel/freeBtn");
        p.Answer("callMsg");
        Assert.Equal(("2150", "2150"), (shop.coins!.Text, menu.coins!.Text));
        p.AssertNoErrors();
    }

    [Fact]
    public void A_video_answer_with_no_request_pending_pays_nothing()
    {
        var (p, _) = Menu(150);
        var coins = Open<GetCoinsPanel>(p);
        // Both video offers are open, so a reply handled without checking for a request of their
        // own would pay or claim here.
        Open<SummaGiftPanel>(p);
        p.Answer("callMsg");
        Assert.Equal(150, p.Progress.Coins);
        Assert.Equal(0, p.T.Store.GetInt(SummaGiftPanel.ClaimedKey));
        Assert.False(coins.IsClosing);
        p.AssertNoErrors();
    }

    [Fact]
    public void The_big_gift_pays_once_ever_and_the_menu_shows_the_new_balances()
    {
        var (p, menu) = Menu(100);
        p.Progress.Brawns = 8;
        var gift = Open<SummaGiftPanel>(p);
        Assert.Equal("Reward", gift.rewardText!.Text);
        // Found by position: the badge must stay the second child of the button in the template.
        var badge = gift.rewardBtn!.Transform.GetChild(1).Owner;
        Assert.True(badge.ActiveSelf);

        p.Click("SummaGiftPanel/rewardBtn");
        Assert.Equal(("TestADShowVideo", "buy"), p.T.Host.Commands.FindLast(c => c.Method.Contains("Video")));
        p.Answer("callMsg");
        // A second answer (a duplicate, or one for a second request) pays nothing more.
        gift.RewardBtn();
        // Calls the reply handler directly, so the saved claim has to stop the second payment.
        SummaGiftPanel.VideoAnswered(p.W, true);

        // The single payment is 2666 coins on top of 100, and 10 stamina on top of 8.
        Assert.Equal(2766, p.Progress.Coins);
        Assert.Equal(18, p.Progress.Brawns); // above the refill cap
        Assert.Equal(1, p.T.Store.GetInt("BrambleboltGun1"));
        Assert.Equal(1, p.T.Store.GetInt(SummaGiftPanel.ClaimedKey));
        Assert.Equal(("2766", "18/10"), (menu.coins!.Text, menu.brawns!.Text));
        Assert.Equal("Rewarded", gift.rewardText.Text);
        Assert.False(gift.rewardBtn.IsInteractable());
        Assert.False(badge.ActiveSelf);
        Assert.Single(p.T.Host.Commands, c => c.Method == "ADShowAlert" && c.Parameter == " Rewarded for successfully");

        p.Ui.HidePanel<SummaGiftPanel>();
        p.Run(0.6f);
        var again = Open<SummaGiftPanel>(p);
        Assert.Equal("Rewarded", again.rewardText!.Text);
        Assert.False(again.rewardBtn!.IsInteractable());
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_damaged_gift_state_counts_as_claimed(int saved)
    {
        var (p, _) = Menu(100);
        // Neither 0 nor 1. Reading it as claimed errs on the side of paying nothing, so even a
        // successful reply leaves the 100 coins alone, and a warning is logged.
        p.T.Store.SetInt(SummaGiftPanel.ClaimedKey, saved);
        var gift = Open<SummaGiftPanel>(p);
        Assert.False(gift.rewardBtn!.IsInteractable());
        SummaGiftPanel.VideoAnswered(p.W, true);
        Assert.Equal(100, p.Progress.Coins);
        Assert.Contains(p.T.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("big gift"));
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(7, 0, 4, "stamina", "4")]
    [InlineData(8, 2000, 0, "coin", "2000")]
    [InlineData(12, 0, 0, "coin", "0")]
    public void The_gift_hand_out_pays_one_prize_of_the_box_table_and_shows_it(int dwId, int coins, int brawns, string picture, string count)
    {
        var (p, menu) = Menu(0);
        p.Progress.Brawns = 0;
        // Redraws the menu from zero, so for prize 7 the later 4/10 can only come from the
        // payment.
        menu.ChangeBrawn();
        var gift = Open<SummaGiftPanel>(p);
        // Draws without a video or a click. Box 7 pays 4 stamina, box 8 pays 2000 coins, and box
        // 12 pays nothing yet still shows a tip with 0 coins; in all three cases the box is saved
        // as 1 under its own number.
        gift.OnDraw(dwId);
        p.Step();

        Assert.Equal((coins, brawns), (p.Progress.Coins, p.Progress.Brawns));
        Assert.Equal(1, p.T.Store.GetInt("New_GirdBox" + dwId));
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        Assert.Equal((picture, count), (tip.image!.Sprite!.Name, tip.countText!.Text));
        // The menu's label listens to the wallet: it shows the prize as it is paid.
        Assert.Equal(brawns + "/10", menu.brawns!.Text);
        // Collecting the tip must not pay again, as the prize was paid at the draw.
        tip.Collect();
        Assert.Equal(brawns + "/10", menu.brawns.Text);
        p.AssertNoErrors();
    }

    [Theory]
    // health before, coins, bought, coins after, level label after, price label after
    [InlineData(0, 600, false, 600, "Level: 0", "600")]
    [InlineData(0, 601, true, 1, "Level: 1", "1000")]
    [InlineData(3, 2001, true, 1, "Level: 4", "3000")]
    [InlineData(4, 3001, true, 1, "Level: 5", "MAX")]
    public void Upgrades_need_strictly_more_coins_than_the_price(int health, int coins, bool bought, int coinsAfter, string level, string price)
    {
        var (p, menu) = Menu(coins);
        // At 0 the key stays unset, which covers a store that has no health entry yet.
        if (health > 0) p.T.Store.SetInt(BattleKeys.Health, health);
        var panel = Open<UpgradePanel>(p);

        // With exactly 600 coins the 600 upgrade is refused and the free-coins offer opens
        // instead; 601 buys it and leaves 1. From level 4, 3001 - 3000 leaves 1 and reaches the
        // top, where the label turns to MAX and the button is disabled.
        p.Click("UpgradePanel/getBtn");

        Assert.Equal(coinsAfter, p.Progress.Coins);
        Assert.Equal(bought ? health + 1 : health, p.T.Store.GetInt(BattleKeys.Health, 0));
        Assert.Equal((level, price), (panel.LevelText!.Text, panel.CoinsText!.Text));
        Assert.Equal(coinsAfter.ToString(CultureInfo.InvariantCulture), menu.coins!.Text);
        Assert.Equal(!bought, p.Ui.GetPanel<GetCoinsPanel>() is not null);
        Assert.Equal(price != "MAX", panel.getBtn!.IsInteractable());
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(5, "Level: 5", false)]
    [InlineData(9, "Level: 5", true)]
    [InlineData(-3, "Level: 1", true)] // read as 0, so one level is bought
    public void The_top_level_and_damaged_levels_never_index_outside_the_price_table(int saved, string label, bool warned)
    {
        var (p, _) = Menu(100000);
        p.T.Store.SetInt(BattleKeys.Health, saved);
        var panel = Open<UpgradePanel>(p);
        // Called directly because at the top level the button no longer accepts clicks; the limit
        // has to hold in Buy itself. A saved 9 is shown as 5 and buys nothing, while -3 counts as
        // 0 and ends at 1.
        panel.Buy();
        Assert.Equal(label, panel.LevelText!.Text);
        Assert.Equal(warned, p.T.Lines.Exists(l => l.Level == LogLevel.Warning && l.Line.Contains("health level")));
        if (saved >= 5)
        {
            Assert.Equal("MAX", panel.CoinsText!.Text);
            Assert.False(panel.getBtn!.IsInteractable());
            Assert.Equal(100000, p.Progress.Coins);
        }
        p.AssertNoErrors();
    }

    [Fact]
    public void Disabled_buttons_are_dimmed_and_a_payment_pops_the_wallet()
    {
        var (p, _) = Menu(5000);
        // 5 is the top level, so the panel opens with its buy button disabled and the dimming can
        // be read.
        p.T.Store.SetInt(BattleKeys.Health, 5);
        var panel = Open<UpgradePanel>(p);
        var group = panel.getBtn!.Owner.GetComponent<Musterfray.Engine.UI.CanvasGroup>()!;
        Assert.Equal(RewardKit.DisabledAlpha, group.Alpha);

        var pill = panel.wallet!.coinsLabel!.Owner.Parent!.Transform;
        p.Progress.AddCoins(100);
        panel.wallet.Refresh();
        // Samples the pop while it is still going; the longer run after it must bring the scale
        // back to 1 within three decimals.
        p.Run(0.1f);
        Assert.True(pill.LocalScale.X > 1.05f, "the wallet does not pop");
        Assert.Equal("5100", panel.wallet.coinsLabel.Text);
        p.Run(0.5f);
        Assert.Equal(1f, pill.LocalScale.X, 3);
    }
}
