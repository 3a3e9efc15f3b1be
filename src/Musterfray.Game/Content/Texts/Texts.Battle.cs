/*
 * Holds the wording of the battle screens as constants of the shared partial class Texts. Each
 * entry gives a key, then the Chinese and then the English text, so swapping the last two would
 * swap the languages. The key's prefix names the screen: battle, result, pause or battleMenu.
 * Field names must be unique across all parts of Texts, whereas keys are told apart by their
 * prefix.
 */
namespace Musterfray.Game.Content;

// The in-game panel, the result and pause panels and the battle's own menus.
public static partial class Texts
{
    public static readonly UiText DefeatEveryEnemy = new("battle.defeatEveryEnemy", "消灭所有敌人！", "Defeat every enemy!");
    /// <summary>
    /// The level number goes in at {0}: level 5 reads "No: 5" in English. Keep the placeholder in
    /// both languages.
    /// </summary>
    public static readonly UiText LevelNo = new("battle.levelNo", "第 {0} 关", "No: {0}");
    public static readonly UiText RewardFailed = new("battle.rewardFailed", "奖励获取失败", "Watch videos to earn rewards");
    public static readonly UiText BoostUnlocked = new("battle.boostUnlocked", "解锁成功", " Unlocked for successfully");
    public static readonly UiText Shield = new("battle.shield", "护盾", "Shield");
    public static readonly UiText DoubleSquad = new("battle.doubleSquad", "双倍兵力", "Double Squad");
    /// <summary>
    /// Has no {0}, so the count of enemies is not part of this text.
    /// </summary>
    public static readonly UiText EnemiesLeft = new("battle.enemiesLeft", "剩余", "left");
    public static readonly UiText RecruitHint = new("battle.recruitHint", "碰一下路人，他就会加入你的小队！", "Touch a bystander to recruit them!");
    /// <summary>Over a bystander that joined as two while Double Squad runs.</summary>
    public static readonly UiText DoubledJoin = new("battle.doubledJoin", "×2", "×2");
    /// <summary>
    /// States a rule of the battle to the player, so it must change if the leader may shoot at
    /// squad health 0.
    /// </summary>
    public static readonly UiText SquadHealthOut = new("battle.squadHealthOut", "小队生命为 0：队长不能射击", "Squad health 0: leader can't shoot");

    public static readonly UiText Victory = new("result.victory", "胜利！", "VICTORY!");
    /// <summary>
    /// Takes the level number at {0}, unlike LevelCleared below, which is a fixed heading with a
    /// key under battleMenu.
    /// </summary>
    public static readonly UiText LevelNumberCleared = new("result.levelCleared", "第 {0} 关 完成！", "Level {0} cleared!");
    public static readonly UiText CoinsEarned = new("result.coinsEarned", "本关金币", "Coins earned");
    public static readonly UiText NoCoinsNote = new("result.noCoinsNote", "多消灭敌人，就能捡到更多金币！", "Defeat more enemies to pick up more coins!");
    public static readonly UiText DoubleCoins = new("result.doubleCoins", "双倍金币", "Double coins");
    public static readonly UiText Next = new("result.next", "下一关", "Next");
    public static readonly UiText Defeated = new("result.defeated", "挑战失败", "Defeated");
    public static readonly UiText SoClose = new("result.soClose", "差一点就赢了！再试一次吧。", "So close! Give it another try.");
    /// <summary>
    /// Tells the player that coins from a lost battle are not kept; NoCoinsNote is the one about
    /// picking up too few.
    /// </summary>
    public static readonly UiText CoinsLostNote = new("result.coinsLostNote", "本局拾取的金币没能带回来。", "Coins picked up in this battle were dropped.");
    public static readonly UiText TryAgain = new("result.tryAgain", "再来一次", "Try again");

    public static readonly UiText Paused = new("pause.title", "暂停", "Paused");
    public static readonly UiText Resume = new("pause.resume", "继续游戏", "Resume");
    public static readonly UiText Restart = new("pause.restart", "重新开始", "Restart");
    public static readonly UiText Home = new("pause.home", "返回主页", "Home");

    public static readonly UiText SquadLost = new("battleMenu.squadLost", "小队全灭", "Squad lost");
    public static readonly UiText LevelCleared = new("battleMenu.levelCleared", "关卡完成", "Level cleared");
    public static readonly UiText Continue = new("battleMenu.continue", "继续", "Continue");
    public static readonly UiText MainMenu = new("battleMenu.mainMenu", "返回主页", "Main menu");
    /// <summary>
    /// The Chinese text says that the level is passed by watching a video.
    /// </summary>
    public static readonly UiText SkipLevel = new("battleMenu.skipLevel", "看视频过关", "Skip level");
    public static readonly UiText NextLevel = new("battleMenu.nextLevel", "下一关", "Next level");
}
