namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// The reward panels of the main menu, driven through the automation script and read back from
/// prefs.json and the host log. The saves start past the consent screen with the menu up by
/// frame 150; headless videos are answered "watched" on the next frame; a spin takes 240 frames.
/// </summary>
public class RewardsEndToEndTests
{
    private static readonly (int Coins, int Brawns)[] WheelPrizes =
        { (100, 0), (0, 1), (200, 0), (0, 2), (300, 0), (0, 3), (400, 0) };

    private static void Seed(GameProcess game, int coins, string extra = "")
    {
        File.WriteAllText(Path.Combine(game.DataDir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"FirstBrambleValue\":1,\"BrambleboltGun0\":1,\"BrambleLevels\":1,\"Brawns\":10,\"Musterfray_Coins\":" + coins + extra +
            "},\"floats\":{},\"strings\":{\"Agree to the privacy policy\":\"Agreed\"}}");
    }

    private static void Run(GameProcess game, params string[] script)
    {
        var r = game.Run(script, "--frames", "3000");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }

    [Theory]
    [InlineData(600, 0, 600)]
    [InlineData(601, 1, 1)]
    public void The_upgrade_buys_health_only_with_more_coins_than_the_price(int coins, int health, int coinsAfter)
    {
        using var game = new GameProcess();
        Seed(game, coins);
        // Short of coins the free-coins offer opens: its close button is there to click.
        var lines = new List<string> { "at 150 click shopBtn", "at 220 click getBtn" };
        lines.Add(health == 0 ? "at 280 click noBtn" : "at 280 click UpgradePanel/Close");
        lines.Add("at 340 quit");
        Run(game, lines.ToArray());
        Assert.Equal(health, game.Int("Health"));
        Assert.Equal(coinsAfter, game.Int("Musterfray_Coins"));
    }

    [Fact]
    public void Free_coins_pay_2000_for_the_video()
    {
        using var game = new GameProcess();
        Seed(game, 150);
        Run(game, "at 150 click coinsBtn", "at 220 click freeBtn", "at 300 quit");
        Assert.Equal(2150, game.Int("Musterfray_Coins"));
        Assert.Contains(game.HostLog(), l => l.Dir == "out" && l.Name == "TestADShowVideo" && l.Param == "Coins");
    }

    [Fact]
    public void The_big_gift_pays_coins_stamina_and_gun_1_once_only()
    {
        using var game = new GameProcess();
        Seed(game, 100);
        Run(game, "at 150 click biggiftBtn", "at 220 click rewardBtn", "at 300 quit");
        Assert.Equal(2766, game.Int("Musterfray_Coins"));
        Assert.Equal(20, game.Int("Brawns"));
        Assert.Equal(1, game.Int("BrambleboltGun1"));
        Assert.Equal(1, game.Int("SummaGift"));

        // After a restart the reward button is disabled: the click finds nothing to press.
        var r = game.Run(new[] { "at 150 click biggiftBtn", "at 220 click rewardBtn", "at 300 quit" }, "--frames", "400");
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("rewardBtn", r.StdErr);
        Assert.Equal(2766, game.Int("Musterfray_Coins"));
        Assert.Equal(20, game.Int("Brawns"));
    }

    [Fact]
    public void A_coin_spin_with_exactly_500_pays_one_prize_of_the_table()
    {
        using var game = new GameProcess();
        Seed(game, 500);
        Run(game, "at 150 click turnBtn", "at 220 click coinDrawBtn", "at 520 click TipsPanel/getBtn", "at 600 quit");
        Assert.Contains((game.Int("Musterfray_Coins"), game.Int("Brawns") - 10), WheelPrizes);
    }

    [Fact]
    public void A_video_run_spins_three_times_each_after_its_tip()
    {
        using var game = new GameProcess();
        Seed(game, 0);
        Run(game, "at 150 click turnBtn", "at 220 click adDrawBtn",
            "at 520 click TipsPanel/getBtn", "at 820 click TipsPanel/getBtn", "at 1120 click TipsPanel/getBtn", "at 1200 quit");
        Assert.Equal(3, TipsAfterVideo(game));
        int coins = game.Int("Musterfray_Coins"), brawns = game.Int("Brawns") - 10;
        var sums = from a in WheelPrizes from b in WheelPrizes from c in WheelPrizes
                   select (a.Coins + b.Coins + c.Coins, a.Brawns + b.Brawns + c.Brawns);
        Assert.Contains((coins, brawns), sums);

        // Collect only the first tip: the second spin's tip waits, and no third spin comes.
        using var waiting = new GameProcess();
        Seed(waiting, 0);
        Run(waiting, "at 150 click turnBtn", "at 220 click adDrawBtn", "at 520 click TipsPanel/getBtn", "at 1500 quit");
        Assert.Equal(2, TipsAfterVideo(waiting));
    }

    /// <summary>Reward tips shown after the wheel's video (each tip asks for the common advert slot).</summary>
    private static int TipsAfterVideo(GameProcess game)
    {
        var log = game.HostLog();
        int video = log.FindIndex(l => l.Dir == "out" && l.Name == "TestADShowVideo" && l.Param == "Draws");
        Assert.True(video >= 0, "no wheel video asked");
        return log.Skip(video).Count(l => l.Dir == "out" && l.Name == "ADShowNative" && l.Param == "101");
    }

    [Fact]
    public void The_grid_gives_two_free_boxes_then_video_boxes_and_keeps_them_across_a_restart()
    {
        using var game = new GameProcess();
        Seed(game, 0);
        Run(game, "at 150 click girdBtn",
            "at 220 click freeBtn", "at 300 click TipsPanel/getBtn",
            "at 380 click freeBtn", "at 460 click TipsPanel/getBtn",
            "at 540 click openBtn", "at 620 click TipsPanel/getBtn", "at 700 quit");
        Assert.Equal(3, OpenBoxes(game));
        Assert.Contains(game.HostLog(), l => l.Dir == "out" && l.Name == "TestADShowVideo" && l.Param == "GirdDraw");

        // Two boxes were opened before: the grid opens straight in its video phase.
        Run(game, "at 150 click girdBtn", "at 220 click openBtn", "at 300 click TipsPanel/getBtn", "at 360 quit");
        Assert.Equal(4, OpenBoxes(game));
        int coins = 0, brawns = 0;
        int[] prizes = { 100, 1, 200, 2, 300, 3, 400, 4, 2000 };
        for (int i = 0; i < 9; i++)
        {
            if (game.Int("GirdBox" + i) != 1) continue;
            if (i % 2 == 1 && i < 8) brawns += prizes[i];
            else coins += prizes[i];
        }
        Assert.Equal((coins, brawns), (game.Int("Musterfray_Coins"), game.Int("Brawns") - 10));
    }

    private static int OpenBoxes(GameProcess game) => Enumerable.Range(0, 9).Count(i => game.Int("GirdBox" + i) == 1);

    [Fact]
    public void The_legacy_menu_scene_starts_by_name_hides_the_squad_buttons_and_sells_a_health_level()
    {
        using var game = new GameProcess();
        Seed(game, 101);
        var r = game.Run(new[] { "at 30 click squad2Btn", "at 40 click health2Btn", "at 70 quit" }, "--scene", "Legacy Menu", "--frames", "100");
        // The hidden squad button is a click that finds nothing: the run ends with the script error.
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("click 'squad2Btn'", r.StdErr);
        Assert.DoesNotContain("click 'health2Btn'", r.StdErr);
        Assert.Equal(-1, game.Int("Squad", -1));
        Assert.Equal(2, game.Int("Health"));
        Assert.Equal(1, game.Int("Musterfray_Coins"));
        Assert.Equal("Legacy Menu", game.Stats().GetProperty("scene").GetString());
    }
}
