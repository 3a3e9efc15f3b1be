using System.Globalization;
namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// The check-in calendar, the settings with their exit, and the level select, driven through the
/// executable's automation script and read back from prefs.json, the host log and the stats.
/// A fresh start takes the consent click at 10; a start with the consent saved has the menu up
/// well before frame 150.
/// </summary>
public class MenuFeaturesEndToEndTests
{
    private const string Seeded =
        """{"version":1,"ints":{"FirstBrambleValue":1,"BrambleboltGun0":1,"BrambleLevels":BRAMBLE,"Brawns":BRAWNS,"Musterfray_Coins":1234},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""";

    private static void Seed(GameProcess game, int unlocked, int brawns) =>
        File.WriteAllText(Path.Combine(game.DataDir, "prefs.json"),
            Seeded.Replace("BRAMBLE", unlocked.ToString(CultureInfo.InvariantCulture)).Replace("BRAWNS", brawns.ToString(CultureInfo.InvariantCulture)));

    [Fact]
    public void The_check_in_calendar_pays_its_days_across_restarts_by_the_clock()
    {
        using var game = new GameProcess();
        var r = game.Run(new[] { "at 10 click agreeBtn", "at 150 click signBtn", "at 200 click day1", "at 230 click day1", "at 260 quit" },
            "--frames", "400", "--clock", "2026-03-01T09:00:00");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(200, game.Int("Musterfray_Coins"));
        Assert.Equal("2026-03-01", game.Str("checkDay"));
        // A second press on the cycle's first day pays nothing and says so.
        Assert.Contains(game.HostLog(), l => l.Name == "ADShowAlert" && l.Param == "Signed in!");

        // Three days later slot 3 is today; slot 1 is made up by video (400), then today's check-in (700).
        r = game.Run(new[] { "at 150 click signBtn", "at 200 click makeup2", "at 260 click day4", "at 320 quit" },
            "--frames", "400", "--clock", "2026-03-04T20:00:00");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(1300, game.Int("Musterfray_Coins"));
        Assert.Contains(game.HostLog(), l => l.Dir == "out" && l.Name == "TestADShowVideo" && l.Param == "sign");
        Assert.Equal(2, game.Int("CheckInRecord1"));
        Assert.Equal(2, game.Int("CheckInRecord3"));

        // The seventh slot pays 5000; a second press the same (later) day pays nothing and alerts nothing.
        r = game.Run(new[] { "at 150 click signBtn", "at 200 click day7", "at 250 click day7", "at 300 quit" },
            "--frames", "400", "--clock", "2026-03-07T08:00:00");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(6300, game.Int("Musterfray_Coins"));
        Assert.Equal(3, game.Int("checkDayCount"));
        Assert.Equal(new[] { "Congratulations on signing get 5000 coin rewards!" },
            game.HostLog().Where(l => l.Name == "ADShowAlert").Select(l => l.Param));
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }

    [Fact]
    public void The_sound_switches_survive_a_restart()
    {
        using var game = new GameProcess();
        Seed(game, 1, 10);
        var r = game.Run(new[] { "at 150 click settingBtn", "at 200 click musicOpenBtn", "at 230 click soundOpenBtn", "at 280 quit" }, "--frames", "400");
        Assert.True(r.ExitCode == 0, r.StdErr);
        var floats = game.Prefs().GetProperty("floats");
        Assert.Equal(0.0, floats.GetProperty("GameMusicValue").GetDouble());
        Assert.Equal(0.0, floats.GetProperty("GameSoundValue").GetDouble());

        // After the restart the panel shows the switches off: only the "turn on" buttons can be pressed.
        r = game.Run(new[] { "at 150 click settingBtn", "at 200 click musicCloseBtn", "at 260 quit" }, "--frames", "400");
        Assert.True(r.ExitCode == 0, r.StdErr);
        floats = game.Prefs().GetProperty("floats");
        Assert.Equal(1.0, floats.GetProperty("GameMusicValue").GetDouble());
        Assert.Equal(0.0, floats.GetProperty("GameSoundValue").GetDouble());
    }

    [Fact]
    public void Exit_from_the_settings_ends_the_program_with_code_0_and_the_store_intact()
    {
        using var game = new GameProcess();
        Seed(game, 4, 7);
        var r = game.Run(new[] { "at 150 click settingBtn", "at 200 click exitBtn", "at 260 click confirmBtn" }, "--frames", "3000");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.InRange(game.Stats().GetProperty("frames").GetInt64(), 260, 300); // ended by the exit, not by --frames
        Assert.Equal(1234, game.Int("Musterfray_Coins"));
        Assert.Equal(7, game.Int("Brawns"));
        Assert.Equal(4, game.Int("BrambleLevels"));
        Assert.Equal("Agreed", game.Str("Agree to the privacy policy"));
        Assert.Contains("confirmed the exit", File.ReadAllText(Path.Combine(game.DataDir, "musterfray.log")));
    }

    [Fact]
    public void The_level_select_plays_a_chosen_level_for_one_stamina_and_without_stamina_offers_some()
    {
        using var game = new GameProcess();
        Seed(game, 5, 3);
        var r = game.Run(new[] { "at 150 click levelsBtn", "at 200 click level4", "at 500 quit" }, "--frames", "600");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal("Level4", game.Stats().GetProperty("scene").GetString());
        Assert.Equal(2, game.Int("Brawns"));
        Assert.Equal(1, game.Int("Musterfray_Level", 1));
        Assert.Contains(game.HostLog(), l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "2");
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());

        using var broke = new GameProcess();
        Seed(broke, 5, 0);
        r = broke.Run(new[] { "at 150 click levelsBtn", "at 200 click level2", "at 260 click freeBtn", "at 330 quit" }, "--frames", "400");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal("Main Menu", broke.Stats().GetProperty("scene").GetString());
        Assert.Equal(10, broke.Int("Brawns"));
    }
}
