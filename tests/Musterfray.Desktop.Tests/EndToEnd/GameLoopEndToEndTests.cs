/*
 * Plays whole sessions in a child process, each test reading the outcome once the game has exited:
 * saved values through Int and Str, the final state through Stats, and messages to the host
 * through HostLog. A test either starts with an empty data folder and clicks through consent, or
 * writes prefs.json before Run to begin at a chosen level and stamina. Runs on the same
 * GameProcess share its data folder, so a second one continues from what the first saved. In the
 * host log, onReqOperate with parameter 2 marks the start of a battle, 3 a win and 4 a loss.
 */
namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole road of a player, driven through the executable's automation script: consent,
/// start bar, main menu, battle, results and offers, checked in prefs.json and the host log.
/// Frames: the consent screen takes a click at 10; the menu is up by about 90; a battle runs
/// from about 290 after the play button at 150.
/// </summary>
public class GameLoopEndToEndTests
{
    /// <summary>
    /// Only for runs that start without saved consent; tests that write prefs.json have no agreeBtn
    /// to click and pass their own lines.
    /// </summary>
    private static readonly string[] ToBattle = { "at 10 click agreeBtn", "at 150 click playBtn" };

    private static string[] Script(params string[] lines) => ToBattle.Concat(lines).ToArray();

    [Fact]
    public void Fresh_start_seeds_progress_then_a_won_level_and_next_spend_stamina_and_advance()
    {
        using var game = new GameProcess();
        // Level 1 is won by the built-in player well inside 90 s of game time (5,400 frames).
        var r = game.Run(Script("at 5800 click nextBtn", "at 6200 quit"), "--autoplay", "--frames", "7000");
        Assert.True(r.ExitCode == 0, r.StdErr);

        Assert.Equal(1, game.Int("FirstBrambleValue"));
        Assert.Equal(1, game.Int("BrambleboltGun0"));
        Assert.Equal("Agreed", game.Str("Agree to the privacy policy"));
        Assert.Equal(9, game.Int("Brawns"));            // seeded 10, next costs 1
        Assert.Equal(2, game.Int("Musterfray_Level"));  // played next
        Assert.Equal(2, game.Int("BrambleLevels"));     // unlocked by the win

        var log = game.HostLog();
        // FindIndex gives -1 when there is no match, which the check below turns into a readable
        // failure.
        var win = log.FindIndex(l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "3");
        Assert.True(win > 0, "no win reported to the host");
        // The search starts at the win, because the first battle's own start report would
        // otherwise satisfy it.
        Assert.Contains(log.Skip(win), l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "2"); // the next battle
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    public void The_built_in_player_wins_early_middle_and_last_levels_within_ninety_seconds(int level)
    {
        using var game = new GameProcess();
        // With three dollar signs only triple braces insert a value, so the JSON's single braces
        // stay as they are. Of the four that follow the last level, three close the insertion and
        // one closes "ints".
        File.WriteAllText(Path.Combine(game.DataDir, "prefs.json"),
            $$$"""{"version":1,"ints":{"FirstBrambleValue":1,"BrambleboltGun0":1,"BrambleLevels":{{{level}}},"Brawns":5,"Musterfray_Level":{{{level}}}},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""");
        // The quit command comes 50 frames before the frame limit, so the limit only matters if
        // the script does not end the run.
        var r = game.Run(new[] { "at 150 click playBtn", "at 6050 quit" }, "--autoplay", "--frames", "6100");
        Assert.True(r.ExitCode == 0, r.StdErr);

        var log = game.HostLog();
        var start = log.FindIndex(l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "2");
        Assert.True(start > 0, "the battle did not start");
        var win = log.FindIndex(l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "3");
        // The message is built even when the check passes, so log[start] depends on the start
        // check above. At 60 frames a second, a start at frame 350 would give (6050 - 350) / 60 =
        // 95 s.
        Assert.True(win > start, $"level {level} was not won within {(6050 - log[start].Frame) / 60} s");
        // The battle reports its start a second in; the win comes about a second after the last kill.
        Assert.InRange(log[win].Frame - log[start].Frame, 60, 60 + 90 * 60 + 60);
        // A win alone is not enough: a loss at any point of the run fails the test too.
        Assert.DoesNotContain(log, l => l.Name == "onReqOperate" && l.Param == "4");
        Assert.Equal(0, game.Stats().GetProperty("errors").GetInt32());
    }

    [Fact]
    public void A_lost_battle_forfeits_nothing_saved_and_restart_replays_the_same_level_for_one_stamina()
    {
        using var game = new GameProcess();
        File.WriteAllText(Path.Combine(game.DataDir, "prefs.json"),
            """{"version":1,"ints":{"FirstBrambleValue":1,"BrambleboltGun0":1,"BrambleLevels":12,"Brawns":5,"Musterfray_Level":12,"Musterfray_Coins":40},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""");
        // Charge the hardest level alone: the squad falls within a few seconds.
        var r = game.Run(new[] { "at 150 click playBtn", "at 300 joystick 0 1", "at 1500 click restartBtn", "at 1510 joystick 0 0", "at 2000 quit" }, "--frames", "2100");
        Assert.True(r.ExitCode == 0, r.StdErr);

        var log = game.HostLog();
        var loss = log.FindIndex(l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "4");
        Assert.True(loss > 0, "no loss reported to the host");
        // Without a win in either battle, the unchanged level below can only come from the restart
        // replaying it.
        Assert.DoesNotContain(log, l => l.Name == "onReqOperate" && l.Param == "3");
        Assert.Contains(log.Skip(loss), l => l.Dir == "out" && l.Name == "onReqOperate" && l.Param == "2");
        // Saved with 5: the loss itself takes nothing and the restart takes one.
        Assert.Equal(4, game.Int("Brawns"));
        Assert.Equal(12, game.Int("Musterfray_Level"));
        Assert.Equal(40, game.Int("Musterfray_Coins"));
    }

    [Fact]
    public void Pause_freezes_time_and_resume_restores_it_without_spending()
    {
        // Stats are read after the game has exited, so the paused and the resumed state each need
        // a run of their own, with the same steps up to the pause.
        using var paused = new GameProcess();
        var r = paused.Run(Script("at 400 key escape", "at 460 quit"), "--frames", "600");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(0.0, paused.Stats().GetProperty("timeScale").GetDouble());
        Assert.Contains(paused.HostLog(), l => l.Name == "ADShowNative" && l.Param == "101");

        using var resumed = new GameProcess();
        r = resumed.Run(Script("at 400 key escape", "at 460 click resumeBtn", "at 560 quit"), "--frames", "600");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal(1.0, resumed.Stats().GetProperty("timeScale").GetDouble());
        // All 10 seeded points are left, so starting from the menu, pausing and resuming are free.
        Assert.Equal(10, resumed.Int("Brawns"));
        Assert.Equal("Game Scene", resumed.Stats().GetProperty("scene").GetString());
    }

    [Fact]
    public void Restart_from_pause_costs_stamina_and_at_zero_opens_the_stamina_offer()
    {
        using var game = new GameProcess();
        var r = game.Run(Script("at 400 key escape", "at 460 click restartBtn", "at 900 quit"), "--frames", "1000");
        Assert.True(r.ExitCode == 0, r.StdErr);
        // Seeded with 10; the one restart takes a point.
        Assert.Equal(9, game.Int("Brawns"));
        Assert.Equal(1, game.Int("Musterfray_Level", 1));
        Assert.Equal("Game Scene", game.Stats().GetProperty("scene").GetString());

        // Spend the rest, then ask again with none left: the offer opens and its video pays 10.
        using var broke = new GameProcess();
        // Starts with no stamina at all, in a second data folder. The battle can still be entered
        // from the menu, since only the restart asks for a point.
        File.WriteAllText(Path.Combine(broke.DataDir, "prefs.json"),
            """{"version":1,"ints":{"FirstBrambleValue":1,"BrambleboltGun0":1,"BrambleLevels":1,"Brawns":0,"Musterfray_Level":1},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""");
        // The click on freeBtn also proves that the offer opened: a button that is not there would
        // end the run with exit code 3.
        r = broke.Run(new[] { "at 150 click playBtn", "at 400 key escape", "at 460 click restartBtn", "at 520 click freeBtn", "at 600 quit" }, "--frames", "700");
        Assert.True(r.ExitCode == 0, r.StdErr);
        var log = broke.HostLog();
        Assert.Contains(log, l => l.Dir == "out" && l.Name == "TestADShowVideo" && l.Param == "Brawns");
        // The video's 10 points are all there, so the refused restart did not take one.
        Assert.Equal(10, broke.Int("Brawns"));
        Assert.Equal(1, broke.Int("Musterfray_Level", 1));
        Assert.Equal(1, broke.Stats().GetProperty("timeScale").GetDouble()); // the route set it back to 1
    }

    [Fact]
    public void Stamina_refills_by_the_clock_across_a_restart_of_the_program()
    {
        using var game = new GameProcess();
        // Spend two points at 10:00, come back six minutes later: one whole interval has passed.
        var r = game.Run(Script("at 400 key escape", "at 460 click restartBtn", "at 900 key escape", "at 960 click restartBtn", "at 1300 quit"),
            "--frames", "1400", "--clock", "2026-03-01T10:00:00");
        Assert.True(r.ExitCode == 0, r.StdErr);
        // Seeded with 10, less one for each of the two restarts.
        Assert.Equal(8, game.Int("Brawns"));
        var reference = game.Str("BrawnsTime");

        // Same data folder, so there is no consent to click, and the clock starts six minutes
        // after the first run's start.
        r = game.Run(new[] { "at 120 quit" }, "--frames", "200", "--clock", "2026-03-01T10:06:00");
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Equal("Main Menu", game.Stats().GetProperty("scene").GetString());
        // The 8 saved points plus one for the time away.
        Assert.Equal(9, game.Int("Brawns"));
        // The saved time must move on with the refill, or the same interval could be paid again at
        // the next start.
        Assert.NotEqual(reference, game.Str("BrawnsTime"));
    }

    [Fact]
    public void A_broken_script_line_and_an_unknown_button_end_with_exit_code_3()
    {
        using var game = new GameProcess();
        // The second line has a word where the frame number belongs, so it cannot be parsed;
        // standard error must give its number, 2.
        var r = game.Run(new[] { "at 10 click agreeBtn", "at twelve click x" }, "--frames", "50");
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("2", r.StdErr);

        // This line is well formed and fails only when it is carried out, because no button has
        // that name. Both kinds of failure share one exit code.
        r = game.Run(new[] { "at 20 click noSuchButton" }, "--frames", "50");
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("noSuchButton", r.StdErr);
    }
}
