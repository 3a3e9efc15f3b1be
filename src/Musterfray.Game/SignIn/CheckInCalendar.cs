using System.Globalization;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Storage;

namespace Musterfray.Game.SignIn;

/// <summary>
/// The saved state of the main menu's seven-day check-in calendar and its rules: which slot is
/// today, which slots were missed, what a check-in or a make-up changes. Read fresh from the
/// store by <see cref="Load"/>; <see cref="Save"/> writes it back and flushes.
/// <para>The cycle's first day is kept as "yyyy-MM-dd" in the invariant culture; the culture's
/// short date of older saves is still read (and rewritten in the invariant form). The cycle runs
/// once: after its seventh day (<see cref="DiffDay"/> 7) there is no current slot, and only missed
/// slots can still be made up. A first day more than a day ahead of today (a date misread under
/// another language, a clock set forward and back) is not trusted: it becomes today and the
/// slots are kept, so the calendar is never locked by a day that has not come.</para>
/// </summary>
public sealed class CheckInCalendar
{
    public const string CountKey = "checkDayCount";
    public const string FirstDayKey = "checkDay";
    public const string RecordKey = "CheckInRecord";
    public const string DateFormat = "yyyy-MM-dd";

    public const int Slots = 7;

    /// <summary>How far ahead of today a saved first day is still trusted.</summary>
    public const int MaxDaysAhead = 1;

    /// <summary>Slot states.</summary>
    public const int Open = 0, Later = 1, Done = 2;

    private static readonly int[] rewards = { 200, 400, 600, 700, 900, 1000, 5000 };

    private readonly PersistentStore store;
    private readonly DateTime today;

    private CheckInCalendar(PersistentStore store, DateTime today)
    {
        this.store = store;
        this.today = today.Date;
    }

    /// <summary>State of each slot (0 open, 1 after today, 2 done).</summary>
    public int[] Records { get; } = new int[Slots];

    /// <summary>Check-ins made in the current cycle.</summary>
    public int Count { get; private set; }

    /// <summary>Today's slot: whole days since the cycle's first check-in, 0 before the first, at most <see cref="Slots"/> (the week is over).</summary>
    public int DiffDay { get; private set; }

    /// <summary>Coins of the slot with index <paramref name="slot"/>; 200 for any other index.</summary>
    public static int RewardOf(int slot) => slot >= 0 && slot < rewards.Length ? rewards[slot] : rewards[0];

    /// <summary>Reads the calendar as of <paramref name="now"/>, repairing what does not read (each repair logged as a warning).</summary>
    public static CheckInCalendar Load(PersistentStore store, DateTime now, CultureInfo culture, Log log)
    {
        var c = new CheckInCalendar(store, now);
        for (int i = 0; i < Slots; i++)
        {
            int state = store.GetInt(RecordKey + Decimal(i), Open);
            if (state is < Open or > Done)
            {
                log.Warn($"Check-in slot {i} has state {state}; it counts as not done.");
                state = Open;
                store.SetInt(RecordKey + Decimal(i), Open);
                store.Save();
            }
            c.Records[i] = state;
        }

        int count = store.GetInt(CountKey, 0);
        if (count < 0)
        {
            count = c.Records.Count(static s => s == Done);
            log.Warn($"Check-in count {store.GetInt(CountKey, 0)} is negative; the {count} done slot(s) are counted instead.");
            store.SetInt(CountKey, count);
            store.Save();
        }
        c.Count = count;

        if (count >= 1)
        {
            string text = store.GetString(FirstDayKey, "");
            if (!TryReadDay(text, culture, out var first, out bool oldForm))
            {
                log.Warn($"The check-in cycle's first day '{Shorten(text)}' does not read as a date; a new cycle starts today.");
                c.StartNewCycle();
            }
            else
            {
                int days = (c.today - first.Date).Days;
                if (days < -MaxDaysAhead)
                {
                    log.Warn($"The check-in cycle's first day {first.ToString(DateFormat, CultureInfo.InvariantCulture)} is {-days} days ahead of today; "
                        + "it is taken as today and the slots are kept.");
                    store.SetString(FirstDayKey, c.Today);
                    store.Save();
                    days = 0;
                }
                else if (oldForm)
                {
                    store.SetString(FirstDayKey, first.ToString(DateFormat, CultureInfo.InvariantCulture));
                    store.Save();
                }
                // A day ahead (a time zone crossed) still has a today: the first slot.
                c.DiffDay = Math.Clamp(days, 0, Slots);
            }
        }

        for (int i = c.DiffDay + 1; i < Slots; i++)
            if (c.Records[i] != Done) c.Records[i] = Later;
        return c;
    }

    /// <summary>
    /// Reads a first day: "yyyy-MM-dd" in the invariant culture first, then the short date (or any
    /// date text) of <paramref name="culture"/> as older saves wrote it.
    /// </summary>
    public static bool TryReadDay(string text, CultureInfo culture, out DateTime day, out bool oldForm)
    {
        oldForm = false;
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) return true;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 64) return false;
        oldForm = DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out day);
        return oldForm;
    }

    /// <summary>True for a slot before today that is not done: the only kind a make-up pays.</summary>
    public bool IsMissed(int slot) => slot >= 0 && slot < DiffDay && slot < Slots && Records[slot] != Done;

    /// <summary>A cycle has begun and today is still its first day.</summary>
    public bool FirstDaySigned => Count >= 1 && DiffDay <= 0;

    /// <summary>Today has a slot to check in: false once the seventh day has passed.</summary>
    public bool HasCurrentSlot => DiffDay < Slots;

    /// <summary>
    /// Checks in today's slot. Returns the slot paid, or -1 when nothing is due (today's slot is
    /// done already, or the week is over): nothing is then changed. Saves.
    /// </summary>
    public int CheckIn()
    {
        int slot = DiffDay;
        if (!HasCurrentSlot || Records[slot] == Done) return -1;
        Records[slot] = Done;
        Count++;
        store.SetInt(CountKey, Count);
        if (slot == 0) store.SetString(FirstDayKey, Today);
        Save();
        return slot;
    }

    /// <summary>Marks a missed slot done; false (and no change) for a done or future slot. Saves.</summary>
    public bool MakeUp(int slot)
    {
        if (!IsMissed(slot)) return false;
        Records[slot] = Done;
        Save();
        return true;
    }

    /// <summary>Writes every slot state and flushes the store.</summary>
    public void Save()
    {
        for (int i = 0; i < Slots; i++) store.SetInt(RecordKey + Decimal(i), Records[i]);
        store.Save();
    }

    private void StartNewCycle()
    {
        Array.Clear(Records);
        Count = 0;
        DiffDay = 0;
        store.SetInt(CountKey, 0);
        store.SetString(FirstDayKey, "");
        Save();
    }

    private string Today => today.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
