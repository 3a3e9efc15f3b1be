/*
 * Holds the policy shown to the player as two constants, one for each language, and joins them on
 * request. Both puts the player's language first and the other after a dividing rule, so the
 * answer contains the full text in either order. The two constants carry the same six numbered
 * sections, and nothing in the code ties them together, so a change to one has to be made by hand
 * in the other.
 */
namespace Musterfray.Desktop.Host;

/// <summary>The privacy policy of the desktop build, which collects nothing and sends nothing.</summary>
public static class PrivacyPolicyText
{
    /// <summary>
    /// Section two names prefs.json, the run log and what they hold, so a change to what the game
    /// stores has to be reflected here and in English. Lines end in a plain \n on each platform.
    /// </summary>
    public const string Chinese =
        "Musterfray 隐私政策\n" +
        "\n" +
        "更新日期：2025年1月1日\n" +
        "\n" +
        "感谢您游玩 Musterfray。我们非常重视您的隐私。本政策说明桌面版游戏如何处理您的信息。\n" +
        "\n" +
        "一、我们不收集个人信息\n" +
        "本游戏不要求注册或登录，不收集您的姓名、联系方式、设备标识、位置或任何其他个人信息，也不包含任何统计、追踪或广告组件。\n" +
        "\n" +
        "二、保存在您电脑上的数据\n" +
        "为了保存游戏进度，游戏会在您电脑的用户数据文件夹中写入一个设置文件（prefs.json）和运行日志，内容仅包括金币、体力、关卡进度、音量等游戏设置。这些文件只保存在您的电脑上，不会被上传或分享。您可以随时删除该文件夹，游戏进度将被重置。\n" +
        "\n" +
        "三、网络连接\n" +
        "本游戏运行时不连接网络，不向任何服务器发送数据。游戏中的“视频奖励”等画面均在本地模拟，不会播放真实广告。\n" +
        "\n" +
        "四、未成年人保护\n" +
        "本游戏不收集任何人的个人信息，包括未成年人。建议未成年人在监护人的指导下合理安排游戏时间。\n" +
        "\n" +
        "五、政策变更\n" +
        "如本政策发生变更，我们会在游戏的新版本中更新本页面。\n" +
        "\n" +
        "六、联系我们\n" +
        "如对本政策有任何疑问，请通过游戏设置中显示的客服邮箱与我们联系。";

    /// <summary>
    /// Mirrors Chinese section by section, including the date near the top. It ends without a line
    /// break, as Chinese does, because Rule brings its own.
    /// </summary>
    public const string English =
        "Musterfray Privacy Policy\n" +
        "\n" +
        "Last updated: 1 January 2025\n" +
        "\n" +
        "Thank you for playing Musterfray. Your privacy matters to us. This policy explains how the desktop edition of the game handles your information.\n" +
        "\n" +
        "1. We collect no personal information\n" +
        "The game needs no account or sign-in. It does not collect your name, contact details, device identifiers, location or any other personal information, and it contains no analytics, tracking or advertising components.\n" +
        "\n" +
        "2. Data kept on your computer\n" +
        "To keep your progress, the game writes a settings file (prefs.json) and a run log to the user data folder on your computer. They hold only game settings such as coins, stamina, level progress and volumes. These files stay on your computer and are never uploaded or shared. You can delete the folder at any time; your progress then starts over.\n" +
        "\n" +
        "3. Network\n" +
        "The game does not connect to the internet and sends no data to any server. Screens such as \"watch a video for a reward\" are simulated on your computer; no real adverts are shown.\n" +
        "\n" +
        "4. Children\n" +
        "The game collects no personal information from anyone, children included. We recommend that children play under the guidance of a parent or guardian.\n" +
        "\n" +
        "5. Changes\n" +
        "If this policy changes, a new version of the game will carry the updated text on this page.\n" +
        "\n" +
        "6. Contact\n" +
        "If you have questions about this policy, write to the contact address shown in the game's settings.";

    /// <summary>
    /// Neither text ends in a line break, so the two breaks on each side leave one blank line above
    /// and below the dashes, whichever language comes first.
    /// </summary>
    private const string Rule = "\n\n————————————————\n\n";

    /// <summary>Both languages, the player's first, as the host answers the policy request.</summary>
    public static string Both(bool chineseFirst) => chineseFirst ? Chinese + Rule + English : English + Rule + Chinese;
}
