/*
 * Holds the main menu's labels, each with a key under menu, the Chinese text and the English text.
 * None has a placeholder, so they can be shown as they are.
 */
namespace Musterfray.Game.Content;

// The main menu: its entrances and services.
public static partial class Texts
{
    public static readonly UiText Play = new("menu.play", "开始游戏", "PLAY");
    public static readonly UiText Privacy = new("menu.privacy", "隐私政策", "Privacy");
    public static readonly UiText MoreGames = new("menu.moreGames", "更多游戏", "More Games");
    /// <summary>
    /// Label for the daily sign-in; the key and the English text say check-in, while the code of
    /// the view says SignIn.
    /// </summary>
    public static readonly UiText CheckIn = new("menu.checkIn", "每日签到", "Check-in");
    public static readonly UiText LuckyWheel = new("menu.luckyWheel", "幸运转盘", "Lucky Wheel");
    public static readonly UiText LuckyGrid = new("menu.luckyGrid", "九宫格抽奖", "Lucky Grid");
    public static readonly UiText BigGift = new("menu.bigGift", "超值礼包", "Big Gift");
    public static readonly UiText FreeCoins = new("menu.freeCoins", "免费金币", "Free Coins");
    public static readonly UiText FreeStamina = new("menu.freeStamina", "免费体力", "Free Stamina");
    public static readonly UiText Upgrade = new("menu.upgrade", "升级", "Upgrade");
}
