/*
 * Checks the rules for coins, stamina, levels and the saved level that BrawnManager keeps over the
 * store's keys. Each test builds its own world through Fresh or After, changes values through the
 * manager or straight in the store, and moves the test clock instead of waiting. The refill tests
 * share one rule: stamina grows by one for each whole 300 seconds since the time in BrawnsTime,
 * but only once more than 300 seconds have passed, and up to 10. Others cover unreadable saves,
 * change notices, level unlocking and saving to disk.
 */
using System.Globalization;
using Musterfray.Engine.Storage;
using Musterfray.Game.Economy;
using Musterfray.Game.Tests.Host;

namespace Musterfray.Game.Tests.Economy;

public class BrawnManagerTests
{
    /// <summary>
    /// The culture matters to the tests of how the saved time is read, and dataDir to the one that
    /// reads the files back. The manager is the one belonging to the returned world.
    /// </summary>
    private static (HostTestWorld T, BrawnManager B) Fresh(string culture = "en-US", string? dataDir = null)
    {
        var t = new HostTestWorld(culture: culture, dataDir: dataDir);
        return (t, BrawnManager.Of(t.World));
    }

    /// <summary>Stamina <paramref name="stamina"/>, last refill <paramref name="secondsAgo"/> before now.</summary>
    private static (HostTestWorld T, BrawnManager B) After(int stamina, double secondsAgo)
    {
        var (t, b) = Fresh();
        // Setup comes first because it writes the reference time and sets stamina to 10; the
        // wanted stamina then replaces that 10. The clock moves last, so the reference lies
        // secondsAgo in the past.
        b.RunFirstRunSetup();
        b.Brawns = stamina;
        t.Clock.Advance(secondsAgo);
        return (t, b);
    }

    [Fact]
    public void A_fresh_install_reads_zero_until_the_first_run_setup()
    {
        var (t, b) = Fresh();
        Assert.Equal(0, b.Coins);
        Assert.Equal(0, b.Brawns);
        Assert.Equal(0, b.Levels);
        Assert.True(b.IsFirstRun);

        b.RunFirstRunSetup();
        Assert.Equal(10, b.Brawns);
        Assert.Equal(1, b.Levels);
        Assert.Equal(1, t.Store.GetInt("FirstBrambleValue"));
        Assert.Equal(1, t.Store.GetInt("BrambleboltGun0"));
        // The time is stored in a fixed, culture-free form, with up to seven fraction digits and
        // trailing zeros dropped.
        Assert.Equal(t.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", CultureInfo.InvariantCulture), t.Store.GetString("BrawnsTime"));
        Assert.Equal(0, t.Warnings);

        b.Brawns = 3;
        // FirstBrambleValue is now 1, so a second call must not put stamina back to 10.
        b.RunFirstRunSetup(); // only once
        Assert.Equal(3, b.Brawns);
    }

    [Theory]
    [InlineData(7, 1200, 10)]    // 4 units, capped at 10
    [InlineData(10, 301, 10)]    // at the cap
    [InlineData(25, 700, 25)]    // above the cap after rewards: never lowered
    [InlineData(3, 720, 5)]      // 12 minutes away: two whole intervals
    [InlineData(5, 300, 5)]      // exactly one interval: not yet
    [InlineData(5, 300.5, 6)]    // half a second more: one unit
    [InlineData(0, 899, 2)]
    [InlineData(0, 900, 3)]
    [InlineData(9, 3000, 10)]
    public void The_refill_check_adds_whole_intervals_up_to_the_cap(int stamina, double secondsAgo, int expected)
    {
        var (t, b) = After(stamina, secondsAgo);
        bool refilled = b.CheckRefill();
        Assert.Equal(expected, b.Brawns);
        Assert.Equal(expected, t.Store.GetInt("Brawns"));
        // The result tells whether a refill took place, not whether stamina rose: 10 at 301
        // seconds returns true and stays 10, because the reference still moves to now.
        Assert.Equal(secondsAgo > 300, refilled);
        if (refilled) Assert.Equal(b.NowText(), b.GetBrawnsTime);
        Assert.Equal(0, t.Warnings);
    }

    [Fact]
    public void The_part_beyond_whole_intervals_is_dropped_at_each_refill()
    {
        // 599 seconds hold one whole interval; the other 299 are lost because the reference moves
        // to now and not to the end of that interval.
        var (t, b) = After(0, 599);
        Assert.True(b.CheckRefill());
        Assert.Equal(1, b.Brawns);
        t.Clock.Advance(300);
        Assert.False(b.CheckRefill()); // 300 s since the refill, not 599 + 300
        // nextGetBrawnsTime is the time elapsed since the reference, not the time left to wait.
        Assert.Equal(TimeSpan.FromSeconds(300), b.nextGetBrawnsTime);
        t.Clock.Advance(1);
        Assert.True(b.CheckRefill());
        Assert.Equal(2, b.Brawns);
    }

    [Fact]
    public void Waiting_at_the_cap_banks_nothing()
    {
        // The check at 10 grants nothing but moves the reference. Without that move, the later
        // check would see 501 seconds and add a unit at once.
        var (t, b) = After(10, 301);
        Assert.True(b.CheckRefill());
        b.Brawns = 5;
        t.Clock.Advance(200);
        Assert.False(b.CheckRefill());
        Assert.Equal(5, b.Brawns);
    }

    [Fact]
    public void A_clock_set_back_grants_nothing_until_it_passes_the_reference_by_more_than_the_interval()
    {
        var (t, b) = After(2, 0);
        string reference = b.GetBrawnsTime;
        // The elapsed time becomes -3600 seconds. The reference stays as it was, so setting the
        // clock back and forward again gains nothing.
        t.Clock.Advance(-3600);
        Assert.False(b.CheckRefill());
        Assert.Equal(2, b.Brawns);
        Assert.Equal(reference, b.GetBrawnsTime);
        Assert.True(b.nextGetBrawnsTime < TimeSpan.Zero);

        // This brings the clock to exactly 300 seconds past the old reference, which is not yet
        // enough; the extra second below makes one unit due.
        t.Clock.Advance(3600 + 300);
        Assert.False(b.CheckRefill());
        t.Clock.Advance(1);
        Assert.True(b.CheckRefill());
        Assert.Equal(3, b.Brawns);
        Assert.Equal(0, t.Warnings);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("31/31/2025 99:99:99")]
    public void An_empty_or_unreadable_reference_restarts_the_clock_and_grants_nothing(string saved)
    {
        var (t, b) = Fresh();
        // The keys are written directly because the manager's own setup would store a readable
        // time.
        t.Store.SetInt("FirstBrambleValue", 1);
        t.Store.SetInt("Brawns", 4);
        t.Store.SetString("BrawnsTime", saved);
        Assert.False(b.CheckRefill());
        Assert.Equal(4, b.Brawns);
        Assert.Equal(1, t.Warnings);
        // The bad text is replaced by the present time, so the next check reads cleanly and the
        // warning count below stays at 1.
        Assert.Equal(b.NowText(), t.Store.GetString("BrawnsTime"));

        t.Clock.Advance(301);
        Assert.True(b.CheckRefill());
        Assert.Equal(5, b.Brawns);
        Assert.Equal(1, t.Warnings);
    }

    /// <summary>
    /// The limit is strict: 86400 seconds ahead is kept and 86401 is not. A kept reference stays
    /// unchanged in the store and gives no warning.
    /// </summary>
    [Theory]
    [InlineData(3600.0, false)]          // an hour ahead: waited out, as a clock set back
    [InlineData(86400.0, false)]         // a day ahead still counts
    [InlineData(86401.0, true)]          // further is a misreading: restart
    [InlineData(543 * 365.25 * 86400, true)]
    public void A_reference_more_than_a_day_ahead_restarts_the_clock_and_grants_nothing(double secondsAhead, bool restarts)
    {
        var (t, b) = Fresh();
        t.Store.SetInt("FirstBrambleValue", 1);
        t.Store.SetInt("Brawns", 4);
        string ahead = t.Clock.Now.AddSeconds(secondsAhead).ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
        t.Store.SetString("BrawnsTime", ahead);
        Assert.False(b.CheckRefill());
        Assert.Equal(4, b.Brawns);
        Assert.Equal(restarts ? 1 : 0, t.Warnings);
        Assert.Equal(restarts ? b.NowText() : ahead, t.Store.GetString("BrawnsTime"));
    }

    [Fact]
    public void An_older_general_form_reads_in_the_invariant_culture_before_the_current_one()
    {
        // In a German culture, a date such as 03/04 could be taken as 3 April instead of March 4,
        // which would put the reference weeks off. Read correctly, 650 seconds hold two intervals,
        // and 1 becomes 3.
        var (t, b) = Fresh(culture: "de-DE");
        t.Store.SetInt("Brawns", 1);
        // An older save in the invariant general form (month/day) reads before the German day.month order is tried.
        t.Store.SetString("BrawnsTime", t.Clock.Now.AddSeconds(-650).ToString("G", CultureInfo.InvariantCulture));
        Assert.True(b.CheckRefill());
        Assert.Equal(3, b.Brawns);
        Assert.Equal(0, t.Warnings);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void The_reference_time_reads_back_in_its_own_culture(string culture)
    {
        // The time is written and read under the same culture, whose separators and date order
        // must not affect it. 650 seconds again give two units.
        var (t, b) = Fresh(culture);
        b.RunFirstRunSetup();
        b.Brawns = 0;
        t.Clock.Advance(650);
        Assert.True(b.CheckRefill());
        Assert.Equal(2, b.Brawns);
        Assert.Equal(0, t.Warnings);
    }

    [Fact]
    public void Saved_values_of_the_wrong_type_or_range_keep_the_rules_and_warn()
    {
        var (t, b) = Fresh();
        t.Store.SetInt("FirstBrambleValue", 1);
        // A value of the wrong type reads as 0 and warns, so text in Brawns and a float in the
        // coins key never reach the arithmetic.
        t.Store.SetString("Brawns", "lots");
        t.Store.SetFloat("Musterfray_Coins", 3.5f);
        Assert.Equal(0, b.Brawns);
        Assert.Equal(0, b.Coins);
        Assert.True(t.Warnings >= 2);

        var (t2, b2) = Fresh();
        t2.Store.SetInt("FirstBrambleValue", 1);
        t2.Store.SetInt("Brawns", -5);
        t2.Store.SetInt("BrambleLevels", 0);
        t2.Store.SetString("BrawnsTime", b2.NowText());
        // A number out of range is reported but kept as it is: -5 is not raised to 0, and level 0
        // is not raised to 1.
        Assert.Equal(-5, b2.Brawns);
        Assert.Equal(0, b2.Levels);
        Assert.Equal(2, t2.Warnings);
        t2.Clock.Advance(301);
        Assert.True(b2.CheckRefill());
        Assert.Equal(-4, b2.Brawns); // one unit, nothing extra
    }

    [Fact]
    public void Every_change_of_coins_or_stamina_is_announced_and_an_unchanged_value_is_not()
    {
        var (_, b) = Fresh();
        var seen = new List<(int Coins, int Brawns)>();
        // The handler reads the balances through the manager, so the notice has to come after the
        // new value is in place.
        b.BalanceChanged += () => seen.Add((b.Coins, b.Brawns));
        b.AddCoins(300);
        b.DelCoins(100);
        b.AddBrawns(4);
        b.Brawns = 4;
        b.AddBrawnByTime(1);
        // The coins key already exists, so whenMissing plays no part and 200 becomes 207. Setting
        // 207 again on the next line is silent, as is the second stamina of 4 above.
        b.AddCoins(7, whenMissing: 1);
        b.Coins = 207;
        Assert.Equal(new[] { (300, 0), (200, 0), (200, 4), (200, 5), (207, 5) }, seen);
    }

    /// <summary>
    /// The result is the larger of the saved level and the level played plus one: 9 played over 2
    /// saved gives 10, while 3 over 7 stays 7. With no level noted, the saved level itself moves on
    /// by one.
    /// </summary>
    [Theory]
    // played, saved before → saved after the route on
    [InlineData(3, 3, 4)]
    [InlineData(3, 7, 7)] // a level replayed from the select never lowers the saved level
    [InlineData(9, 2, 10)]
    [InlineData(0, 5, 6)] // no battle on record: one on
    public void The_saved_level_moves_past_the_level_played_and_never_back(int played, int saved, int expected)
    {
        var (t, b) = Fresh();
        t.Store.SetInt(BrawnManager.SavedLevelKey, saved);
        if (played > 0) b.NoteLevelPlayed(played);
        b.AdvanceSavedLevel();
        Assert.Equal(expected, b.SavedLevel);
    }

    [Fact]
    public void A_win_unlocks_once_per_battle()
    {
        var (_, b) = Fresh();
        b.Levels = 4;
        // Noting a level played arms one unlock. The first NoteWin uses it up, so the second
        // changes nothing until the next battle is noted.
        b.NoteLevelPlayed(4);
        b.NoteWin();
        b.NoteWin();
        Assert.Equal(5, b.Levels);
        b.NoteLevelPlayed(5);
        b.NoteWin();
        Assert.Equal(6, b.Levels);
    }

    [Fact]
    public void Coins_are_read_through_from_the_key_after_a_direct_write()
    {
        var (t, b) = Fresh();
        b.Coins = 200;
        Assert.Equal(200, b.Coins);
        // Other code may write this key itself, so the manager must not answer from a copy. A kept
        // 200 would lose the 50 added here at the next change.
        t.Store.SetInt("Musterfray_Coins", t.Store.GetInt("Musterfray_Coins") + 50);
        Assert.Equal(250, b.Coins);
        b.DelCoins(100);
        Assert.Equal(150, b.Coins);
        b.AddCoins(1500);
        Assert.Equal(1650, t.Store.GetInt("Musterfray_Coins"));
        b.DelCoins(5000);
        Assert.Equal(-3350, b.Coins); // no check here: shops test first
    }

    [Fact]
    public void Stamina_adds_without_a_cap_and_the_timed_refill_respects_it()
    {
        var (_, b) = Fresh();
        b.Brawns = 8;
        b.AddBrawns(10);
        Assert.Equal(18, b.Brawns);
        // Stamina is already above the cap at 18, so the timed refill leaves it alone and does not
        // pull it down to 10.
        b.AddBrawnByTime(3);
        Assert.Equal(18, b.Brawns);
        b.Brawns = 8;
        b.AddBrawnByTime(3);
        Assert.Equal(10, b.Brawns);
        b.Brawns = 8;
        b.AddBrawnByTime(2);
        Assert.Equal(10, b.Brawns);
        // Adding this to 10 before applying the cap would overflow to a negative number, so the
        // cap has to hold without that sum wrapping.
        b.AddBrawnByTime(int.MaxValue);
        Assert.Equal(10, b.Brawns);
    }

    /// <summary>
    /// The unlock needs the level played to equal the highest one unlocked. Replaying 2 with 3
    /// unlocked, or a played level of 4 above it, leaves 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(4, 3, 3)]
    public void NextLevel_unlocks_only_after_winning_the_highest_level(int played, int unlocked, int expected)
    {
        var (t, b) = Fresh();
        b.Levels = unlocked;
        b.tempLevelId = played;
        b.NextLevel();
        Assert.Equal(expected, b.Levels);
        Assert.Equal(expected, t.Store.GetInt("BrambleLevels"));
    }

    /// <summary>
    /// Twelve stops the step up but is not a ceiling on the value: 30 is left at 30, not lowered to
    /// 12.
    /// </summary>
    [Theory]
    [InlineData(11, 12)]
    [InlineData(12, 12)]
    [InlineData(30, 30)]
    [InlineData(2, 3)]
    public void SkipLevel_never_unlocks_beyond_twelve(int unlocked, int expected)
    {
        var (_, b) = Fresh();
        b.Levels = unlocked;
        b.SkipLevel();
        Assert.Equal(expected, b.Levels);
    }

    [Fact]
    public void Levels_of_one_is_read_again_from_the_key()
    {
        var (t, b) = Fresh();
        // A level of 1 is treated as not yet loaded, so the next read goes to the store. Once 5
        // has been read it is kept, and a direct write to the key goes unseen, unlike with coins.
        b.Levels = 1;
        t.Store.SetInt("BrambleLevels", 5);
        Assert.Equal(5, b.Levels);
        t.Store.SetInt("BrambleLevels", 7);
        Assert.Equal(5, b.Levels); // a loaded copy other than 1 stays
    }

    [Fact]
    public void Every_change_is_saved_to_disk_at_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "mf-brawn-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (t, b) = Fresh(dataDir: dir);
            b.Coins = 42;
            // The store is clean straight after the setter, so the setter itself saved; no later
            // save is needed.
            Assert.False(t.Store.IsDirty);
            b.Brawns = 6;
            b.Levels = 3;
            b.GetBrawnsTime = "x";
            Assert.False(t.Store.IsDirty);

            // A second store over the same folder sees only what reached the disk, not the first
            // store's memory.
            var reread = new PersistentStore(dir, new Engine.Diagnostics.Log());
            Assert.Equal(42, reread.GetInt("Musterfray_Coins"));
            Assert.Equal(6, reread.GetInt("Brawns"));
            Assert.Equal(3, reread.GetInt("BrambleLevels"));
            Assert.Equal("x", reread.GetString("BrawnsTime"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_store_is_one_per_world_and_survives_scene_loads()
    {
        var (t, b) = Fresh();
        Assert.Same(b, BrawnManager.Instance);
        // The scene load must keep the same manager, or the level noted before a battle would be
        // lost on the way into it.
        b.tempLevelId = 4;
        t.World.LoadSceneNow("Start");
        Assert.Same(b, BrawnManager.Instance);
        Assert.Equal(4, BrawnManager.Instance.tempLevelId);
    }

    [Fact]
    public void The_refill_check_allocates_nothing_when_nothing_is_due()
    {
        var (t, b) = After(5, 10);
        // The first call is left out of the measurement because one-time work may allocate. At 10
        // seconds nothing is due, so each of the 1000 calls takes the same early way out.
        b.CheckRefill();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) b.CheckRefill();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
