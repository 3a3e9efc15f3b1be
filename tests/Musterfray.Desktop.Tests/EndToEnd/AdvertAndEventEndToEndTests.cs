namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// Native adverts and the host's events through the executable: records fed by the script
/// (from a file or inline), the reports read back from the host log, and the bag rain's payout
/// in prefs.json. Runs start at the main menu with a saved first run.
/// </summary>
public class AdvertAndEventEndToEndTests
{
    private const string SavedFirstRun =
        """{"version":1,"ints":{"FirstBrambleValue":1,"BrambleboltGun0":1,"BrambleLevels":1,"Brawns":10,"Musterfray_Level":1,"Musterfray_Coins":40},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""";

    private static GameProcess Saved()
    {
        var game = new GameProcess();
        File.WriteAllText(Path.Combine(game.DataDir, "prefs.json"), SavedFirstRun);
        return game;
    }

    [Fact]
    public void Records_from_a_file_and_inline_show_adverts_whose_buttons_report_with_their_ids()
    {
        using var game = Saved();
        File.WriteAllText(Path.Combine(game.DataDir, "win.json"),
            """{"code":200,"adList":[{"adId":"ad-file","title":"From a file","clickBtnTxt":"Go","creativeType":5,"interactionType":1}],"config":{"isTextBtn":true}}""");
        var r = game.Run(new[]
        {
            "at 60 host callNaviteData win.json",
            "at 70 click AdBtn",
            "at 80 click AdTextGroup",
            "at 90 click AdCloseIcon",
            "at 100 host callNaviteData not json",
            "at 110 host callNaviteData missing.json",
            """at 120 host callIconNaviteData {"code":200,"adList":[{"adId":"ad-inline","creativeType":5}],"icon":{"type":2,"horizontal":"left","vertical":"top","horizontal_num":-9999,"vertical_num":-9999}}""",
            "at 130 click Icon_miniAD",
            "at 140 click Icon_miniAdCloseIcon",
            "at 150 click AdCloseIcon", // nothing on show any more: no such button
            "at 200 quit",
        }, "--scene", "Main Menu");

        Assert.Equal(3, r.ExitCode);
        Assert.Contains("line 10: click 'AdCloseIcon'", r.StdErr);
        var reports = game.HostLog().Where(l => l.Dir == "out" && (l.Name.Contains("report") || l.Name.Contains("Download")))
            .Select(l => l.Name + " " + l.Param).ToList();
        Assert.Equal(new[]
        {
            "reportAdShow ad-file", "reportAdClick ad-file", "startDownload ad-file", "reportAdClick ad-file", "reportAdclose ad-file",
            "icon_reportAdShow ad-inline", "icon_reportAdClick ad-inline", "icon_reportAdclose ad-inline",
        }, reports);
        var stats = game.Stats();
        Assert.Equal(0, stats.GetProperty("errors").GetInt32());
        Assert.True(stats.GetProperty("warnings").GetInt32() >= 2); // the bad record and the missing file
    }

    [Fact]
    public void The_bag_rain_pays_twenty_coins_a_caught_bag_and_time_runs_again_after_it()
    {
        using var game = Saved();
        var r = game.Run(new[]
        {
            "at 60 host callAcceptOperate Lucky bag rain",
            "at 100 click bag",
            "at 160 click bag",
            "at 220 click bag",
            "at 400 click bag",
            "at 620 click FDYPanel/closeBtn",
            "at 700 quit",
        }, "--scene", "Main Menu");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(40 + 4 * 20, game.Int("Musterfray_Coins"));
        Assert.Equal(1.0, game.Stats().GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void An_event_taken_and_closed_over_a_paused_battle_leaves_the_battle_paused()
    {
        // Two runs of the same battle from the same seed: one ends as the event closes, the other
        // 240 frames later. A battle still paused has the same enemies left in both.
        string[] Script(int end) => new[]
        {
            "at 10 click playBtn",
            "at 300 key escape",
            "at 320 host callAcceptOperate Random props",
            "at 380 click prop0",
            "at 420 click FDPanel/closeBtn",
            $"at {end} quit",
        };
        int Enemies(GameProcess g) => g.Stats().GetProperty("tags").TryGetProperty("Enemy", out var n) ? n.GetInt32() : 0;

        using var first = Saved();
        var r1 = first.Run(Script(460), "--scene", "Main Menu", "--autoplay", "--seed", "5");
        Assert.True(r1.ExitCode == 0, r1.StdErr);
        using var second = Saved();
        var r2 = second.Run(Script(700), "--scene", "Main Menu", "--autoplay", "--seed", "5");
        Assert.True(r2.ExitCode == 0, r2.StdErr);

        Assert.Equal(0.0, second.Stats().GetProperty("timeScale").GetDouble());
        Assert.True(Enemies(first) > 0, "the battle ended before the pause");
        Assert.Equal(Enemies(first), Enemies(second));
    }

    [Fact]
    public void Time_stands_still_while_an_event_is_open()
    {
        using var game = Saved();
        var r = game.Run(new[] { "at 60 host callAcceptOperate Random props", "at 120 click prop2", "at 200 quit" }, "--scene", "Main Menu");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(0.0, game.Stats().GetProperty("timeScale").GetDouble());
        // The pick paid one prize: 200 coins or one stamina point.
        Assert.True(game.Int("Musterfray_Coins") == 240 ^ game.Int("Brawns") == 11);
    }
}
