/*
 * Holds the wording for the coin, gift, upgrade, wheel and box rewards, followed by the older
 * menu's texts under their own "legacy." prefix. Callers read a field and pick a language with In,
 * or call Format where the text has placeholders. Lookups through All and Get go by id, not field
 * name, and a repeated id makes the table's build throw. That exception is kept by the Lazy, so
 * later lookups fail too, while direct use of the fields still works.
 */
namespace Musterfray.Game.Content;

// Free coins, the big gift, upgrades, the lucky wheel, the nine-box draw and the legacy menu.
public static partial class Texts
{
    /// <summary>
    /// The 2000 is written out here and again in CoinsGranted; neither takes an argument, so both
    /// must change with the amount.
    /// </summary>
    public static readonly UiText FreeCoinsOffer = new("rewards.freeCoinsOffer", "观看一段短视频，立即获得2000金币！", "Watch a short video to get 2000 coins!");
    public static readonly UiText BigGiftOffer = new("rewards.bigGiftOffer", "看一次视频，全部带走！每位玩家仅限一次。", "Watch one video and take it all! Once per player.");
    public static readonly UiText GoldenGun = new("rewards.goldenGun", "新枪械", "New gun");
    public static readonly UiText CoinsCaption = new("rewards.coinsCaption", "金币", "Coins");
    public static readonly UiText StaminaCaption = new("rewards.staminaCaption", "体力", "Stamina");
    public static readonly UiText HealthUpgrade = new("rewards.healthUpgrade", "小队生命", "Squad health");
    public static readonly UiText HealthUpgradeNote = new("rewards.healthUpgradeNote", "每升一级，队员更耐打！", "Every level makes your squad tougher!");
    public static readonly UiText NextPrice = new("rewards.nextPrice", "升级价格", "Next level");
    public static readonly UiText UpgradeNow = new("rewards.upgradeNow", "升级", "Upgrade");
    public static readonly UiText SpinOnce = new("rewards.spinOnce", "转一次", "Spin");
    public static readonly UiText ThreeSpins = new("rewards.threeSpins", "免费转3次", "3 free spins");
    /// <summary>
    /// This promise rests on PrizeTable: sectors 1 to 8 map to entries 0 to 7, whose counts are all
    /// above 0. A zero entry there would make it untrue, since Prize.PayTo pays nothing for a count
    /// of 0.
    /// </summary>
    public static readonly UiText WheelNote = new("rewards.wheelNote", "每次必中奖！", "Every spin wins!");
    public static readonly UiText OpenBox = new("rewards.openBox", "开一个", "Open one");
    public static readonly UiText FreeBoxes = new("rewards.freeBoxes", "免费开启", "Open free");
    /// <summary>
    /// Boxes 0 to 8 each have a non-zero entry in PrizeTable. The two free draws are stated only in
    /// words here, so a change to that number must be made in both languages.
    /// </summary>
    public static readonly UiText GridNote = new("rewards.gridNote", "每个格子都藏着奖励，前两次免费！", "A prize under every box. The first two are free!");
    public static readonly UiText GridVideoNote = new("rewards.gridVideoNote", "看一段短视频，再开一个格子！", "Watch a short video to open one more box!");
    public static readonly UiText GridDone = new("rewards.gridDone", "全部奖励已领取！", "All prizes collected!");

    // Labels the panels write.
    public static readonly UiText GiftReward = new("rewards.giftReward", "领取", "Reward");
    public static readonly UiText GiftRewarded = new("rewards.giftRewarded", "已领取", "Rewarded");
    /// <summary>
    /// Needs Format with one argument: level 3 gives "Level: 3" in English. In would return the
    /// text with "{0}" still showing.
    /// </summary>
    public static readonly UiText UpgradeLevel = new("rewards.upgradeLevel", "等级: {0}", "Level: {0}");
    public static readonly UiText UpgradeMax = new("rewards.upgradeMax", "已满级", "MAX");

    // Alerts.
    public static readonly UiText CoinsGranted = new("rewards.coinsGranted", "恭喜成功领取2000金币!", "Congratulations on successfully get 2000 coins!");
    public static readonly UiText CoinsFailed = new("rewards.coinsFailed", "领取金币失败!", "Failed to collect coins!");
    public static readonly UiText GiftGranted = new("rewards.giftGranted", "奖励获取成功", " Rewarded for successfully");
    public static readonly UiText GiftFailed = new("rewards.giftFailed", "奖励获取失败", "Watch videos to earn rewards");
    public static readonly UiText WheelFailed = new("rewards.wheelFailed", "抽奖失败!", "Lottery failed!");
    public static readonly UiText GridFailed = new("rewards.gridFailed", "进行抽奖失败!", "Failed to draw lottery!");
    /// <summary>
    /// Nine is spelled out in both languages and matches PrizeTable.BoxCount, so changing the box
    /// count means rewording this.
    /// </summary>
    public static readonly UiText GridAllCollected = new("rewards.gridAllCollected", "恭喜已领取完全部九宫格奖励!", "Congratulations on receiving all the Nine Palaces rewards!");

    // The legacy menu scene.
    public static readonly UiText LegacyTitle = new("legacy.title", "经典菜单", "Classic Menu");
    public static readonly UiText LegacySquad = new("legacy.squad", "小队等级", "Squad level");
    public static readonly UiText LegacyHealth = new("legacy.health", "生命等级", "Health level");
    /// <summary>
    /// Shares its Chinese wording with UpgradeMax but differs in English. Only ids have to be
    /// unique, so equal texts are allowed.
    /// </summary>
    public static readonly UiText LegacyMaxed = new("legacy.maxed", "已满级", "Maxed");
    public static readonly UiText LegacyNotEnough = new("legacy.notEnough", "金币不足！", "Not enough coins!");
    public static readonly UiText LegacyNotEnoughNote = new("legacy.notEnoughNote", "看一段视频即可获得1500金币。", "Watch a video to get 1500 coins.");
    public static readonly UiText LegacyWatch = new("legacy.watch", "看视频", "Watch");
    public static readonly UiText LegacySettings = new("legacy.settings", "设置", "Settings");
    public static readonly UiText LegacySound = new("legacy.sound", "音效", "Sound");
    /// <summary>
    /// Takes two arguments in this order: Format with 3 and 500 gives "Level 3 · 500" in English.
    /// Passing only one makes string.Format throw a FormatException.
    /// </summary>
    public static readonly UiText LegacyBuy = new("legacy.buy", "等级 {0} · {1}", "Level {0} · {1}");
    public static readonly UiText LegacyLoading = new("legacy.loading", "加载中…", "Loading…");
}
