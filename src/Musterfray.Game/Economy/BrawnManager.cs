using System.Globalization;
using Musterfray.Engine.Device;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;

namespace Musterfray.Game.Economy;

/// <summary>
/// The player's wallet and progress: coins, stamina ("brawns") with its timed refill, the level
/// the battle plays next and the highest level unlocked in the level select. It is the only
/// writer of those keys; every value is backed by a key of the persistent store, every change is
/// saved at once and every change of coins or stamina is announced (<see cref="BalanceChanged"/>),
/// so labels listen instead of being refreshed by hand.
/// <para>The level rules live here: a battle records the level it plays when it starts
/// (<see cref="NoteLevelPlayed"/>); its win unlocks the next level once (<see cref="NoteWin"/>);
/// the leaving routes advance the saved level past the level played and never lower it
/// (<see cref="AdvanceSavedLevel"/>).</para>
/// <para>One per world (the game runs one world per process), made on first use of
/// <see cref="Instance"/> and kept across scene loads. Main thread only.</para>
/// </summary>
public sealed class BrawnManager
{
    public const string FirstRunKey = "FirstBrambleValue";
    /// <summary>The coin count.</summary>
    public const string CoinsKey = "Musterfray_Coins";
    /// <summary>The level the battle scene plays next, from 1.</summary>
    public const string SavedLevelKey = "Musterfray_Level";
    public const string FirstGunKey = ShopKeys.GunOwnedPrefix + "0";

    private readonly PersistentStore store;
    private readonly DeviceInfo device;
    private readonly Log log;

    // Fields as the store keeps them; the copies start as "not loaded".
    private int coins;
    public readonly string CoinsPPName = CoinsKey;
    private int brawns = -1;
    public int BrawnsMax = 10;
    public int BrawnsTime = 300;
    /// <summary>Time since the last refill, as the last refill check saw it (nothing reads it).</summary>
    public TimeSpan nextGetBrawnsTime = TimeSpan.Zero;
    private string getBrawnsTime = "";
    /// <summary>The level last picked in the level select.</summary>
    public int tempLevelId = 1;
    public readonly string levelSaveName = "BrambleLevels";
    private int levels = 1;

    public const string BrawnsKey = "Brawns";
    public const string BrawnsTimeKey = "BrawnsTime";

    /// <summary>How the reference time is written: ISO 8601, the same in every culture and calendar.</summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    /// <summary>A reference time further ahead than this is a misreading or a clock set far back: the clock restarts.</summary>
    public static readonly TimeSpan MostAhead = TimeSpan.FromDays(1);

    // The refill check runs every frame: the reference time is parsed once per text, in each of
    // the ways it may have been written (ISO, then older saves' general form in the invariant
    // culture and in the current one).
    private string? parsedText;
    private readonly DateTime[] readings = new DateTime[3];
    private int readingCount;
    private int warnedBrawns = int.MinValue;
    private int warnedLevels = int.MinValue;
    private bool winNoted;

    /// <summary>Raised after every change of coins or stamina; balance labels listen to it.</summary>
    public event Action? BalanceChanged;

    /// <summary>The level the battle that started last plays (0 before any).</summary>
    public int PlayedLevel { get; private set; }

    public BrawnManager(PersistentStore store, DeviceInfo device, Log log)
    {
        this.store = store;
        this.device = device;
        this.log = log;
    }

    /// <summary>The current world's progress store.</summary>
    public static BrawnManager Instance => Of(World.Current);

    public static BrawnManager Of(World world) => world.Service(static w =>
    {
        var services = GameServices.Of(w);
        return new BrawnManager(services.Store, services.Device, w.Log);
    });

    /// <summary>The value under "Musterfray_Coins" (read through, so a change of the whole store shows).</summary>
    public int Coins
    {
        get
        {
            coins = store.GetInt(CoinsPPName, 0);
            return coins;
        }
        set
        {
            int old = store.GetInt(CoinsPPName, 0);
            bool stored = store.HasKey(CoinsPPName);
            coins = value;
            store.SetInt(CoinsPPName, value);
            store.Save();
            if (old != value || !stored) BalanceChanged?.Invoke();
        }
    }

    /// <summary>Adds coins; the balance stops at the ends of the int range instead of wrapping.</summary>
    public void AddCoins(int coinsNum) => Coins = Saturate((long)Coins + coinsNum);

    /// <summary>Adds coins to a balance that counts as <paramref name="whenMissing"/> while none is saved (the battle's bank counts from 1).</summary>
    public void AddCoins(int coinsNum, int whenMissing) =>
        Coins = Saturate((long)store.GetInt(CoinsPPName, whenMissing) + coinsNum);

    /// <summary>No check here: callers test affordability first. Saturates like <see cref="AddCoins"/>.</summary>
    public void DelCoins(int coinsNum) => Coins = Saturate((long)Coins - coinsNum);

    public int Brawns
    {
        get
        {
            if (brawns == -1)
            {
                brawns = store.GetInt(BrawnsKey, 0);
                if (brawns < 0 && warnedBrawns != brawns)
                {
                    warnedBrawns = brawns;
                    log.Warn($"Saved stamina is {brawns}; it stays as saved and is not spent until it is above 0.");
                }
            }
            return brawns;
        }
        set
        {
            int old = Brawns;
            brawns = value;
            store.SetInt(BrawnsKey, value);
            store.Save();
            if (old != value) BalanceChanged?.Invoke();
        }
    }

    /// <summary>The local time of the last refill, as text (<see cref="TimeFormat"/>; older saves hold the culture's general format).</summary>
    public string GetBrawnsTime
    {
        get
        {
            if (getBrawnsTime.Length == 0) getBrawnsTime = store.GetString(BrawnsTimeKey, "");
            return getBrawnsTime;
        }
        set
        {
            getBrawnsTime = value ?? "";
            store.SetString(BrawnsTimeKey, getBrawnsTime);
            store.Save();
        }
    }

    public int Levels
    {
        get
        {
            if (levels == 1)
            {
                levels = store.GetInt(levelSaveName, 0);
                if (levels < 0 || (levels == 0 && store.GetInt(FirstRunKey, 0) == 1))
                {
                    if (warnedLevels != levels)
                    {
                        warnedLevels = levels;
                        log.Warn($"Saved unlocked level is {levels}; it stays as saved.");
                    }
                }
            }
            return levels;
        }
        set
        {
            levels = value;
            store.SetInt(levelSaveName, value);
            store.Save();
        }
    }

    /// <summary>Timed refill: adds up to the cap and never lowers stamina that rewards lifted above it.</summary>
    public void AddBrawnByTime(int brawnNum)
    {
        int current = Brawns;
        long sum = (long)current + brawnNum;
        if (sum <= BrawnsMax) Brawns = (int)sum;
        else if (current <= BrawnsMax) Brawns = BrawnsMax;
    }

    /// <summary>Adds stamina without a cap (rewards).</summary>
    public void AddBrawns(int brawnNum) => Brawns = Saturate((long)Brawns + brawnNum);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>After a win: unlocks the next level when the level just won was the highest unlocked.</summary>
    public void NextLevel()
    {
        if (tempLevelId == Levels) Levels = Levels + 1;
    }

    /// <summary>
    /// A battle of <paramref name="level"/> starts: it is the level a win compares with
    /// <see cref="Levels"/> and the level the leaving routes advance past. A saved game that plays
    /// beyond its unlocked level (older builds advanced the level without unlocking) has reached
    /// that level: it is unlocked, with a warning.
    /// </summary>
    public void NoteLevelPlayed(int level)
    {
        tempLevelId = level;
        PlayedLevel = level;
        winNoted = false;
        int unlocked = Levels;
        if (unlocked >= 1 && level > unlocked)
        {
            log.Warn($"Level {level} is played while only {unlocked} is unlocked; it is unlocked now.");
            Levels = level;
        }
    }

    /// <summary>The battle that started last is won: the unlock step (<see cref="NextLevel"/>), once per battle.</summary>
    public void NoteWin()
    {
        if (winNoted) return;
        winNoted = true;
        NextLevel();
    }

    /// <summary>The level the battle scene plays next ("Musterfray_Level", 1 when missing).</summary>
    public int SavedLevel => store.GetInt(SavedLevelKey, 1);

    /// <summary>
    /// A route on after a win: the saved level moves past the level just played, and never back
    /// (a level replayed from the level select leaves a higher saved level as it is). Without a
    /// battle on record it moves one on.
    /// </summary>
    public void AdvanceSavedLevel()
    {
        int saved = SavedLevel;
        long next = PlayedLevel > 0 ? Math.Max(saved, (long)PlayedLevel + 1) : (long)saved + 1;
        store.SetInt(SavedLevelKey, Saturate(next));
        store.Save();
    }

    /// <summary>After a skip reward: unlocks the next level, never beyond 12.</summary>
    public void SkipLevel()
    {
        if (CanSkipLevel) Levels = Levels + 1;
    }

    /// <summary>True while a skip reward can still unlock a level (up to level 12).</summary>
    public bool CanSkipLevel => Levels <= 11;

    // ----- what the main menu runs ------------------------------------------------------------

    /// <summary>The local time as the store keeps it.</summary>
    public string NowText() => device.Clock.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>True until the first-run set-up has run ("FirstBrambleValue" reads 0).</summary>
    public bool IsFirstRun => store.GetInt(FirstRunKey, 0) == 0;

    /// <summary>
    /// First run: full stamina, the refill clock started now, level 1 unlocked, the first gun owned.
    /// Does nothing once it has run.
    /// </summary>
    public void RunFirstRunSetup()
    {
        if (!IsFirstRun) return;
        using var batch = store.Batch();
        Brawns = BrawnsMax;
        GetBrawnsTime = NowText();
        Levels = 1;
        store.SetInt(FirstRunKey, 1);
        store.Save();
        store.SetInt(FirstGunKey, 1);
        store.Save();
    }

    /// <summary>
    /// The stamina clock, run every frame while the main menu shows: every whole
    /// <see cref="BrawnsTime"/> seconds since the reference time add one unit (capped), and the
    /// reference time becomes now. Returns true when it refilled (the stamina label needs a refresh).
    /// <para>A reference time that is empty or does not read back is set to now with a warning and
    /// grants nothing. One a little in the future (the clock was set back) grants nothing until the
    /// clock has passed it by more than the interval; one more than <see cref="MostAhead"/> ahead
    /// restarts the clock at now with a warning, so no reading can hold stamina back for good.</para>
    /// </summary>
    public bool CheckRefill()
    {
        string text = GetBrawnsTime;
        var now = device.Clock.Now;
        if (!TryReadTime(text, now, out var reference, out bool ahead))
        {
            log.Warn(text.Length == 0
                ? "Stamina refill time is not set; the clock starts now."
                : ahead
                    ? $"Stamina refill time '{ChannelShorten(text)}' lies more than a day ahead; the clock starts now."
                    : $"Stamina refill time '{ChannelShorten(text)}' does not read as a date and time; the clock starts now.");
            GetBrawnsTime = NowText();
            nextGetBrawnsTime = TimeSpan.Zero;
            return false;
        }
        if (BrawnsTime <= 0)
        {
            log.Warn($"Stamina refill interval is {BrawnsTime} s; no refill.");
            return false;
        }
        var elapsed = now - reference;
        if (elapsed.TotalSeconds > BrawnsTime)
        {
            using var batch = store.Batch();
            long whole = (long)elapsed.TotalSeconds;
            long n = whole / BrawnsTime;
            AddBrawnByTime(n > int.MaxValue ? int.MaxValue : (int)n);
            GetBrawnsTime = NowText();
            return true;
        }
        nextGetBrawnsTime = elapsed;
        return false;
    }

    /// <summary>The first reading of <paramref name="text"/> that is at most <see cref="MostAhead"/> after now; <paramref name="ahead"/> when every reading is further.</summary>
    private bool TryReadTime(string text, DateTime now, out DateTime time, out bool ahead)
    {
        if (!ReferenceEquals(text, parsedText))
        {
            parsedText = text;
            readingCount = 0;
            if (text.Length > 0)
            {
                var invariant = CultureInfo.InvariantCulture;
                if (DateTime.TryParseExact(text, TimeFormat, invariant, DateTimeStyles.None, out var t)) readings[readingCount++] = t;
                if (DateTime.TryParse(text, invariant, DateTimeStyles.None, out t)) readings[readingCount++] = t;
                if (DateTime.TryParse(text, device.Culture, DateTimeStyles.None, out t)) readings[readingCount++] = t;
            }
        }
        for (int i = 0; i < readingCount; i++)
        {
            if (readings[i] - now > MostAhead) continue;
            time = readings[i];
            ahead = false;
            return true;
        }
        time = default;
        ahead = readingCount > 0;
        return false;
    }

    private static string ChannelShorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
