/*
 * Covers two sign-in screens that share the "signin." prefix: the seven-day calendar, which speaks
 * of coins, and the daily view, which speaks of stamina. Similar labels are kept as separate
 * fields so that each screen can be worded by itself. Because the prefix is shared, a new id must
 * differ from those of both groups, or building the table throws and names the two fields.
 */
namespace Musterfray.Game.Content;

// The check-in calendar and the daily sign-in view.
public static partial class Texts
{
    public static readonly UiText CheckInTitle = new("signin.calendarTitle", "七日签到", "7-Day Check-in");
    public static readonly UiText CheckInNote = new("signin.calendarNote",
        "每天签到领取金币，错过的日子可以看视频补签。", "Check in daily for coins. Missed a day? Make it up with a video.");
    public static readonly UiText CheckInOverNote = new("signin.calendarOver",
        "七天已过，错过的日子可以看视频补签。", "The seven days are over. Missed days can still be made up with a video.");
    public static readonly UiText CheckInCompleteNote = new("signin.calendarComplete", "本次七日签到已完成。", "This 7-day check-in is complete.");
    /// <summary>
    /// A format for one day number: 3 gives "Day 3". SignItemDay reads the same in English but has
    /// no spaces around the number in Chinese.
    /// </summary>
    public static readonly UiText CheckInDayNumber = new("signin.dayNumber", "第 {0} 天", "Day {0}");
    public static readonly UiText CheckInToday = new("signin.checkInToday", "点击签到", "Check in");
    public static readonly UiText CheckInClaimed = new("signin.claimed", "已领取", "Claimed");
    public static readonly UiText CheckInMakeUp = new("signin.makeUp", "补签", "Make up");

    public static readonly UiText AlreadySigned = new("signin.alreadySigned", "今日已签到!", "Signed in!");
    public static readonly UiText MakeUpNeedsVideo = new("signin.makeUpNeedsVideo",
        "观看完整视频才能补签成功!", "Only by watching the complete video can the endorsement be successful!");
    /// <summary>
    /// Format fills in the amount with the invariant culture and no grouping, so 2000 shows as
    /// "2000" whatever the device's culture.
    /// </summary>
    public static readonly UiText CheckInPaid = new("signin.checkInPaid",
        "恭喜签到获得 {0} 金币奖励!", "Congratulations on signing get {0} coin rewards!");

    // The daily sign-in view and its opener on the main menu.
    public static readonly UiText SignDailyGift = new("signin.dailyGift", "签到好礼", "Daily Gift");
    public static readonly UiText SignViewTitle = new("signin.viewTitle", "签到领好礼", "Sign in and receive gifts");
    /// <summary>
    /// The amounts 2 and 1 are fixed words rather than placeholders, so they have to be kept in
    /// step with what is paid, in both languages.
    /// </summary>
    public static readonly UiText SignViewNote = new("signin.viewNote",
        "每天签到领取体力：当天签到得 2 点，补签得 1 点。", "Sign in daily for stamina: 2 for today, 1 for a missed day.");
    public static readonly UiText SignItemDay = new("signin.itemDay", "第{0}天", "Day {0}");
    public static readonly UiText SignItemToday = new("signin.itemToday", "点击签到", "Sign in");
    public static readonly UiText SignItemRepair = new("signin.itemRepair", "点击补签", "Make up");
    public static readonly UiText SignItemDone = new("signin.itemDone", "已签到", "Signed");
}
