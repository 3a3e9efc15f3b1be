/*
 * Provides the wording of the settings panel and its two confirmation questions in both languages.
 * The id prefixes "settings.", "exit." and "logout." keep the three groups apart, and since the
 * table sorts by id, each group also stays together in All.
 */
namespace Musterfray.Game.Content;

// The settings panel and the exit and logout confirmations it opens.
public static partial class Texts
{
    public static readonly UiText SettingsTitle = new("settings.title", "设置", "Settings");
    public static readonly UiText SettingsMusic = new("settings.music", "音乐", "Music");
    public static readonly UiText SettingsSound = new("settings.sound", "音效", "Sound");
    public static readonly UiText SettingsOn = new("settings.on", "开", "On");
    public static readonly UiText SettingsOff = new("settings.off", "关", "Off");
    public static readonly UiText SettingsExit = new("settings.exit", "退出游戏", "Exit game");
    public static readonly UiText SettingsLogout = new("settings.logout", "退出登录", "Log out");
    /// <summary>Put in front of the host's contact address.</summary>
    public static readonly UiText SettingsEmail = new("settings.email", "客服邮箱:", "Email:");

    /// <summary>
    /// The \n is a real line break that In returns unchanged. The promise of saved progress relies
    /// on BrawnManager's setters, which call Save on each write.
    /// </summary>
    public static readonly UiText ExitQuestion = new("exit.question", "确定要退出游戏吗？\n进度已自动保存。", "Quit the game?\nYour progress is saved.");
    public static readonly UiText ExitConfirm = new("exit.confirm", "退出", "Quit");
    public static readonly UiText ExitCancel = new("exit.cancel", "取消", "Cancel");

    public static readonly UiText LogoutQuestion = new("logout.question", "确定要退出当前账号吗？\n将返回游戏开始界面。", "Log out of this account?\nYou go back to the start screen.");
}
