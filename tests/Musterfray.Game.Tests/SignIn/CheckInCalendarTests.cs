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

    [Fact]
    public void A_clock_set_back_before_the_first_day_gives_slot_0_and_pays_nothing_twice()
    {
        var p = new PanelWorld(clock: Day0);
        var (_, panel) = Open(p);
        panel.Sign(1);
        p.T.Clock.Advance(TimeSpan.FromDays(-5));
        (_, panel) = Open(p);
        Assert.Equal(0, panel.diffDay);
        panel.Sign(1);
        Assert.Equal(200, p.Progress.Coins);
        Assert.Equal("2025-03-14", p.T.Store.GetString("checkDay"));
    }

    [Fact]
    public void A_cycle_whose_seven_days_have_passed_gives_way_to_a_new_one()
    {
        var p = new PanelWorld(clock: Day0);
        var (_, panel) = Open(p);
        panel.Sign(1);
        p.T.Clock.Advance(TimeSpan.FromDays(7));
        (_, panel) = Open(p);
        Assert.Equal(0, panel.diffDay);
        Assert.Equal(0, p.T.Store.GetInt("checkDayCount"));
        Assert.True(Marker(panel, 0, 4));
        panel.Sign(1);
        Assert.Equal(400, p.Progress.Coins);
        Assert.Equal("2025-03-21", p.T.Store.GetString("checkDay"));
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
