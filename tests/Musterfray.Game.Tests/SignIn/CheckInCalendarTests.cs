using Musterfray.Engine.UI;
using Musterfray.Game.Economy;
using Musterfray.Game.SignIn;
using Musterfray.Game.Tests.UI.Panels;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.SignIn;

public class CheckInCalendarTests
{
    private static readonly DateTime Day0 = new(2025, 3, 14, 10, 0, 0);

    private static (PanelWorld P, SignPanel Panel) Open(PanelWorld p)
    {
        p.Ui.HidePanel<SignPanel>();
        p.Run(0.6f);
        var panel = p.Ui.ShowPanel<SignPanel>()!;
        p.Step();
        return (p, panel);
    }

    private static bool Marker(SignPanel panel, int slot, int child) =>
        panel.checkInButtons[slot].Transform.GetChild(child).Owner.ActiveSelf;

    private static int[] Records(PanelWorld p) => Enumerable.Range(0, 7).Select(i => p.T.Store.GetInt("CheckInRecord" + i)).ToArray();

    private static List<string> Alerts(PanelWorld p, int from) =>
        p.CommandsSince(from).Where(c => c.Method == "ADShowAlert").Select(c => c.Parameter).ToList();

    [Fact]
    public void A_week_of_check_ins_and_make_ups_pays_each_slot_once_under_either_culture()
    {
        // The same week, run once with a Gregorian and once with a Buddhist-calendar culture.
        foreach (var culture in new[] { "en-US", "th-TH" })
        {
            var p = new PanelWorld(clock: Day0, culture: culture);
            var (_, panel) = Open(p);
            Assert.True(Marker(panel, 0, 4), culture);
            Assert.All(Enumerable.Range(1, 6), i => Assert.True(Marker(panel, i, 3)));

            int commands = p.CommandCount;
            p.Click("SignPanel/card/day1");
            Assert.Equal(200, p.Progress.Coins);
            Assert.Equal(2, p.T.Store.GetInt("CheckInRecord0"));
            Assert.Equal(1, p.T.Store.GetInt("checkDayCount"));
            Assert.Equal("2025-03-14", p.T.Store.GetString("checkDay"));
            Assert.Equal(new[] { "Congratulations on signing get 200 coin rewards!" }, Alerts(p, commands));
            Assert.True(Marker(panel, 0, 5));

            // A second press the same day pays nothing.
            commands = p.CommandCount;
            p.Click("day1");
            Assert.Equal(200, p.Progress.Coins);
            Assert.Equal(new[] { "Signed in!" }, Alerts(p, commands));

            // Three days later slot 3 is today; slots 1 and 2 were missed.
            p.T.Clock.Advance(TimeSpan.FromDays(3));
            Open(p);
            panel = p.Ui.GetPanel<SignPanel>()!;
            Assert.Equal(3, panel.diffDay);
            Assert.True(Marker(panel, 3, 4));
            Assert.All(new[] { 4, 5, 6 }, i => Assert.True(Marker(panel, i, 3)));
            // The missed days look missed, not still to come.
            Assert.All(new[] { 1, 2 }, i => Assert.False(Marker(panel, i, 3) || Marker(panel, i, 4) || Marker(panel, i, 5)));
            Assert.Equal(new[] { false, true, true, false, false, false, false }, panel.makeupButtons.Select(b => b.Owner.ActiveSelf));

            commands = p.CommandCount;
            p.Click("makeup2");
            Assert.Contains(("TestADShowVideo", "sign"), p.CommandsSince(commands));
            p.Answer("callMsg", "1");
            Assert.Equal(600, p.Progress.Coins);
            Assert.Equal(2, p.T.Store.GetInt("CheckInRecord1"));
            Assert.False(panel.makeupButtons[1].Owner.ActiveSelf);

            p.Click("day4");
            Assert.Equal(1300, p.Progress.Coins);

            // Day 7 pays the big prize; slots 4 and 5 stay open for make-ups.
            p.T.Clock.Advance(TimeSpan.FromDays(3));
            Open(p);
            panel = p.Ui.GetPanel<SignPanel>()!;
            p.Click("day7");
            Assert.Equal(6300, p.Progress.Coins);
            // A second press on a later day pays nothing and says nothing: the calendar is only redrawn.
            commands = p.CommandCount;
            p.Click("day7");
            Assert.Equal(6300, p.Progress.Coins);
            Assert.Empty(Alerts(p, commands));
            Assert.True(Marker(panel, 6, 5));
            Assert.Equal(new[] { false, false, true, false, true, true, false }, panel.makeupButtons.Select(b => b.Owner.ActiveSelf));
            Assert.Equal(3, p.T.Store.GetInt("checkDayCount")); // make-ups are not check-ins
            p.AssertNoErrors();
        }
    }

    [Fact]
    public void A_make_up_asks_for_a_video_only_for_a_missed_slot_and_pays_it_once()
    {
        var p = new PanelWorld(clock: Day0);
        var (_, panel) = Open(p);
        panel.Sign(1);
        p.T.Clock.Advance(TimeSpan.FromDays(2));
        (_, panel) = Open(p);
        int coins = p.Progress.Coins;

        // Done (slot 0), today (slot 2) and future (slot 5): no video.
        int commands = p.CommandCount;
        panel.BuSign(1);
        panel.BuSign(3);
        panel.BuSign(6);
        Assert.DoesNotContain(p.CommandsSince(commands), c => c.Method == "TestADShowVideo");

        // A refused video changes nothing.
        panel.BuSign(2);
        p.Answer("callFail", "");
        Assert.Equal(coins, p.Progress.Coins);
        Assert.Contains("Only by watching the complete video can the endorsement be successful!", Alerts(p, commands));

        // Two requests for the same slot, both answered: paid once (400 for slot 1).
        panel.BuSign(2);
        p.Answer("callMsg", "1");
        SignPanel.MakeUpAnswered(p.W, 1, watched: true);
        Assert.Equal(coins + 400, p.Progress.Coins);
        p.AssertNoErrors();
    }

    [Fact]
    public void A_watched_make_up_pays_even_when_the_calendar_was_closed_meanwhile()
    {
        var p = new PanelWorld(clock: Day0);
        var (_, panel) = Open(p);
        panel.Sign(1);
        p.T.Clock.Advance(TimeSpan.FromDays(4));
        (_, panel) = Open(p);
        panel.BuSign(4);
        p.Ui.HidePanel<SignPanel>();
        p.Run(0.6f);
        p.Answer("callMsg", "1");
        Assert.Equal(200 + 700, p.Progress.Coins);
        Assert.Equal(2, p.T.Store.GetInt("CheckInRecord3"));
    }

    [Theory]
    // stored first day, as an older build wrote it in that culture → days to today
    [InlineData("en-US", "3/14/2025", 2)]
    [InlineData("de-DE", "14.03.2025", 2)]
    [InlineData("fa-IR", "2025-03-14", 2)]
    [InlineData("ar-SA", "2025-03-14", 2)]
    public void The_first_day_reads_in_the_invariant_form_first_then_in_the_old_short_date(string culture, string stored, int diff)
    {
        var p = new PanelWorld(clock: Day0.AddDays(diff), culture: culture);
        p.T.Store.SetInt("checkDayCount", 1);
        p.T.Store.SetInt("CheckInRecord0", 2);
        p.T.Store.SetString("checkDay", stored);
        var (_, panel) = Open(p);
        Assert.Equal(diff, panel.diffDay);
        Assert.Equal("2025-03-14", p.T.Store.GetString("checkDay"));
        p.AssertNoErrors();
    }

    [Theory]
    // days after the first check-in, the day button pressed → slot paid (-1: none), coins paid
    [InlineData(0, 1, 0, 200)]
    [InlineData(0, 7, 0, 200)]
    [InlineData(3, 1, 3, 700)]
    [InlineData(3, 4, 3, 700)]
    [InlineData(3, 7, 3, 700)]
    [InlineData(7, 1, -1, 0)]
    [InlineData(7, 7, -1, 0)]
    [InlineData(13, 4, -1, 0)]
    public void Any_day_button_checks_in_today_and_after_the_seventh_day_nothing_but_make_ups(int days, int button, int slot, int paid)
    {
        var p = new PanelWorld(clock: Day0);
        if (days > 0)
        {
            Open(p).Panel.Sign(1);
            p.T.Clock.Advance(TimeSpan.FromDays(days));
        }
        var (_, panel) = Open(p);
        int coins = p.Progress.Coins, count = p.T.Store.GetInt("checkDayCount");
        var before = Records(p);
        Assert.Equal(Math.Min(days, 7), panel.diffDay);

        if (slot >= 0) p.Click("day" + button);
        else
        {
            // The finished week: no day button can be pressed, and the call itself changes nothing.
            Assert.All(panel.checkInButtons, b => Assert.False(b.GetComponent<Button>()!.Interactable));
            panel.Sign(button);
        }

        Assert.Equal(paid, p.Progress.Coins - coins);
        if (slot >= 0)
        {
            Assert.Equal(2, Records(p)[slot]);
            Assert.Equal(count + 1, p.T.Store.GetInt("checkDayCount"));
            Assert.True(Marker(panel, slot, 5));
        }
        else
        {
            // Nothing is wiped: the week as it ended, its first day and its count.
            Assert.Equal(before, Records(p));
            Assert.Equal(new[] { 2, 1, 1, 1, 1, 1, 1 }, Records(p)); // as saved with the first check-in
            Assert.Equal(1, p.T.Store.GetInt("checkDayCount"));
            Assert.Equal("2025-03-14", p.T.Store.GetString("checkDay"));
            Assert.True(Marker(panel, 0, 5));
            Assert.All(Enumerable.Range(1, 6), i => Assert.False(Marker(panel, i, 3) || Marker(panel, i, 4) || Marker(panel, i, 5)));
            Assert.Equal(new[] { false, true, true, true, true, true, true }, panel.makeupButtons.Select(b => b.Owner.ActiveSelf));
            Assert.Equal("The seven days are over. Missed days can still be made up with a video.",
                panel.Owner.Find("card/note")!.GetComponent<Label>()!.Text);

            // A missed slot can still be made up, for its own reward.
            p.Click("makeup4");
            p.Answer("callMsg", "1");
            Assert.Equal(700, p.Progress.Coins - coins);
            Assert.Equal(2, p.T.Store.GetInt("CheckInRecord3"));
        }
        p.AssertNoErrors();
    }

    [Theory]
    // culture, the first day as saved, trusted (kept) or taken as today
    [InlineData("en-US", "4/3/2569", false)]   // an older short date misread: year 2569
    [InlineData("fa-IR", "4/3/2569", false)]   // the same text in the Persian calendar: year 3190
    [InlineData("en-US", "2025-03-19", false)] // a clock set forward at the first check-in, then back
    [InlineData("en-US", "2025-03-15", true)]  // a day ahead (a time zone crossed): kept
    public void A_first_day_more_than_a_day_ahead_becomes_today_and_the_slots_are_kept(string culture, string stored, bool trusted)
    {
        var p = new PanelWorld(clock: Day0, culture: culture);
        p.T.Store.SetInt("checkDayCount", 2);
        p.T.Store.SetInt("CheckInRecord0", 2);
        p.T.Store.SetInt("CheckInRecord1", 2);
        p.T.Store.SetString("checkDay", stored);
        int warnings = p.T.Warnings;
        var (_, panel) = Open(p);
        Assert.Equal(0, panel.diffDay);
        Assert.Equal(trusted ? stored : "2025-03-14", p.T.Store.GetString("checkDay"));
        Assert.Equal(warnings + (trusted ? 0 : 1), p.T.Warnings);
        Assert.Equal(2, p.T.Store.GetInt("checkDayCount"));
        Assert.Equal(new[] { 2, 2, 1, 1, 1, 1, 1 }, panel.checkInRecords);

        // Today's check-in is done; the calendar goes on from today, not from the day ahead.
        panel.Sign(1);
        Assert.Equal(0, p.Progress.Coins);
        if (!trusted)
        {
            p.T.Clock.Advance(TimeSpan.FromDays(2));
            (_, panel) = Open(p);
            Assert.Equal(2, panel.diffDay);
            p.Click("day3");
            Assert.Equal(600, p.Progress.Coins);
            Assert.Equal(warnings + 1, p.T.Warnings);
        }
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData("CheckInRecord2", 9, null, 1)]
    [InlineData("CheckInRecord2", -1, null, 1)]
    [InlineData("checkDayCount", -4, null, 1)]
    [InlineData("checkDayCount", 1, "next Tuesday", 1)]
    public void Saved_values_out_of_range_are_repaired_with_a_warning(string key, int value, string? firstDay, int warnings)
    {
        var p = new PanelWorld(clock: Day0.AddDays(3));
        p.T.Store.SetInt("checkDayCount", 1);
        p.T.Store.SetInt("CheckInRecord0", 2);
        p.T.Store.SetString("checkDay", firstDay ?? "2025-03-14");
        p.T.Store.SetInt(key, value);
        int before = p.T.Warnings;
        var (_, panel) = Open(p);
        Assert.Equal(before + warnings, p.T.Warnings);
        Open(p); // repaired once: no further warning
        Assert.Equal(before + warnings, p.T.Warnings);
        panel = p.Ui.GetPanel<SignPanel>()!;
        Assert.All(panel.checkInRecords, s => Assert.InRange(s, 0, 2));
        Assert.InRange(p.T.Store.GetInt("checkDayCount"), 0, 7);
        // The calendar still works: today's check-in pays once.
        int coins = p.Progress.Coins;
        panel.Sign(1);
        panel.Sign(1);
        Assert.True(p.Progress.Coins - coins is 200 or 700, $"paid {p.Progress.Coins - coins}");
        p.AssertNoErrors();
    }
}
