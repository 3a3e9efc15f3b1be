using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Musterfray.Engine;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;

namespace Musterfray.Game.SignIn;

/// <summary>
/// The self-contained seven-day sign-in view: its own calendar of seven dates under "SignInArr",
/// today's day to sign and earlier unsigned days to make up by a click, and the sign event
/// <see cref="m_Action"/> that the layout connects to the payout. It sits on a canvas of its own
/// and comes in and out by the zoom transition of <see cref="UIManagerQorv"/>.
/// <para>When it starts it fits its canvas to the screen's orientation, loads the calendar (a new
/// week when there is none, or when all seven days are signed and the seventh is past) and builds
/// the seven day items. A stored calendar that does not read is set aside under
/// <see cref="SetAsideKey"/> with a warning and a new week starts.</para>
/// </summary>
public sealed class SignViewInfo : UIManagerQorv
{
    public const string StoreKey = "SignInArr";
    public const string SetAsideKey = "SignInArr.setAside";
    public const string DateFormat = "yyyy-MM-dd";
    public const int Days = 7;

    public SceneObject? GroupView;
    public Image? MaskBg;
    public Image? ViewBg;
    public Label? Title;
    public Button? CloseBtn;
    public SceneObject? SignInMain;
    public SceneObject? TopSixGroup;
    public SceneObject? FinalGroup;

    /// <summary>Templates of the day items: days 1–6, and day 7.</summary>
    public Template? TopSixItem;
    public Template? FinalItem;

    public string SetSignTitle = "签到领好礼";
    public string SetSignTitleEN = "Sign in and receive gifts";

    /// <summary>Look overrides by day index.</summary>
    public List<SignInData> customList = new(Days);

    /// <summary>Raised on every signed day: (day number 1–7, true for today and false for a make-up).</summary>
    public readonly SignAction m_Action = new();

    public List<SignInDate> SignDateList = new();

    /// <summary>Whole days from the first calendar date to now.</summary>
    public int SignNum;

    /// <summary>Lays the items out for the orientation; set by the layout.</summary>
    public Action<SignViewInfo, bool>? arrange;

    private readonly List<SignInItem> items = new(Days);

    /// <summary>The day items built, day 1 first.</summary>
    public IReadOnlyList<SignInItem> Items => items;

    /// <summary>True when the screen is wider than tall (the canvas then fits 1024 × 576 by height).</summary>
    public bool Landscape { get; private set; } = true;

    private PersistentStore Store => GameServices.Of(World).Store;

    private DateTime Now => GameServices.Of(World).Device.Clock.Now;

    /// <summary>The stored calendar; a text that does not read gives an empty list (and is set aside).</summary>
    public List<SignInDate> localSignInData
    {
        get => Read(Store, World.Log);
        set
        {
            var json = JsonSerializer.Serialize(new Serialization<SignInDate>(value ?? new List<SignInDate>()), JsonOptions);
            Store.SetString(StoreKey, json);
        }
    }

    protected override void OnStart()
    {
        Fit();
        localSignInit();
        Init();
        CloseBtn?.OnClick.AddListener(() => { Hide(); UI.PanelKit.Click(World); });
    }

    protected override void OnUpdate()
    {
        // A window turned or resized while the view is up: fitted and arranged again.
        if (World.Input().ScreenSize != fittedScreen)
        {
            Fit();
            arrange?.Invoke(this, Landscape);
        }
        if (!IsShown) return;
        var input = World.Input();
        if (input.WasPressed(GameKey.Escape))
        {
            input.Consume(GameKey.Escape);
            Hide();
        }
    }

    /// <summary>Brings the view in (zoom); the calendar is read again so a day that turned meanwhile shows.</summary>
    public void Show()
    {
        Fit();
        localSignInit();
        Init();
        Show(Vtran.Zoom);
    }

    public void Hide() => Hide(Vtran.Zoom);

    /// <summary>True when some day can be signed or made up now.</summary>
    public bool HasClickableDay
    {
        get
        {
            foreach (var item in items)
                if (item.isClick) return true;
            return false;
        }
    }

    /// <summary>The view's card with its ribbon and close corner, in canvas units, for a landscape and a portrait window.</summary>
    public Vector2 LandscapeCard = new(928f, 552f), PortraitCard = new(568f, 782f);

    private Vector2 fittedScreen = new(-1f, -1f);

    /// <summary>
    /// Landscape: fit to height at 1024 × 576; portrait: fit to width at 576 × 1024; either way the
    /// whole card stays inside the window (<see cref="UI.ShapeFit"/>).
    /// </summary>
    private void Fit()
    {
        var screen = World.Input().ScreenSize;
        fittedScreen = screen;
        Landscape = screen.X > screen.Y;
        if (GetComponent<Canvas>() is { } canvas) UI.ShapeFit.Apply(canvas, Landscape, LandscapeCard, PortraitCard);
        if (Title != null) Title.Text = LanguageManager.LanguageOf(World) == Language.Chinese ? SetSignTitle : SetSignTitleEN;
    }

    /// <summary>
    /// Loads the calendar: a new week from today when there is none or the last one is complete and
    /// past. The old week is replaced in one write, so it is never lost to a week that cannot be made.
    /// </summary>
    public void localSignInit()
    {
        var now = Now;
        SignDateList = localSignInData;
        bool renew = SignDateList.Count == 0
            || (SignDateList.Count(static d => d.sign) == Days && !IsToday(SignDateList[Days - 1].dateVal, now));
        if (renew)
        {
            SignDateList = NewWeek(now);
            localSignInData = SignDateList;
            Store.Save();
        }
        SignNum = ParseDay(SignDateList[0].dateVal, out var first) ? (now - first).Days : 0;
    }

    /// <summary>Builds the seven day items from the loaded calendar.</summary>
    public void Init()
    {
        Init(GroupView, MaskBg);
        foreach (var old in items)
            if (old.Exists()) World.DestroyNow(old.Owner);
        items.Clear();
        for (int i = 0; i < Days && i < SignDateList.Count; i++)
        {
            var template = i < Days - 1 ? TopSixItem : FinalItem;
            var group = i < Days - 1 ? TopSixGroup : FinalGroup;
            if (template is null || !group.Exists()) continue;
            var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity, group);
            var item = copy?.GetComponent<SignInItem>();
            if (item is null)
            {
                if (copy is not null) World.DestroyNow(copy);
                World.Log.Warn("A sign-in day template has no SignInItem; the day is left out.");
                continue;
            }
            copy!.Name = "signDay" + (i + 1).ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            item.index = i + 1;
            if (i < customList.Count && customList[i] is { } look)
            {
                if (look.Bg is not null) item.Bg = look.Bg;
                if (look.BgColor != new Color(0f, 0f, 0f, 0f)) item.BgColor = look.BgColor;
            }
            var day = SignDateList[i];
            item.isSignIn = day.sign;
            item.isClick = false;
            item.isRepair = false;
            if (i <= SignNum)
            {
                item.isNow = IsToday(day.dateVal, Now);
                if (!day.sign)
                {
                    item.num = item.isNow ? SignInReward.TodayStamina : SignInReward.MakeUpStamina;
                    item.isClick = true;
                    item.Button?.OnClick.AddListener(() => Click(item));
                }
            }
            items.Add(item);
        }
        arrange?.Invoke(this, Landscape);
    }

    private void Click(SignInItem item)
    {
        int i = item.index - 1;
        if (i < 0 || i >= SignDateList.Count || SignDateList[i].sign) return;
        item.openSingIn();
        SignDateList[i].sign = true;
        item.isClick = false;
        // Stored before the payout runs, so what the payout looks at (the menu's badge) sees the day
        // signed; the day and its payout land in one save.
        using var batch = Store.Batch();
        localSignInData = SignDateList;
        Store.Save();
        m_Action.Invoke(item.index, item.isNow);
    }

    /// <summary>True when <paramref name="text"/> reads exactly as "yyyy-MM-dd" and is today's date.</summary>
    public static bool IsToday(string text, DateTime now) => ParseDay(text, out var day) && day.Date == now.Date;

    /// <summary>True when <paramref name="text"/> is today's date by the current world's clock.</summary>
    public static bool IsToday(string text)
    {
        var world = World.CurrentOrNull;
        var now = world?.TryGetService<GameServices>()?.Device.Clock.Now ?? DateTime.Now;
        return IsToday(text, now);
    }

    /// <summary>Today's day of the stored calendar is still unsigned (or the calendar starts a new week today).</summary>
    public static bool TodayUnsigned(PersistentStore store, DateTime now, Engine.Diagnostics.Log log)
    {
        var list = Read(store, log);
        if (list.Count == 0) return true;
        if (list.All(static d => d.sign)) return !IsToday(list[Days - 1].dateVal, now);
        foreach (var d in list)
            if (IsToday(d.dateVal, now)) return !d.sign;
        return false;
    }

    private static bool ParseDay(string text, out DateTime day) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>Seven days from today; in the calendar's last week, the seven days that end on its last day.</summary>
    private static List<SignInDate> NewWeek(DateTime today)
    {
        var start = today.Date <= LastWeekStart ? today.Date : LastWeekStart;
        var list = new List<SignInDate>(Days);
        for (int i = 0; i < Days; i++)
            list.Add(new SignInDate { dateVal = start.AddDays(i).ToString(DateFormat, CultureInfo.InvariantCulture), sign = false });
        return list;
    }

    private static readonly DateTime LastWeekStart = DateTime.MaxValue.Date.AddDays(-(Days - 1));

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>The stored calendar, checked: seven objects with a "yyyy-MM-dd" date and a boolean each.</summary>
    private static List<SignInDate> Read(PersistentStore store, Engine.Diagnostics.Log log)
    {
        string text = store.GetString(StoreKey, "");
        var list = new List<SignInDate>(Days);
        if (text.Length == 0) return list;
        string? problem = null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("target", out var target) || target.ValueKind != JsonValueKind.Array)
                problem = "it has no \"target\" list";
            else if (target.GetArrayLength() != Days)
                problem = $"it holds {target.GetArrayLength()} days, not {Days}";
            else
            {
                foreach (var e in target.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object
                        || !e.TryGetProperty("dateVal", out var date) || !date.TryGetText(out string? dateText)
                        || !ParseDay(dateText, out _))
                    {
                        problem = "a day has no date of the form yyyy-MM-dd";
                        break;
                    }
                    if (!e.TryGetProperty("sign", out var sign) || sign.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        problem = "a day's \"sign\" is not true or false";
                        break;
                    }
                    list.Add(new SignInDate { dateVal = dateText, sign = sign.GetBoolean() });
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "it is not JSON";
        }
        if (problem is null) return list;

        log.Warn($"The sign-in calendar does not read ({problem}); it is kept under '{SetAsideKey}' and a new week starts.");
        store.SetString(SetAsideKey, text);
        store.SetString(StoreKey, "");
        store.Save();
        return new List<SignInDate>(Days);
    }
}
