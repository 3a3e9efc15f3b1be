/*
 * Holds wording that belongs to no single screen, each entry with its key, Chinese text and
 * English text.
 */
namespace Musterfray.Game.Content;

// Texts shared by several screens.
public static partial class Texts
{
    /// <summary>
    /// The name is the same in both languages.
    /// </summary>
    public static readonly UiText GameName = new("common.gameName", "Musterfray", "Musterfray");
    public static readonly UiText Tagline = new("common.tagline", "集结小队，横扫战场！", "Rally your squad. Sweep the field!");
    /// <summary>
    /// Needs the level number at {0}: 3 gives "Level 3", where LevelNo gives "No: 3".
    /// </summary>
    public static readonly UiText LevelNumber = new("common.levelNumber", "第 {0} 关", "Level {0}");
    public static readonly UiText Ok = new("common.ok", "确定", "OK");
    public static readonly UiText Close = new("common.close", "关闭", "Close");
    public static readonly UiText Notice = new("common.notice", "提示", "Notice");
    public static readonly UiText Collect = new("common.collect", "领取", "Collect");
    public static readonly UiText BuyItemSuccessful = new("common.buyItemSuccessful", "购买商品成功!", "Buy item successful!");
    public static readonly UiText YouGot = new("common.youGot", "恭喜获得", "You got");
}
