/*
 * Holds the wording of the event and spare panels, keyed by panel: events.bagRain,
 * events.randomProps and spare, with the texts about doubling and videos directly under events.
 * Texts with {0} need a number from the code that shows them; the others are fixed.
 */
namespace Musterfray.Game.Content;

// Texts of the host's event panels (lucky-bag rain, random props) and of the spare panels.
public static partial class Texts
{
    public static readonly UiText BagRainTitle = new("events.bagRain.title", "福袋雨", "Lucky Bag Rain");
    /// <summary>
    /// The number is the coins for one bag, so 5 reads "5 coins each"; BagRainCaught below takes
    /// the count of bags instead.
    /// </summary>
    public static readonly UiText BagRainHint = new("events.bagRain.hint", "快点福袋！每个 {0} 金币", "Tap the bags! {0} coins each");
    public static readonly UiText BagRainCaught = new("events.bagRain.caught", "抢到福袋：{0}", "Bags caught: {0}");
    public static readonly UiText BagRainSeconds = new("events.bagRain.seconds", "{0} 秒", "{0} s");
    /// <summary>
    /// A caption without {0}; the amount won is not part of it.
    /// </summary>
    public static readonly UiText BagRainTotal = new("events.bagRain.total", "共获得", "You won");
    public static readonly UiText RandomPropsTitle = new("events.randomProps.title", "幸运道具", "Lucky Pick");
    public static readonly UiText RandomPropsHint = new("events.randomProps.hint", "选一个礼盒，看看里面有什么！", "Pick a box and see what's inside!");
    public static readonly UiText RandomPropsWon = new("events.randomProps.won", "恭喜获得", "You found");
    public static readonly UiText DoubleReward = new("events.double", "双倍领取", "Double it");
    public static readonly UiText Doubled = new("events.doubled", "奖励翻倍成功！", "Reward doubled!");
    /// <summary>
    /// Same words as RewardFailed but under its own key, so a change to one does not reach the
    /// other.
    /// </summary>
    public static readonly UiText VideoRefused = new("events.videoRefused", "奖励获取失败", "Watch videos to earn rewards");
    public static readonly UiText ShopTitle = new("spare.shop.title", "商店", "Shop");
    public static readonly UiText UnlockSkinShopTitle = new("spare.unlockSkinShop.title", "解锁皮肤", "Unlock Skins");
    public static readonly UiText SidebarTitle = new("spare.sidebar.title", "侧边栏", "Sidebar");
    public static readonly UiText SpareSoon = new("spare.soon", "敬请期待", "Coming soon");
}
