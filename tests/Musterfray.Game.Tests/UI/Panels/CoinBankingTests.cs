/*
 * Checks when the coins won in a battle reach the player's balance, and how often. Won builds a
 * world with a battle's coins and an open win panel; the tests press the panel's buttons, answer
 * the video request as the host would, and compare the balance with the label. The battle's coins
 * are banked on leaving the panel, while the extra share for a watched video is paid when the
 * answer arrives, so label and balance can differ in between. A loss banks nothing.
 */
using Musterfray.Engine.UI;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class CoinBankingTests
{
    /// <summary>
    /// Stamina is set to 5 so that routes with a stamina check can pass, and the balance is set
    /// before the panel is shown. One step then runs before a test reads the label.
    /// </summary>
    private static (PanelWorld P, WinPanel Win) Won(int battleCoins, int balance)
    {
        var p = new PanelWorld();
        p.W.LoadSceneNow("Arena");
        p.AddBattleManager(battleCoins);
        p.Progress.Brawns = 5;
        p.Progress.Coins = balance;
        var win = p.Ui.ShowPanel<WinPanel>()!;
        p.Step();
        return (p, win);
    }

    [Theory]
    [InlineData("nextBtn")]
    [InlineData("restartBtn")]
    [InlineData("homeBtn")]
    public void Leaving_a_win_banks_the_battle_coins_once(string button)
    {
        var (p, win) = Won(battleCoins: 25, balance: 100);
        Assert.Equal("+25", win.coinsText!.Text);

        p.Click("WinPanel/" + button);
        // The click has already banked the 25 coins, so these direct calls must find the battle
        // paid: 100 + 25 stays 125.
        win.BankCoins();
        win.Next();

        Assert.Equal(125, p.Progress.Coins);
        p.Run(1.2f);
        Assert.Equal(125, p.Progress.Coins);
        p.AssertNoErrors();
    }

    [Fact]
    public void A_route_stopped_by_the_stamina_check_banks_nothing_yet()
    {
        var (p, win) = Won(battleCoins: 25, balance: 100);
        // Taking the stamina away after the panel opened makes next fail its check. Home then
        // works without stamina and banks the 25 that were held back.
        p.Progress.Brawns = 0;
        p.Click("WinPanel/nextBtn");
        Assert.Equal(100, p.Progress.Coins);
        Assert.False(win.Banked);
        p.Click("WinPanel/homeBtn");
        Assert.Equal(125, p.Progress.Coins);
    }

    [Theory]
    [InlineData(true, 150, "+50")]
    [InlineData(false, 125, "+25")]
    public void The_double_video_pays_the_coins_once_more_only_when_watched(bool watched, int balance, string shown)
    {
        var (p, win) = Won(battleCoins: 25, balance: 100);
        int commands = p.CommandCount;
        p.Click("WinPanel/doubleBtn");
        Assert.Contains(("ADShowVideo", "buy"), p.CommandsSince(commands));
        p.Answer(watched ? "callMsg" : "callFail");
        p.Step();
        // After a watched video the label reads +50, but the battle's own 25 still wait for the
        // home button: 100 + 25 + 25 = 150.
        Assert.Equal(shown, win.coinsText!.Text);
        Assert.Equal(!watched, win.doubleBtn!.Owner.ActiveSelf);
        // A coin offer carries the coin, not the double squad of the battle boost.
        Assert.Equal(Icons.Coin, win.doubleBtn.Owner.Find("icon")!.GetComponent<Image>()!.Icon);

        p.Click("WinPanel/homeBtn");
        Assert.Equal(balance, p.Progress.Coins);
        p.AssertNoErrors();
    }

    [Fact]
    public void The_double_is_known_by_what_the_battle_paid_not_by_a_change_of_the_balance()
    {
        var (p, win) = Won(battleCoins: 25, balance: 100);
        p.Click("WinPanel/doubleBtn");
        // Another payment while the video runs (a host event, a refill) moves the balance.
        p.Progress.AddCoins(200);
        p.Step();
        Assert.False(win.Doubled);
        Assert.Equal("+25", win.coinsText!.Text);
        p.Answer("callFail");
        p.Step();
        Assert.False(win.Doubled);
        Assert.True(win.doubleBtn!.Owner.ActiveSelf);

        p.Click("WinPanel/doubleBtn");
        p.Answer("callMsg");
        p.Step();
        Assert.True(win.Doubled);
        Assert.Equal("+50", win.coinsText.Text);
        // This is 100 at the start, 200 from outside and 25 for the video. The battle's own 25 are
        // missing because no route out of the panel was taken.
        Assert.Equal(325, p.Progress.Coins);
    }

    [Fact]
    public void The_battle_banks_through_the_wallet_and_its_next_level_follows_the_same_level_rule_as_the_win_panel()
    {
        foreach (var route in new[] { "battle", "win panel" })
        {
            var p = new PanelWorld();
            p.W.LoadSceneNow("Arena");
            var manager = p.AddBattleManager(7);
            p.Progress.Brawns = 5;
            p.Level = 7;
            p.Progress.NoteLevelPlayed(3); // a level replayed from the select
            var menuCoins = new List<int>();
            p.Progress.BalanceChanged += () => menuCoins.Add(p.Progress.Coins);
            if (route == "battle") manager.NextLevel();
            else
            {
                manager.GameCompleted();
                p.Step();
                p.Click("WinPanel/nextBtn");
            }
            // Following the replayed level 3 would give level 4; the saved level 7 is higher and
            // must not be lowered.
            Assert.Equal(7, p.Level);
            // With no balance saved the battle's own bank counts from 1, the win panel's from 0.
            Assert.Equal(route == "battle" ? 8 : 7, menuCoins[^1]);
        }
    }

    [Fact]
    public void A_loss_forfeits_the_battle_coins()
    {
        var p = new PanelWorld();
        p.W.LoadSceneNow("Arena");
        p.AddBattleManager(40);
        p.Progress.Brawns = 5;
        p.Progress.Coins = 100;
        p.Ui.ShowPanel<LostPanel>();
        p.Step();
        p.Click("LostPanel/restartBtn");
        p.Run(1.2f);
        Assert.Equal(100, p.Progress.Coins);
    }
}
