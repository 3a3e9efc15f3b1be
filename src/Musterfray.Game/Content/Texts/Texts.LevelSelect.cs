namespace Musterfray.Game.Content;

// The level select and its opener on the main menu.
public static partial class Texts
{
    public static readonly UiText LevelSelectButton = new("levels.menuButton", "选关", "Levels");
    public static readonly UiText LevelSelectTitle = new("levels.title", "选择关卡", "Select Level");
    public static readonly UiText LevelSelectCost = new("levels.cost", "每次挑战消耗 1 点体力", "Each level costs 1 stamina");
    public static readonly UiText LevelSelectUnlock = new("levels.unlockNext", "解锁下一关", "Unlock next");
}
