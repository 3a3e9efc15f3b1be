/*
 * Plays each named player action once without a fault to learn how many file writes it makes and
 * what the save holds before and after. It then plays the action again for each write and each of
 * two save steps, refusing that step through the store's fault hook. Every run goes through Run:
 * Prepare opens the screen, the folder is copied as "before", Act performs the action, and Reopen
 * reads both folders as a new start would. The stopped result must equal one of the two clean
 * results line for line.
 */
using System.Text.Json;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Storage;
using Musterfray.Game.Content;
using Musterfray.Game.Tests.Host;
using Musterfray.Game.Tests.UI.Panels;
using Musterfray.Game.UI.Panels;
using Xunit.Abstractions;

namespace Musterfray.Game.Tests.Economy;

/// <summary>
/// Runs each player action on a real save folder with the program stopped at every file write it
/// makes (before the temporary file, and after it but before the rename), then starts again on
/// what the disk holds: the save must read as it was before the action or as after it (and the
/// normal end of the program), never half.
/// </summary>
public sealed class ActionSaveCrashTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both the playing world and the reopened one start at this time, so time-based values such as
    /// stamina refills and check-in days come out the same in each run.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 14, 10, 0, 0);

    /// <summary>
    /// The dates are set against Now. BrawnsTime is 20 minutes earlier, four 300-second refill
    /// intervals, so 5 stamina is due to become 9. checkDay is three calendar days earlier, and Act
    /// clicks day4 for the check-in and makeup2 for the make-up.
    /// </summary>
    private const string Played =
        """
        {"version":1,"ints":{"FirstBrambleValue":1,"BrambleboltGun0":1,"BrambleLevels":3,"Brawns":5,"Musterfray_Level":3,
         "Musterfray_Coins":20000,"Health":1,"TovikItemSkin0":2,"CurrentTovikSkinNum":0,
         "checkDayCount":1,"CheckInRecord0":2},
         "floats":{},"strings":{"Agree to the privacy policy":"Agreed","BrawnsTime":"2025-03-14T09:40:00","checkDay":"2025-03-11"}}
        """;

    /// <summary>
    /// FirstBrambleValue is absent here, so the first-run setup is still to be done; only "first
    /// run" starts from this save.
    /// </summary>
    private const string Fresh = """{"version":1,"ints":{},"floats":{},"strings":{"Agree to the privacy policy":"Agreed"}}""";

    /// <summary>
    /// Each name needs a case in Act, which throws on an unknown one. Prepare needs a case only
    /// when the action starts from a particular screen or scene.
    /// </summary>
    public static TheoryData<string> Actions => new()
    {
        "big gift", "upgrade", "wheel spin", "daily sign-in", "skin purchase", "gun purchase", "check-in",
        "check-in make-up", "nine-box draw", "free coins", "stamina offer", "win, next level",
        "win, home", "battle next level", "first run", "stamina refill", "legacy menu purchase",
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_stopped_at_any_write_leaves_the_save_as_before_or_as_after_it(string action)
    {
        var clean = Run(action, crash: null);
        Assert.True(clean.Writes >= 1, $"{action} wrote nothing, so stopping it proves nothing");
        // A click that changed nothing would make before and after equal, and every stopped run
        // would then pass without proving anything.
        Assert.NotEqual(clean.Before, clean.After);

        int crashes = 0;
        for (int write = 1; write <= clean.Writes; write++)
        {
            // An action with 2 writes is therefore stopped 4 times, each time in a new folder and
            // a new world.
            foreach (var step in new[] { SaveStep.Begin, SaveStep.TempWritten })
            {
                var crashed = Run(action, (write, step));
                // The stop is armed only after Prepare, so the starting save must match the clean
                // run's. If it did not, comparing the results would mean nothing.
                Assert.Equal(clean.Before, crashed.Before);
                // The whole lists are compared, so coins taken without the item granted matches
                // neither. This also relies on an action giving the same values in each run,
                // prizes included.
                bool whole = crashed.After.SequenceEqual(clean.Before) || crashed.After.SequenceEqual(clean.After);
                Assert.True(whole, $"{action} stopped at write {write} ({step}) left a half-saved file:\n"
                    + Diff(clean.Before, clean.After, crashed.After));
                crashes++;
            }
        }
        output.WriteLine($"{action}: {clean.Writes} write(s), {crashes} stops, each left the save whole");
    }

    private sealed record Outcome(int Writes, List<string> Before, List<string> After);

    private static Outcome Run(string action, (int Write, SaveStep Step)? crash)
    {
        string root = Path.Combine(Path.GetTempPath(), "musterfray-actions-" + Guid.NewGuid().ToString("N"));
        string dir = Path.Combine(root, "data"), before = Path.Combine(root, "before");
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(before);
        try
        {
            // The save has to be on disk before the world is built over this folder.
            File.WriteAllText(Path.Combine(dir, PersistentStore.FileName), action == "first run" ? Fresh : Played);
            var p = new PanelWorld(clock: Now, dataDir: dir);
            Prepare(p, action);
            // Flushes what opening the screen changed, so that it belongs to "before" and is not
            // counted among the action's writes.
            p.T.Store.Save();
            foreach (var f in Directory.GetFiles(dir)) File.Copy(f, Path.Combine(before, Path.GetFileName(f)));

            var store = p.T.Store;
            // Write numbers are counted from here. If 3 writes have already begun, the action's
            // write 1 is the store's write 4.
            int start = store.WritesBegun;
            // The hook answers false only at the chosen write and step, and true everywhere else.
            if (crash is { } c) store.FaultHook = (n, step) => !(n - start == c.Write && step == c.Step);
            Act(p, action);
            // The program then ends normally, which saves what is left unsaved.
            store.Save();
            int writes = store.WritesBegun - start;
            // This holds for stopped runs too: neither the action nor the refused write may log an
            // error.
            Assert.True(p.T.Errors == 0, p.T.AllLines());
            return new Outcome(writes, Reopen(before), Reopen(dir));
        }
        finally
        {
            // A file still held open must not fail the test or hide its real result during
            // clean-up.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Opens the screen the action starts from (what it writes is part of "before").</summary>
    private static void Prepare(PanelWorld p, string action)
    {
        // "first run" and "stamina refill" have no case: showing the main panel is itself their
        // action, so Act does it.
        switch (action)
        {
            case "big gift": p.Ui.ShowPanel<SummaGiftPanel>(); break;
            case "upgrade": p.Ui.ShowPanel<UpgradePanel>(); break;
            case "wheel spin": p.Ui.ShowPanel<TurnPanel>(); break;
            case "skin purchase": p.Ui.ShowPanel<SkinShopPanel>(); break;
            case "gun purchase":
                p.Ui.ShowPanel<GunShopPanel>();
                p.Step();
                // The save already has BrambleboltGun0 at 1, so the shop is moved on before Act
                // presses buy.
                p.Click("GunShopPanel/NextBtn");
                break;
            case "check-in" or "check-in make-up": p.Ui.ShowPanel<SignPanel>(); break;
            case "nine-box draw": p.Ui.ShowPanel<GirdPanel>(); break;
            case "free coins": p.Ui.ShowPanel<GetCoinsPanel>(); break;
            case "stamina offer": p.Ui.ShowPanel<BrawnPanel>(); break;
            case "daily sign-in":
                p.W.Scenes.Add("Menu", static w => SignInContent.BuildSignView(w));
                p.W.LoadSceneNow("Menu");
                p.Ui.ShowPanel<MainPanel>();
                p.Step();
                p.Click("MainPanel/dailyBtn");
                p.Run(0.5f);
                break;
            case "legacy menu purchase":
                p.W.Scenes.Add(LegacyMenuContent.SceneName, LegacyMenuContent.Build);
                p.W.LoadSceneNow(LegacyMenuContent.SceneName);
                break;
            case "win, next level" or "win, home" or "battle next level":
                p.W.LoadSceneNow("Arena");
                p.Progress.NoteLevelPlayed(3);
                var manager = p.AddBattleManager(coins: 7);
                // The two "win" actions need the battle completed so that WinPanel's buttons can
                // be clicked. "battle next level" calls NextLevel on the manager itself, so it
                // skips this.
                if (action != "battle next level") manager.GameCompleted();
                break;
        }
        p.Step(3);
    }

    private static void Act(PanelWorld p, string action)
    {
        switch (action)
        {
            // The click only asks the host; the "callMsg" answer of "1" plays the host's reply.
            // The other offers below that call Answer work the same way.
            case "big gift": p.Click("SummaGiftPanel/rewardBtn"); p.Answer("callMsg", "1"); break;
            case "upgrade": p.Click("UpgradePanel/getBtn"); break;
            // Runs half a second past the spin's length so that the spin has ended before the
            // result is saved.
            case "wheel spin": p.Click("TurnPanel/coinDrawBtn"); p.Run(TurnPanel.SpinSeconds + 0.5f); break;
            case "skin purchase": p.Click("skin2/buyBtn"); break;
            case "gun purchase": p.Click("GunShopPanel/buyBtn"); break;
            case "check-in": p.Click("day4"); break;
            case "check-in make-up": p.Click("makeup2"); p.Answer("callMsg", "1"); break;
            case "nine-box draw": p.Click("GirdPanel/freeBtn"); break;
            case "free coins": p.Click("GetCoinsPanel/freeBtn"); p.Answer("callMsg", "1"); break;
            case "stamina offer": p.Click("BrawnPanel/freeBtn"); p.Answer("callMsg", "1"); break;
            case "daily sign-in": p.Click("signDay1"); break;
            case "win, next level": p.Click("WinPanel/nextBtn"); p.Run(1.5f); break;
            case "win, home": p.Click("WinPanel/homeBtn"); p.Run(1.5f); break;
            case "battle next level": p.W.FindFirst<Musterfray.Game.Battle.Gamemanager>()!.NextLevel(); p.Step(2); break;
            case "first run": p.Ui.ShowPanel<MainPanel>(); p.Step(2); break;
            case "legacy menu purchase": p.W.FindFirst<Musterfray.Game.UI.Scenes.MenuManager>()!.HealthLevel2(); break;
            case "stamina refill": p.Ui.ShowPanel<MainPanel>(); p.Step(2); break;
            default: throw new ArgumentException(action);
        }
        p.Step();
    }

    /// <summary>The save as the next start sees it, after its start-up settles what a run left owing, one line a value.</summary>
    private static List<string> Reopen(string dir)
    {
        var t = new HostTestWorld(dataDir: dir, clockStart: Now);
        // A spin stopped midway may leave a prize owing in the save. It is settled here so that
        // the result is compared as the player would get it.
        TurnPanel.SettleOwedSpins(t.World);
        var lines = new List<string>();
        // The file is parsed directly so that every stored key is compared, not only the keys a
        // test would think to ask for.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, PersistentStore.FileName))))
        {
            foreach (var table in new[] { "ints", "floats", "strings" })
                foreach (var e in doc.RootElement.GetProperty(table).EnumerateObject())
                    lines.Add(table + " " + e.Name + " = " + e.Value.GetRawText());
        }
        // What the start-up settled is in memory until its own save.
        foreach (var key in new[] { TurnPanel.OwedPrizeKey, TurnPanel.OwedSpinsKey, "Musterfray_Coins", "Brawns" })
        {
            // Replaces the file's line with the store's current value, or with no line if the key
            // is gone. The space after the key keeps a longer key with the same beginning from
            // matching.
            lines.RemoveAll(l => l.StartsWith("ints " + key + " ", StringComparison.Ordinal));
            if (t.Store.HasKey(key)) lines.Add("ints " + key + " = " + t.Store.GetInt(key));
        }
        // Warnings fail here as well, so a save that can be opened only with a complaint does not
        // count as whole.
        Assert.True(t.Errors == 0 && !t.Lines.Any(l => l.Level == LogLevel.Warning), t.AllLines());
        // Sorting makes the comparison independent of the order in the file and of the lines added
        // again above.
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    /// <summary>
    /// "found" lists lines that belong to neither clean result; "missing" lists lines common to
    /// both clean results that the stopped save has lost.
    /// </summary>
    private static string Diff(List<string> before, List<string> after, List<string> found) =>
        "before:  " + string.Join(", ", before.Except(after)) + "\nafter:   " + string.Join(", ", after.Except(before))
        + "\nfound:   " + string.Join(", ", found.Except(before).Except(after)) + " / missing " + string.Join(", ", after.Intersect(before).Except(found));
}
