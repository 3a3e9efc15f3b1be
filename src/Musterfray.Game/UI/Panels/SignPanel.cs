using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;
using Musterfray.Game.SignIn;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The seven-day check-in calendar of the main menu. Today's slot pays its coins on a check-in;
/// a missed slot (before today, not done) can be made up by a rewarded video. Every day button
/// checks in today's slot; after the seventh day the finished week is shown, its day buttons
/// off and its missed slots still open to make-ups. Each slot shows
/// one of three markers: after today (child 3), today's open slot (child 4), done (child 5).
/// The rules and the saved state are <see cref="CheckInCalendar"/>'s; this panel draws them.
/// </summary>
public sealed partial class SignPanel : BasePanel, IPanelKeys
{
    public const string VideoTag = "sign";

    private const int LaterMarker = 3, TodayMarker = 4, DoneMarker = 5;

    public Button? closeBtn;

    /// <summary>One per slot, index 0–6; each slot is the check-in button "day" + (index + 1).</summary>
    public List<SceneObject> checkInButtons = new();

    /// <summary>The make-up button of each slot, "makeup" + (index + 1).</summary>
    public List<Button> makeupButtons = new();

    public int[] checkInRecords = new int[CheckInCalendar.Slots];
    public int diffDay;
    public int signId;
    public int rewardDay = CheckInCalendar.Slots;

    public override void Init()
    {
        var language = LanguageManager.LanguageOf(World);
        for (int i = 0; i < checkInButtons.Count; i++)
        {
            int day = i + 1;
            if (checkInButtons[i].Find("dayText")?.GetComponent<Label>() is { } label) label.Text = Texts.CheckInDayNumber.Format(language, day);
            checkInButtons[i].GetComponent<Button>()?.OnClick.AddListener(() => { Sign(day); PanelKit.Click(World); });
        }
        for (int i = 0; i < makeupButtons.Count; i++)
        {
            int day = i + 1;
            makeupButtons[i].OnClick.AddListener(() => { BuSign(day); PanelKit.Click(World); });
        }
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<SignPanel>(); PanelKit.Click(World); });
        Redraw();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdOther();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>
    /// Checks in today's slot (whichever day button was pressed). A second press on the cycle's
    /// first day says it is signed already; on a later day a done slot pays nothing and the
    /// calendar is only redrawn; after the seventh day nothing changes.
    /// </summary>
    public void Sign(int id)
    {
        signId = id - 1;
        var calendar = Load(World);
        if (calendar.FirstDaySigned)
        {
            Alert(Texts.AlreadySigned);
            return;
        }
        // The slot and its coins land in one save.
        using (GameServices.Of(World).Store.Batch())
        {
            int slot = calendar.CheckIn();
            if (slot >= 0) GetReward(World, slot);
        }
        Redraw(calendar);
    }

    /// <summary>Makes up slot <paramref name="id"/> − 1 by a rewarded video; a slot that is not missed asks for no video.</summary>
    public void BuSign(int id)
    {
        signId = id - 1;
        int slot = signId;
        if (!Load(World).IsMissed(slot))
        {
            World.Log.Info($"Check-in slot {slot} is not a missed day; no make-up video is asked for.");
            return;
        }
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, VideoTag, (bool watched) => MakeUpAnswered(world, slot, watched), test: true);
    }

    /// <summary>The make-up video's answer: a watched video pays the slot if it is still missed (also when the panel was closed meanwhile).</summary>
    public static void MakeUpAnswered(World? world, int slot, bool watched)
    {
        if (world is null) return;
        if (!watched)
        {
            Alert(Texts.MakeUpNeedsVideo);
            return;
        }
        var calendar = Load(world);
        using (GameServices.Of(world).Store.Batch())
        {
            if (calendar.MakeUp(slot)) GetReward(world, slot);
        }
        UIManager.Of(world).GetPanel<SignPanel>()?.Redraw(calendar);
    }

    /// <summary>Pays slot <paramref name="day"/>'s coins and tells the player.</summary>
    public void GetReward(int day) => GetReward(World, day);

    private static void GetReward(World world, int day)
    {
        int coins = CheckInCalendar.RewardOf(day);
        BrawnManager.Of(world).AddCoins(coins);
        var text = Texts.CheckInPaid;
        var number = coins.ToString(CultureInfo.InvariantCulture);
        AdShow.AdAlert(text.Format(Language.Chinese, number), text.Format(Language.English, number));
    }

    /// <summary>Reads the calendar again and draws it.</summary>
    public void Redraw() => Redraw(Load(World));

    private void Redraw(CheckInCalendar calendar)
    {
        diffDay = calendar.DiffDay;
        Array.Copy(calendar.Records, checkInRecords, CheckInCalendar.Slots);
        for (int j = 0; j < checkInButtons.Count && j < CheckInCalendar.Slots; j++)
        {
            var slot = checkInButtons[j];
            int state = checkInRecords[j];
            bool today = j == diffDay;
            // By position: a missed slot saved as "after today" on an earlier day is no longer one.
            bool later = j > diffDay && state != CheckInCalendar.Done;
            bool done = state == CheckInCalendar.Done;
            Marker(slot, LaterMarker, later);
            Marker(slot, TodayMarker, !done && today);
            Marker(slot, DoneMarker, done);
            if (slot.GetComponent<Button>() is { } button) button.Interactable = calendar.HasCurrentSlot;
            if (j < makeupButtons.Count) makeupButtons[j].Owner.SetActive(calendar.IsMissed(j));
        }
        Note(calendar);
    }

    /// <summary>The line over the days: the rules while the week runs, then that it is over.</summary>
    private void Note(CheckInCalendar calendar)
    {
        if (Owner.Find("card/note")?.GetComponent<LanguageTextComponent>() is not { } note) return;
        bool anyMissed = false;
        for (int i = 0; i < CheckInCalendar.Slots; i++) anyMissed |= calendar.IsMissed(i);
        var text = calendar.HasCurrentSlot ? Texts.CheckInNote : anyMissed ? Texts.CheckInOverNote : Texts.CheckInCompleteNote;
        note.ChineseText = text.Chinese;
        note.EnglishText = text.English;
        note.ChangLanguage(LanguageManager.LanguageOf(World));
    }

    private static void Marker(SceneObject slot, int child, bool on)
    {
        if (slot.Transform.ChildCount > child) slot.Transform.GetChild(child).Owner.SetActive(on);
    }

    private static CheckInCalendar Load(World world)
    {
        var services = GameServices.Of(world);
        return CheckInCalendar.Load(services.Store, services.Device.Clock.Now, services.Device.Culture, world.Log);
    }

    private static void Alert(UiText text) => AdShow.AdAlert(text.Chinese, text.English);

    public bool OnEscape() => closeBtn != null && closeBtn.Click();

    public bool OnEnter() => false;
}
