/*
 * Checks the outer limits of the economy: coin and stamina sums stop at the ends of the int range,
 * and the prize table gives Prize.None for an id it does not hold.
 */
using Musterfray.Game.Economy;
using Musterfray.Game.Tests.UI.Panels;

namespace Musterfray.Game.Tests.Economy;

public class WalletLimitTests
{
    /// <summary>
    /// In the first case a plain int sum would wrap to a large negative balance. The last shows
    /// that a debt is paid off normally: -50 + 2000 = 1950.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, 2000, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-50, 2000, 1950)]
    public void Adding_coins_saturates_instead_of_wrapping(int saved, int added, int expected)
    {
        var p = new PanelWorld();
        p.Progress.Coins = saved;
        p.Progress.AddCoins(added);
        Assert.Equal(expected, p.Progress.Coins);
        Assert.Equal(expected, p.T.Store.GetInt("Musterfray_Coins"));
    }

    [Fact]
    public void Spending_and_stamina_saturate_at_the_ends_of_the_range()
    {
        var p = new PanelWorld();
        p.Progress.Coins = int.MinValue + 10;
        p.Progress.DelCoins(500);
        Assert.Equal(int.MinValue, p.Progress.Coins);
        p.Progress.Brawns = int.MaxValue - 3;
        p.Progress.AddBrawns(10);
        Assert.Equal(int.MaxValue, p.Progress.Brawns);
    }

    [Fact]
    public void The_prize_table_alternates_coins_and_stamina_and_refuses_ids_outside_it()
    {
        // Even ids pay coins and odd ids pay stamina, with 2000 coins at id 8.
        int[] counts = { 100, 1, 200, 2, 300, 3, 400, 4, 2000 };
        for (int id = 0; id < 9; id++)
        {
            var box = PrizeTable.Box(id);
            Assert.Equal(counts[id], box.Count);
            Assert.Equal(PrizeTable.GetDrawType(id), box.Type);
            // Wheel numbers start at 1, so wheel 1 is box 0 and wheel 8 is box 7. Box 8 has no
            // wheel number, and Wheel(9) gives None.
            if (id < 8) Assert.Equal(box, PrizeTable.Wheel(id + 1));
        }
        Assert.Equal(Prize.StaminaType, PrizeTable.Box(7).Type);
        foreach (var bad in new[] { -1, 9, 100 }) Assert.Equal(Prize.None, PrizeTable.Box(bad));
        foreach (var bad in new[] { 0, 9, -4 }) Assert.Equal(Prize.None, PrizeTable.Wheel(bad));
        // GetDrawType has no such limit: it still answers coins for 42, an id that Box would
        // refuse.
        Assert.Equal(Prize.CoinsType, PrizeTable.GetDrawType(42));
    }
}
