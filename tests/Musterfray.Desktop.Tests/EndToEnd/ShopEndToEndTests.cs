namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// The shops through the executable's script, from a save where the privacy policy is agreed
/// (the menu is up by frame 90): purchases land in prefs.json, and the next battle's squad
/// carries and wears them, as its start line in the log says.
/// </summary>
public class ShopEndToEndTests
{
    // The second gun and the second skin, as the shipped shop data prices them.
    private const int GunPrice = 300, SkinPrice = 200;

    private static void Seed(GameProcess game, int coins) =>
        File.WriteAllText(Path.Combine(game.DataDir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"FirstBrambleValue\":1,\"BrambleboltGun0\":1,\"BrambleLevels\":1,\"Brawns\":10,\"Musterfray_Level\":1,\"Musterfray_Coins\":" + coins
            + "},\"floats\":{},\"strings\":{\"Agree to the privacy policy\":\"Agreed\",\"BrawnsTime\":\"\"}}");

    private static string Log(GameProcess game) => File.ReadAllText(Path.Combine(game.DataDir, "musterfray.log"));

    [Fact]
    public void Buying_a_gun_with_exactly_its_price_owns_it_and_the_next_battle_carries_it()
    {
        using var game = new GameProcess();
        Seed(game, GunPrice);
        var r = game.Run(new[]
        {
            "at 120 click gunsBtn", "at 200 click NextBtn", "at 230 click buyBtn", "at 300 click noBtm",
            "at 360 click closeBtn", "at 440 click playBtn", "at 800 quit",
        }, "--frames", "900");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(1, game.Int("BrambleboltGun1"));
        Assert.Equal(0, game.Int("Musterfray_Coins", -1));
        Assert.Equal(2, game.Int("selectedgun"));
        Assert.Equal("Game Scene", game.Stats().GetProperty("scene").GetString());
        Assert.Contains("Squad carries gun 1 ", Log(game));
        Assert.Contains(game.HostLog(), l => l.Dir == "out" && l.Name == "ADShowNative" && l.Param == "107"); // the success box
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }

    [Fact]
    public void One_coin_short_of_a_gun_opens_the_free_coins_panel_spends_nothing_and_shows_no_success()
    {
        using var game = new GameProcess();
        Seed(game, GunPrice - 1);
        var r = game.Run(new[]
        {
            "at 120 click gunsBtn", "at 200 click NextBtn", "at 230 click buyBtn", "at 300 click GetCoinsPanel/noBtn", "at 360 quit",
        }, "--frames", "400");
        // A click that finds no button ends the run with the script error: the free-coins panel was open.
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(GunPrice - 1, game.Int("Musterfray_Coins", -1));
        Assert.Equal(0, game.Int("BrambleboltGun1"));
        Assert.Equal(1, game.Int("selectedgun"));
        Assert.DoesNotContain(game.HostLog(), l => l.Name == "ADShowNative" && l.Param == "107");
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }

    [Fact]
    public void Buying_and_using_a_skin_puts_it_in_use_and_the_next_battle_wears_it()
    {
        using var game = new GameProcess();
        Seed(game, SkinPrice);
        var r = game.Run(new[]
        {
            "at 120 click skinsBtn", "at 200 click skin1/buyBtn", "at 230 click skin1/UseBtn",
            "at 260 click CloseBtn", "at 340 click playBtn", "at 700 quit",
        }, "--frames", "800");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(0, game.Int("Musterfray_Coins", -1));
        Assert.Equal((1, 2), (game.Int("TovikItemSkin0"), game.Int("TovikItemSkin1")));
        Assert.Equal(1, game.Int("CurrentTovikSkinNum", -1));
        Assert.Contains("and skin 1 ", Log(game));
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Autoplay_wins_the_first_level_with_every_gun(int gun)
    {
        using var game = new GameProcess();
        File.WriteAllText(Path.Combine(game.DataDir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"FirstBrambleValue\":1,\"BrambleboltGun0\":1,\"BrambleboltGun" + gun + "\":1,\"selectedgun\":" + (gun + 1)
            + ",\"Musterfray_Level\":1},\"floats\":{},\"strings\":{\"Agree to the privacy policy\":\"Agreed\"}}");
        // Level 1 falls to the built-in player in well under 1,000 frames with any gun.
        var r = game.Run(new[] { "at 1500 quit" }, "--scene", "Game Scene", "--autoplay", "--frames", "1600");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains($"Squad carries gun {gun} ", Log(game));
        var log = game.HostLog();
        Assert.Contains(log, l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "3"); // won
        Assert.DoesNotContain(log, l => l.Name == "onReqOperate" && l.Param == "4");
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }
}
