/*
 * Runs the sign-in week against a world whose clock and store the tests control. Menu loads the
 * menu scene and returns its sign view, Stored reads the week back from the "SignInArr" key, and
 * Clickable folds the seven days into a short string to compare. Calling Menu again with the same
 * world loads the scene again over the same clock and store, which is how a test reaches a later
 * day. Clock, store and screen size therefore have to be set before the Menu call that should see
 * them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.SignIn;
using Musterfray.Game.Tests.UI.Panels;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.SignIn;

public class SignViewTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so without this option a week written by a
    /// test would lose whatever its types hold as fields.
    /// </summary>
    private static readonly JsonSerializerOptions FieldsJson = new() { IncludeFields = true };

    /// <summary>
    /// Ten in the morning, so that advancing by whole days changes the date and keeps the hour. A
    /// week started here runs from 2025-03-14 to 2025-03-20.
    /// </summary>
    private static readonly DateTime Day0 = new(2025, 3, 14, 10, 0, 0);

    /// <summary>The menu scene's view, started; the main menu open under it.</summary>
    private static (PanelWorld P, SignViewInfo View) Menu(PanelWorld? world = null)
    {
        // A world passed in keeps its clock and store, so the scene meets the week left by the
        // earlier call. Without one, a new world starts at Day0.
        var p = world ?? new PanelWorld(clock: Day0);
        p.W.Scenes.Add("Menu", w => SignInContent.BuildSignView(w));
        p.W.LoadSceneNow("Menu");
        // Hiding the panel, running 0.6 s and showing it again makes it open after the scene's
        // view exists, so what it reads on opening belongs to this load.
        p.Ui.HidePanel<MainPanel>();
        p.Run(0.6f);
        p.Ui.ShowPanel<MainPanel>();
        p.Step();
        return (p, p.W.FindFirst<SignViewInfo>()!);
    }

    /// <summary>
    /// Parses the stored text itself instead of asking the view, so a test sees what the next start
    /// would load. It throws if "target" or an entry's property is missing, or if "sign" is not a
    /// boolean.
    /// </summary>
    private static List<SignInDate> Stored(PanelWorld p)
    {
        using var doc = JsonDocument.Parse(p.T.Store.GetString("SignInArr"));
        return doc.RootElement.GetProperty("target").EnumerateArray()
            .Select(e => new SignInDate { dateVal = e.GetProperty("dateVal").GetString()!, sign = e.GetProperty("sign").GetBoolean() }).ToList();
    }

    /// <summary>
    /// One character per day in item order: '-' cannot be clicked, 'T' is today and 'M' is a
    /// make-up. isClick is tested first, so today reads '-' once it is signed. "MMMT---" is a week
    /// on its fourth day with nothing signed.
    /// </summary>
    private static string Clickable(SignViewInfo v) => string.Concat(v.Items.Select(i => !i.isClick ? '-' : i.isNow ? 'T' : 'M'));

    /// <summary>
    /// Nothing is put in the store first, so the week read back is one the view made and saved
    /// while the scene loaded. The view itself stays hidden until something opens it.
    /// </summary>
    [Fact]
    public void The_first_start_makes_a_week_from_today_with_day_1_to_sign()
    {
        var (p, view) = Menu();
        var week = Stored(p);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => Day0.AddDays(i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), week.Select(d => d.dateVal));
        Assert.All(week, d => Assert.False(d.sign));
        Assert.Equal("T------", Clickable(view));
        Assert.Equal("Sign in", view.Items[0].ItemTigText!.Text);
        // Object names count from 1 while Items counts from 0, so "signDay1" is Items[0].
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "signDay" + i), view.Items.Select(i => i.Owner.Name));
        Assert.False(view.IsShown);
        p.AssertNoErrors();
    }

    /// <summary>
    /// The first Menu call saves the week of 14 March. The second finds it three days later, on 17
    /// March, which is index 3, leaving indexes 0 to 2 as unsigned past days.
    /// </summary>
    [Fact]
    public void Three_days_later_the_first_three_are_make_ups_and_the_fourth_is_today()
    {
        var (p, _) = Menu();
        p.T.Clock.Advance(TimeSpan.FromDays(3));
        var (_, view) = Menu(p);
        Assert.Equal(3, view.SignNum);
        Assert.Equal("MMMT---", Clickable(view));
        Assert.Equal("Make up", view.Items[0].ItemTigText!.Text);
        Assert.True(view.Items[3].ItemNowBg!.ActiveSelf);
        Assert.False(view.Items[3].ItemBg!.ActiveSelf);
    }

    /// <summary>
    /// The clock stands on day 3 of the week. Signing it adds 2 stamina, and making up day 1 adds 1
    /// more, so the total ends at the starting value plus 3.
    /// </summary>
    [Fact]
    public void Signing_pays_two_stamina_for_today_and_one_for_a_make_up_through_the_tip()
    {
        var (p, _) = Menu();
        p.T.Clock.Advance(TimeSpan.FromDays(2));
        var (_, view) = Menu(p);
        // Records what m_Action sends: the day's number counted from 1, and whether that day was
        // today.
        var events = new List<(int, bool)>();
        view.m_Action.AddListener((d, t) => events.Add((d, t)));
        int stamina = p.Progress.Brawns;
        var menu = p.Ui.GetPanel<MainPanel>()!;
        Assert.True(menu.dailyBadge!.ActiveSelf);

        p.Click("MainPanel/dailyBtn");
        // The opening transition needs time to end before the group's scale can be compared with
        // one.
        p.Run(0.5f);
        Assert.True(view.IsShown);
        Assert.Equal(Vector3.One, view.GroupView!.Transform.LocalScale);
        p.Click("signDay3");
        Assert.Equal(stamina + 2, p.Progress.Brawns);
        Assert.False(menu.dailyBadge.ActiveSelf);
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        Assert.Equal("2", tip.countText!.Text);
        Assert.Equal("stamina", tip.image!.Sprite!.Name);
        p.Run(0.4f);
        Assert.False(view.IsShown); // out of the tip's way

        // Collecting brings the view back while days are left to make up.
        p.Click("TipsPanel/getBtn");
        p.Run(0.5f);
        Assert.True(view.IsShown);
        p.Click("signDay1");
        Assert.Equal(stamina + 3, p.Progress.Brawns);
        Assert.Equal(new[] { (3, true), (1, false) }, events);
        // Days 1 and 3 are indexes 0 and 2. Day 2 stays false because it was never clicked.
        Assert.Equal(new[] { true, false, true, false, false, false, false }, Stored(p).Select(d => d.sign));
        Assert.Null(p.W.Ui().FindButton("signDay1")); // no second payout

        // The next day, with the menu still open, the badge is back.
        p.T.Clock.Advance(TimeSpan.FromDays(1));
        // The scene is not loaded again here: a single step has to be enough for the open menu to
        // notice the new date.
        p.Step();
        Assert.True(menu.dailyBadge.ActiveSelf);
        p.AssertNoErrors();
    }

    /// <summary>
    /// The stored week runs from 8 to 14 March with every day signed, so today is its last day. It
    /// must survive that day unchanged, and only on 15 March give way to a week starting then.
    /// </summary>
    [Fact]
    public void A_complete_week_stays_on_its_last_day_and_is_renewed_the_day_after()
    {
        var (p, _) = Menu();
        var week = Enumerable.Range(0, 7).Select(i => new SignInDate { dateVal = Day0.AddDays(i - 6).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), sign = true }).ToList();
        // Replaces the week saved by the first Menu call, so the second call loads this one.
        p.T.Store.SetString("SignInArr", JsonSerializer.Serialize(new Serialization<SignInDate>(week), FieldsJson));
        var (_, view) = Menu(p);
        Assert.Equal(week.Select(d => d.dateVal), Stored(p).Select(d => d.dateVal));
        Assert.Equal("-------", Clickable(view));
        Assert.False(p.Ui.GetPanel<MainPanel>()!.dailyBadge!.ActiveSelf);

        p.T.Clock.Advance(TimeSpan.FromDays(1));
        (_, view) = Menu(p);
        Assert.Equal(Day0.AddDays(1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Stored(p)[0].dateVal);
        Assert.Equal("T------", Clickable(view));
    }

    /// <summary>
    /// Ten days on it is 24 March, past the week's end on the 20th. Unsigned days keep the old week
    /// in place, so no item stands for today.
    /// </summary>
    [Fact]
    public void More_than_a_week_later_every_unsigned_day_is_a_make_up_and_none_is_today()
    {
        var (p, _) = Menu();
        p.T.Clock.Advance(TimeSpan.FromDays(10));
        var (_, view) = Menu(p);
        Assert.Equal("MMMMMMM", Clickable(view));
        Assert.Equal(Day0.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Stored(p)[0].dateVal);
    }

    [Theory]
    // the week stored (none, complete and past, half signed) → the week shown, what can be clicked
    [InlineData("none", "9999-12-25", "MMMMMMT")]
    [InlineData("complete", "9999-12-25", "MMMMMMT")]
    [InlineData("half", "9999-12-20", "-M-M-M-")]
    public void At_the_last_day_of_the_calendar_the_view_keeps_its_week_and_a_new_one_ends_today(string stored, string first, string clickable)
    {
        // DateTime ends on 9999-12-31, and AddDays throws beyond it. A week starting today would
        // overflow, so a new one runs from the 25th to the 31st, with today at index 6.
        var last = new DateTime(9999, 12, 31, 10, 0, 0);
        var p = new PanelWorld(clock: last);
        string Week(DateTime start, Func<int, bool> signed) => JsonSerializer.Serialize(new Serialization<SignInDate>(
            Enumerable.Range(0, 7).Select(i => new SignInDate { dateVal = start.AddDays(i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), sign = signed(i) }).ToList()),
            FieldsJson);
        if (stored == "complete") p.T.Store.SetString("SignInArr", Week(new DateTime(2026, 1, 1), _ => true));
        // Even indexes are signed, which leaves 1, 3 and 5 of the week from 20 to 26 December to
        // make up: "-M-M-M-".
        if (stored == "half") p.T.Store.SetString("SignInArr", Week(new DateTime(9999, 12, 20), i => i % 2 == 0));
        string before = p.T.Store.GetString("SignInArr");

        var (_, view) = Menu(p);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => DateTime.Parse(first, CultureInfo.InvariantCulture).AddDays(i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), Stored(p).Select(d => d.dateVal));
        if (stored == "half") Assert.Equal(before, p.T.Store.GetString("SignInArr"));
        Assert.Equal(clickable, Clickable(view));
        // The view still signs: its last clickable day.
        view.Show();
        p.Run(0.5f);
        // LastIndexOf gives -1 for a letter that is absent, so Max picks the later one present:
        // index 6 for "MMMMMMT" and index 5 for "-M-M-M-".
        int day = Math.Max(clickable.LastIndexOf('M'), clickable.LastIndexOf('T'));
        Assert.True(view.Items[day].Button!.Click());
        Assert.True(Stored(p)[day].sign);
        p.AssertNoErrors();
    }

    /// <summary>
    /// The rows cover text that is not JSON, too few and too many days, a date in another format
    /// beside entries that are not objects, and a sign that is not a boolean. EIGHT and BADSIGN are
    /// built in the body because their dates derive from Day0.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"target\":[]}")]
    [InlineData("{\"target\":[{\"dateVal\":\"2025-03-14\",\"sign\":true}]}")]
    [InlineData("EIGHT")]
    [InlineData("{\"target\":[{\"dateVal\":\"14/03/2025\",\"sign\":false},1,2,3,4,5,6]}")]
    [InlineData("BADSIGN")]
    public void A_stored_calendar_that_does_not_read_is_set_aside_and_a_new_week_starts(string stored)
    {
        // Dates start the day before Day0, so today falls inside these weeks and they are refused
        // for their shape, not for being out of date.
        string Day(int i, string sign = "false") => $"{{\"dateVal\":\"{Day0.AddDays(i - 1):yyyy-MM-dd}\",\"sign\":{sign}}}";
        if (stored == "EIGHT") stored = "{\"target\":[" + string.Join(",", Enumerable.Range(0, 8).Select(i => Day(i))) + "]}";
        if (stored == "BADSIGN") stored = "{\"target\":[" + string.Join(",", Enumerable.Range(0, 7).Select(i => Day(i, i == 2 ? "\"yes\"" : "true"))) + "]}";
        var p = new PanelWorld(clock: Day0);
        p.T.Store.SetString("SignInArr", stored);
        var (_, view) = Menu(p);
        // The unreadable text is kept word for word under its own key, so starting a new week does
        // not lose it.
        Assert.Equal(stored, p.T.Store.GetString(SignViewInfo.SetAsideKey));
        Assert.Equal(Day0.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Stored(p)[0].dateVal);
        Assert.Equal("T------", Clickable(view));
        // Setting the text aside has to be logged as a warning, while AssertNoErrors below
        // requires that it is not an error.
        Assert.True(p.T.Warnings >= 1);
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(UIManagerQorv.Vtran.Fade)]
    [InlineData(UIManagerQorv.Vtran.Zoom)]
    [InlineData(UIManagerQorv.Vtran.Move)]
    public void Each_transition_brings_the_view_in_and_takes_it_out_with_the_mask(UIManagerQorv.Vtran kind)
    {
        var (p, view) = Menu();
        var group = view.GroupView!;
        view.Show(kind);
        Assert.True(group.ActiveSelf);
        Assert.True(view.MaskBg!.Owner.ActiveSelf);
        p.Run(1f);
        Assert.Equal(1f, group.GetComponent<Musterfray.Engine.UI.CanvasGroup>()!.Alpha, 3);
        Assert.Equal(Vector3.One, group.Transform.LocalScale);
        Assert.Equal(0.5f, view.MaskBg.Color.A, 3);
        view.Hide(kind);
        p.Run(0.5f);
        Assert.False(group.ActiveSelf);
        Assert.False(view.MaskBg.Owner.ActiveSelf);
        // Alpha has to be back at one although the group is hidden, or a later show by a
        // transition that leaves alpha alone would start transparent.
        Assert.Equal(1f, group.GetComponent<Musterfray.Engine.UI.CanvasGroup>()!.Alpha, 3);
        p.AssertNoErrors();
    }

    /// <summary>
    /// Landscape rows expect a match of 1 and a 1024 by 576 reference, portrait rows 0 and 576 by
    /// 1024. Each window has its reference's proportions: 1280 / 1024 and 720 / 576 are both 1.25.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1024, 576, false)]
    [InlineData(800, 450, 1f, 1024, 576, true)]
    [InlineData(720, 1280, 0f, 576, 1024, false)]
    [InlineData(576, 1024, 0f, 576, 1024, true)]
    public void The_canvas_fits_the_screen_by_its_orientation(int width, int height, float match, int refX, int refY, bool chinese)
    {
        var p = new PanelWorld(chinese ? Engine.Device.SystemLanguage.Chinese : Engine.Device.SystemLanguage.English, Day0);
        // Set before Menu so the scene is built for this window.
        p.W.Input().ScreenSize = new Vector2(width, height);
        var (_, view) = Menu(p);
        p.T.Clock.Advance(TimeSpan.FromDays(2)); // today, make-ups and days to come all show
        view.Show();
        p.Run(0.5f);
        Musterfray.Game.Tests.UI.LayoutChecks.AssertWhole(p.W, view.GroupView!, new Vector2(width, height));
        var canvas = view.GetComponent<Musterfray.Engine.UI.Canvas>()!;
        Assert.Equal(match, canvas.MatchWidthOrHeight);
        Assert.Equal(new Vector2(refX, refY), canvas.ReferenceResolution);
        // Every day lies inside the view, which lies inside the canvas.
        var size = canvas.Size;
        // CanvasRect is compared with the canvas's own size, not with the window's pixels, so the
        // check holds at any scale.
        foreach (var item in view.Items)
        {
            var r = item.Owner.GetComponent<Musterfray.Engine.UI.RectTransform>()!.CanvasRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= size.X && r.Y + r.Height <= size.Y, $"{item.Owner.Name} at {r} outside {size}");
        }
    }
}
