namespace Musterfray.Game.Host;

/// <summary>
/// Names of the commands the game sends to the host app and of the answers the host sends back.
/// A command sent with the test flag goes out with "Test" in front of its name.
/// </summary>
public static class ClientIde
{
    // ----- commands (game → host) -----

    /// <summary>Asks for the channel record; answered by <see cref="CallChannel"/>.</summary>
    public const string OnChannelInfo = "onChannelInfo";
    /// <summary>Sent once by the receiver when it starts.</summary>
    public const string OnReady = "onReady";
    /// <summary>A rewarded video with a reward tag; answered by <see cref="CallMsg"/> or <see cref="CallFail"/>.</summary>
    public const string ADShowVideo = "ADShowVideo";
    /// <summary>A native advert in a slot "101"–"110" or "144".</summary>
    public const string ADShowNative = "ADShowNative";
    /// <summary>An interstitial advert; the game sends it with the test flag.</summary>
    public const string ADInterstitial = "ADInterstitial";
    public const string ADShowQuit = "ADShowQuit";
    public const string ADShowMoreExciting = "ADShowMoreExciting";
    /// <summary>Opens the host's privacy-policy page.</summary>
    public const string YinSiZhengCe = "YinSiZhengCe";
    /// <summary>Asks for the privacy-policy text; answered by <see cref="CallYSVal"/>.</summary>
    public const string YinSiZhengCeVal = "YinSiZhengCeVal";
    public const string OnLogout = "onLogout";
    public const string OnShowSideCardView = "onShowSideCardView";
    public const string OnVibrateShort = "onVibrateShort";
    public const string OnVibrateLong = "onVibrateLong";
    public const string ADShowAlert = "ADShowAlert";
    public const string ADShowTost = "ADShowTost";
    /// <summary>"1" menu, "2" game, "3" win, "4" lose; the host may answer <see cref="CallAcceptOperate"/>.</summary>
    public const string OnReqOperate = "onReqOperate";
    /// <summary>Asks for a custom picture by index; answered by <see cref="CallImgArr"/>.</summary>
    public const string CustomizeImg = "CustomizeImg";
    /// <summary>Asks for an icon advert ("0_100").</summary>
    public const string ShowIconNavtive = "showIconNavtive";

    /// <summary>What the test flag puts in front of a command name.</summary>
    public const string TestPrefix = "Test";
    public const string TestADShowVideo = TestPrefix + ADShowVideo;

    // ----- answers (host → game) -----

    public const string CallChannel = "callChannel";
    public const string CallMsg = "callMsg";
    public const string CallFail = "callFail";
    public const string CallImgArr = "callImgArr";
    public const string CallYSVal = "callYSVal";
    public const string AbMask = "abMask";
    public const string CallSHowPP = "callSHowPP";
    public const string CallAcceptOperate = "callAcceptOperate";
    public const string CallNaviteData = "callNaviteData";
    public const string HideNavite = "hideNavite";
    public const string CallIconNaviteData = "callIconNaviteData";
    public const string IconSetActive = "IconSetActive";
    public const string HideIconNavite = "hideIconNavite";

    /// <summary>Separates the index from the picture in a <see cref="CallImgArr"/> answer.</summary>
    public const string ImageSeparator = "_Qorv_";

    /// <summary>True for the rewarded-video command, with or without the test flag.</summary>
    public static bool IsVideo(string command) =>
        command == ADShowVideo || command == TestADShowVideo;
}
