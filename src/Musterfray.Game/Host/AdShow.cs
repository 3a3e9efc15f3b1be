using Musterfray.Game.Audio;

namespace Musterfray.Game.Host;

/// <summary>
/// The game's advert and service moments, one call per screen moment, each one host command
/// (native advert slots "101"–"110" and "144"). Main thread only; acts on the current world.
/// </summary>
public static class AdShow
{
    public const string SlotCom = "101";
    public const string SlotLoad = "102";
    public const string SlotWin = "103";
    public const string SlotLost = "104";
    public const string SlotLevelChoose = "105";
    public const string SlotHome = "106";
    public const string SlotOther = "107";
    public const string SlotInGame = "108";
    public const string SlotInGamePause = "109";
    public const string SlotStartToGame = "110";
    public const string SlotLoadEnd = "144";

    public static void AdCom() => Native(SlotCom);

    /// <summary>The common slot, then an interstitial (sent with the test flag).</summary>
    public static void AdPause()
    {
        AdCom();
        ClientIdeSystem.Control(ClientIde.ADInterstitial, true);
    }

    public static void AdLoad() => Native(SlotLoad);
    public static void AdLoadEnd() => Native(SlotLoadEnd);

    /// <summary>Goes out as "TestADShowNative" "103".</summary>
    public static void AdWin() => ClientIdeSystem.Control(ClientIde.ADShowNative, SlotWin, true);

    /// <summary>Goes out as "TestADShowNative" "104".</summary>
    public static void AdLost() => ClientIdeSystem.Control(ClientIde.ADShowNative, SlotLost, true);

    public static void AdLevelChoose() => Native(SlotLevelChoose);
    public static void AdHome() => Native(SlotHome);
    public static void AdOther() => Native(SlotOther);
    public static void AdInGame() => Native(SlotInGame);
    public static void AdInGamePause() => Native(SlotInGamePause);
    public static void AdStartToGame() => Native(SlotStartToGame);

    public static void AdQuit() => ClientIdeSystem.Control(ClientIde.ADShowQuit);
    public static void AdLogout() => ClientIdeSystem.Control(ClientIde.OnLogout);
    public static void AdYscl() => ClientIdeSystem.Control(ClientIde.YinSiZhengCe);
    public static void AdMore() => ClientIdeSystem.Control(ClientIde.ADShowMoreExciting);
    public static void AdSideBar() => ClientIdeSystem.Control(ClientIde.OnShowSideCardView);
    public static void AdVibLong() => ClientIdeSystem.Control(ClientIde.OnVibrateLong);
    public static void AdVibShort() => ClientIdeSystem.Control(ClientIde.OnVibrateShort);

    /// <summary>An alert in the current language: <paramref name="ch"/> in Chinese, <paramref name="en"/> otherwise.</summary>
    public static void AdAlert(string ch, string en) => ClientIdeSystem.Control(ClientIde.ADShowAlert, AdFanYi(ch, en));

    /// <summary>The text for the current language, read at the moment of the call.</summary>
    public static string AdFanYi(string ch, string en) => LanguageManager.mLanguage == Language.Chinese ? ch : en;

    /// <summary>Asks for the channel record; then runs <paramref name="action"/> when the host shows its own exit, else asks the host to quit.</summary>
    public static void AdQuitFrom(Action action) =>
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) =>
        {
            if (c.showExit) action();
            else AdQuit();
        });

    /// <summary>Runs <paramref name="action"/> once the channel record says the channel is "oppo".</summary>
    public static void AdIsOppo(Action action) =>
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) =>
        {
            if (c.initChannel == Channel.oppo) action();
        });

    /// <summary>Whole calendar days from the date of <paramref name="start"/> to that of <paramref name="end"/> (negative when earlier).</summary>
    public static int AdDayDiff(DateTime start, DateTime end) => (end.Date - start.Date).Days;

    private static void Native(string slot) => ClientIdeSystem.Control(ClientIde.ADShowNative, slot);
}
