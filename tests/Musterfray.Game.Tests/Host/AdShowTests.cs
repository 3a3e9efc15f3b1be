/*
 * Checks what the game sends to its host for adverts, vibration and exit, and how it acts on the
 * replies. HostTestWorld records each command with its parameter, and Answer plays a reply to a
 * channel query. The first half calls the static AdShow methods; the second attaches the view
 * components to objects and steps the world, since some act when enabled and others only at their
 * first frame or when an answer arrives.
 */
using Musterfray.Engine.Device;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Audio;
using Musterfray.Game.Host;

namespace Musterfray.Game.Tests.Host;

public class AdShowTests
{
    /// <summary>
    /// Each row holds an AdShow method, the host command it must send and the parameter. AdWin and
    /// AdLost use a different command from the other numbered moments.
    /// </summary>
    public static TheoryData<string, string, string> Moments => new()
    {
        { nameof(AdShow.AdCom), "ADShowNative", "101" },
        { nameof(AdShow.AdLoad), "ADShowNative", "102" },
        { nameof(AdShow.AdLoadEnd), "ADShowNative", "144" },
        { nameof(AdShow.AdWin), "TestADShowNative", "103" },
        { nameof(AdShow.AdLost), "TestADShowNative", "104" },
        { nameof(AdShow.AdLevelChoose), "ADShowNative", "105" },
        { nameof(AdShow.AdHome), "ADShowNative", "106" },
        { nameof(AdShow.AdOther), "ADShowNative", "107" },
        { nameof(AdShow.AdInGame), "ADShowNative", "108" },
        { nameof(AdShow.AdInGamePause), "ADShowNative", "109" },
        { nameof(AdShow.AdStartToGame), "ADShowNative", "110" },
        { nameof(AdShow.AdQuit), "ADShowQuit", "" },
        { nameof(AdShow.AdLogout), "onLogout", "" },
        { nameof(AdShow.AdYscl), "YinSiZhengCe", "" },
        { nameof(AdShow.AdMore), "ADShowMoreExciting", "" },
        { nameof(AdShow.AdSideBar), "onShowSideCardView", "" },
        { nameof(AdShow.AdVibLong), "onVibrateLong", "" },
        { nameof(AdShow.AdVibShort), "onVibrateShort", "" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_is_one_command(string operation, string command, string parameter)
    {
        // AdShow is static and sends to the current world's host, so the world has to exist before
        // the call.
        var t = new HostTestWorld();
        typeof(AdShow).GetMethod(operation)!.Invoke(null, null);
        // The whole list is compared, so a second or repeated command fails as surely as a wrong
        // one.
        Assert.Equal([(command, parameter)], t.Host.Commands);
    }

    [Fact]
    public void AdPause_sends_the_common_slot_then_the_test_interstitial()
    {
        var t = new HostTestWorld();
        AdShow.AdPause();
        Assert.Equal([("ADShowNative", "101"), ("TestADInterstitial", "")], t.Host.Commands);
    }

    /// <summary>
    /// Any language but Chinese gets the second text: Other reads the same as English. AdAlert
    /// sends the chosen text to the host, while AdFanYi only returns it.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, "奖励获取失败")]
    [InlineData(SystemLanguage.English, "Watch videos to earn rewards")]
    [InlineData(SystemLanguage.Other, "Watch videos to earn rewards")]
    public void AdAlert_and_AdFanYi_follow_the_language(SystemLanguage language, string expected)
    {
        var t = new HostTestWorld(language: language);
        AdShow.AdAlert("奖励获取失败", "Watch videos to earn rewards");
        Assert.Equal([("ADShowAlert", expected)], t.Host.Commands);
        Assert.Equal(expected, AdShow.AdFanYi("奖励获取失败", "Watch videos to earn rewards"));
    }

    [Fact]
    public void AdFanYi_reads_the_language_at_the_moment_of_the_call()
    {
        var t = new HostTestWorld(language: SystemLanguage.English);
        Assert.Equal("en", AdShow.AdFanYi("zh", "en"));
        // The language is changed after the world started in English; a choice remembered from the
        // first call would still give "en".
        LanguageManager.mLanguage = Language.Chinese;
        Assert.Equal("zh", AdShow.AdFanYi("zh", "en"));
    }

    /// <summary>
    /// Exactly one of two things follows the answer: with showExit true the caller's action runs,
    /// and with false the host is sent ADShowQuit instead.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AdQuitFrom_runs_the_action_only_when_the_host_shows_its_exit(bool showExit, bool expectQuit)
    {
        var t = new HostTestWorld();
        bool ran = false;
        AdShow.AdQuitFrom(() => ran = true);
        // Before the answer only the channel query has gone out; neither outcome may be chosen
        // yet.
        Assert.Equal([("onChannelInfo", "")], t.Host.Commands);
        t.Answer(ClientIde.CallChannel, showExit ? "{\"showExit\":true}" : "{\"showExit\":false}");
        Assert.Equal(showExit, ran);
        Assert.Equal(expectQuit, t.Host.Commands.Contains(("ADShowQuit", "")));
    }

    [Fact]
    public void AdQuitFrom_and_AdIsOppo_never_act_without_an_answer()
    {
        var t = new HostTestWorld();
        bool ran = false;
        AdShow.AdQuitFrom(() => ran = true);
        AdShow.AdIsOppo(() => ran = true);
        // Ten frames pass with no reply, so neither call may fall back to a default outcome in
        // that time.
        t.Step(10);
        Assert.False(ran);
        Assert.DoesNotContain(("ADShowQuit", ""), t.Host.Commands);
    }

    /// <summary>
    /// The channel name must match in full. "oppo_rpk" does not count here, although AdShowTurn
    /// treats it as part of the family.
    /// </summary>
    [Theory]
    [InlineData("oppo", true)]
    [InlineData("oppo_rpk", false)]
    [InlineData("vivo", false)]
    public void AdIsOppo_runs_only_on_the_oppo_channel(string channel, bool expected)
    {
        var t = new HostTestWorld();
        bool ran = false;
        AdShow.AdIsOppo(() => ran = true);
        t.Answer(ClientIde.CallChannel, $"{{\"channelName\":\"{channel}\"}}");
        Assert.Equal(expected, ran);
    }

    /// <summary>
    /// The time of day is ignored: two minutes across midnight count as 1, and almost a whole day
    /// within one date counts as 0. From 28 February to 1 March 2024 is 2 because of the leap day,
    /// and an end before the start is negative.
    /// </summary>
    [Theory]
    [InlineData("2025-03-14 23:59", "2025-03-15 00:01", 1)]
    [InlineData("2025-03-15 00:01", "2025-03-14 23:59", -1)]
    [InlineData("2025-03-14 00:00", "2025-03-14 23:59", 0)]
    [InlineData("2024-12-31 12:00", "2025-03-01 08:00", 60)]
    [InlineData("2024-02-28 22:00", "2024-03-01 01:00", 2)]
    public void AdDayDiff_counts_calendar_days(string start, string end, int days)
    {
        Assert.Equal(days, AdShow.AdDayDiff(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture),
            DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData("YouWin", "onReqOperate:3|TestADShowNative:103")]
    [InlineData("YouLose", "onReqOperate:4|TestADShowNative:104")]
    [InlineData("Pause", "ADShowNative:101|TestADInterstitial:")]
    [InlineData("Elsewhere", "")]
    public void AdShowOnE_fires_by_its_object_name_when_enabled(string name, string expected)
    {
        var t = new HostTestWorld();
        var o = t.World.CreateObject(name);
        // The object is switched off before the component is added, so that enabling it is a
        // separate step and the empty command list can be checked first.
        o.SetActive(false);
        o.Add<AdShowOnE>();
        Assert.Empty(t.Host.Commands);
        o.SetActive(true);
        Assert.Equal(expected, string.Join("|", t.Host.Commands.ConvertAll(c => c.Method + ":" + c.Parameter)));
    }

    [Fact]
    public void AdShowOnE_on_the_loading_canvas_ends_the_loading_advert_when_disabled()
    {
        var t = new HostTestWorld();
        // On this object the component works the other way round: enabling sends nothing, and
        // disabling sends 144, the same command as AdLoadEnd.
        var o = t.World.CreateObject(AdShowOnE.LoadingCanvas);
        o.Add<AdShowOnE>();
        Assert.Empty(t.Host.Commands);
        o.SetActive(false);
        Assert.Equal([("ADShowNative", "144")], t.Host.Commands);
    }

    [Fact]
    public void AdShowBtn_reports_the_unlock_panel_and_maps_its_buttons()
    {
        var t = new HostTestWorld();
        var panel = t.World.CreateObject(AdShowBtn.LevelUnlockedPanel);
        // On the unlock panel the report goes out as the component is added, with no frame needed.
        // The list is then cleared so that only the button commands are compared.
        var btn = panel.Add<AdShowBtn>();
        Assert.Equal([("onReqOperate", "3"), ("TestADShowNative", "103")], t.Host.Commands);
        t.Host.Commands.Clear();
        btn.show_01(); btn.show_05(); btn.show_06(); btn.show_08(); btn.show_09(); btn.showPause();
        // Six calls give seven commands because showPause sends two: slot 101, then the test
        // interstitial with an empty parameter.
        Assert.Equal(["101", "105", "106", "108", "109", "101", ""], t.Host.Commands.ConvertAll(c => c.Parameter));
        Assert.Equal("TestADInterstitial", t.Host.Commands[^1].Method);
    }

    [Fact]
    public void AdShowNotBtnView_asks_for_the_icon_advert_before_its_first_frame()
    {
        var t = new HostTestWorld();
        t.World.CreateObject("icon").Add<AdShowNotBtnView>();
        // Adding the component sends nothing by itself; the request goes out during the first
        // step.
        Assert.Empty(t.Host.Commands);
        t.Step();
        Assert.Contains(("showIconNavtive", "0_100"), t.Host.Commands);
    }

    /// <summary>
    /// The whole family is hidden here, not just the exact name "oppo". An empty channel name
    /// leaves the objects shown.
    /// </summary>
    [Theory]
    [InlineData("oppo", false)]
    [InlineData("oppo_rpk", false)]
    [InlineData("oppo_o_rpk", false)]
    [InlineData("vivo", true)]
    [InlineData("", true)]
    public void AdShowTurn_is_hidden_on_the_oppo_family(string channel, bool shown)
    {
        var t = new HostTestWorld();
        // Two objects are used to show that a single answer decides for both of them.
        var a = t.World.CreateObject("turnA");
        var b = t.World.CreateObject("turnB");
        a.Add<AdShowTurn>();
        b.Add<AdShowTurn>();
        t.Step();
        t.Answer(ClientIde.CallChannel, $"{{\"channelName\":\"{channel}\"}}");
        Assert.Equal(shown, a.ActiveSelf);
        Assert.Equal(shown, b.ActiveSelf);
    }

    [Fact]
    public void Channel_views_apply_each_answer_to_every_instance_so_the_last_answer_decides()
    {
        var t = new HostTestWorld();
        var icons = new[] { t.World.CreateObject("i1"), t.World.CreateObject("i2") };
        foreach (var o in icons) o.Add<AdShowIcon>();
        var side = t.World.CreateObject("side");
        side.Add<AdShowSideBar>();
        t.Step();
        // Each of the three views has asked for itself, so three queries are waiting, and the test
        // gives three answers one after another.
        Assert.Equal(3, t.Receiver!.PendingChannelCallbacks);

        t.Answer(ClientIde.CallChannel, "{\"showAdIcon\":false,\"showSideCard\":true}");
        Assert.All(icons, o => Assert.False(o.ActiveSelf));
        t.Answer(ClientIde.CallChannel, "{\"showAdIcon\":true,\"showSideCard\":true}");
        Assert.All(icons, o => Assert.True(o.ActiveSelf)); // the hidden ones come back too
        // This answer carries only showSideCard; the side bar, left on by the two before it, now
        // goes off.
        t.Answer(ClientIde.CallChannel, "{\"showSideCard\":false}");
        Assert.False(side.ActiveSelf);

        icons[0].GetComponent<AdShowIcon>()!.ChengeShow(false);
        Assert.False(icons[0].ActiveSelf);
    }

    [Fact]
    public void A_channel_view_destroyed_before_the_answer_is_not_touched()
    {
        var t = new HostTestWorld();
        var o = t.World.CreateObject("icon");
        o.Add<AdShowIcon>();
        // The step lets the view send its query before the object is destroyed, so the answer
        // arrives for a view that no longer exists. It must be passed over without an error.
        t.Step();
        t.World.DestroyNow(o);
        t.Answer(ClientIde.CallChannel, "{\"showAdIcon\":true}");
        Assert.Equal(0, t.Errors);
    }
}
