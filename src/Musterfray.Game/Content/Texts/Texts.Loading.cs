/*
 * Holds the loading caption and the tips, which are gathered in an array at the end.
 */
namespace Musterfray.Game.Content;

// The start and loading screens.
public static partial class Texts
{
    public static readonly UiText Loading = new("loading.caption", "加载中…", "Loading…");

    public static readonly UiText LoadingTip1 = new("loading.tip1",
        "小提示：碰到路人就能招募他们加入小队，队伍越大火力越猛！", "Tip: touch bystanders to recruit them. A bigger squad means more firepower!");
    public static readonly UiText LoadingTip2 = new("loading.tip2",
        "小提示：和敌人保持距离，让小队的子弹先飞过去。", "Tip: keep your distance and let the squad's bullets fly first.");
    /// <summary>
    /// The 15 seconds are typed into the text and must be changed by hand along with the shield's
    /// duration.
    /// </summary>
    public static readonly UiText LoadingTip3 = new("loading.tip3",
        "小提示：护盾能让小队在15秒内毫发无伤。", "Tip: the shield keeps your squad unharmed for 15 seconds.");
    public static readonly UiText LoadingTip4 = new("loading.tip4",
        "小提示：双倍兵力期间，每招募一人就来两名队员。", "Tip: with Double Squad, every recruit brings two members for 15 seconds.");

    /// <summary>Hints of the loading screen; the level number picks one.</summary>
    public static readonly UiText[] LoadingTips = { LoadingTip1, LoadingTip2, LoadingTip3, LoadingTip4 };
}
