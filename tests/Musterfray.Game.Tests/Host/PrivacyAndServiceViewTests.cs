/*
 * Checks the privacy step, the policy text view and two service views against a simulated host.
 * Each test builds its own HostTestWorld, creates the scene objects by hand and assigns them to
 * the component's public fields. Host answers are then fed in through HostBridge.Answer or
 * t.Answer, and t.Step() runs the world where a test needs it. Results are read from the scene
 * objects, the active scene name, the store and the commands recorded in t.Host, whose order
 * matters.
 */
using System.Numerics;
using Musterfray.Engine.Device;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.Tests.Host;

public class PrivacyAndServiceViewTests
{
    /// <summary>A privacy step on a root that survives scene loads, as the launch layout keeps it.</summary>
    private static (JPrivacyPolicy Policy, SceneObject View, Canvas Canvas) Policy(HostTestWorld t)
    {
        var root = t.World.CreateObject("canvas");
        root.Add<RectTransform>();
        // The step loads "Start", and the tests read the view and canvas after that load, so both
        // must outlive it.
        root.SurvivesSceneLoad = true;
        var canvas = root.Add<Canvas>();
        var view = t.World.CreateObject("view", root);
        var p = root.Add<JPrivacyPolicy>(x => x.view = view);
        return (p, view, canvas);
    }

    /// <summary>
    /// The returned list is live: it fills as scenes load and misses loads from before the call, so
    /// subscribe just before the action under test.
    /// </summary>
    private static List<string> CountLoads(HostTestWorld t)
    {
        var loads = new List<string>();
        t.World.SceneLoaded += loads.Add;
        return loads;
    }

    [Fact]
    public void The_privacy_step_hides_its_view_and_goes_into_the_game_whatever_was_agreed()
    {
        // No agreement has been stored in this new world, yet the first step must still reach
        // "Start".
        var t = new HostTestWorld();
        var (_, view, _) = Policy(t);
        t.Step();
        Assert.Equal("Start", t.World.ActiveSceneName);
        Assert.True(view.Exists());
        Assert.False(view.ActiveSelf);
    }

    /// <summary>
    /// "jump" loads once with or without an agreement, whereas "show" depends on it: not agreed
    /// gives 0 loads and the consent screen, agreed gives 1 load and no screen. An empty message
    /// without an agreement acts like "show".
    /// </summary>
    [Theory]
    // message, agreed before, scene loads it causes, consent screen shown
    [InlineData("jump", false, 1, false)]
    [InlineData("show", false, 0, true)]
    [InlineData("", false, 0, true)]
    [InlineData("show", true, 1, false)]
    [InlineData("jump", true, 1, false)]
    public void CallSHowPP_jumps_without_looking_at_the_agreement(string message, bool agreed, int loads, bool shown)
    {
        var t = new HostTestWorld();
        t.World.LoadSceneNow("Launch");
        var (_, view, _) = Policy(t);
        t.Step();
        Assert.Equal("Start", t.World.ActiveSceneName);
        // Stored only after the first step has reached "Start", so it can affect only the answer
        // sent below.
        if (agreed) t.Store.SetString(JPrivacyPolicy.AgreeKey, JPrivacyPolicy.Agreed);
        var loaded = CountLoads(t);

        HostBridge.Answer(t.World, ClientIde.CallSHowPP, message);
        t.Step();
        Assert.Equal(loads, loaded.Count);
        // Assert.All passes on an empty list, so the count above is what proves whether a load
        // happened.
        Assert.All(loaded, s => Assert.Equal("Start", s));
        Assert.Equal(shown, view.ActiveSelf);
    }

    [Fact]
    public void Agreeing_on_the_consent_screen_is_remembered_and_goes_into_the_game()
    {
        var t = new HostTestWorld();
        var (p, view, _) = Policy(t);
        t.Step();
        // With nothing agreed yet, an empty message opens the consent screen that onEnter is meant
        // to leave.
        HostBridge.Answer(t.World, ClientIde.CallSHowPP, "");
        t.Step();
        Assert.True(view.ActiveSelf);
        var loaded = CountLoads(t);

        p.onEnter();
        // Read before the next step, so onEnter itself must have written the agreement; the load
        // only has to be done by the end of that step.
        Assert.Equal(JPrivacyPolicy.Agreed, t.Store.GetString(JPrivacyPolicy.AgreeKey));
        t.Step();
        Assert.Equal(["Start"], loaded);
    }

    [Fact]
    public void The_policy_buttons_send_the_host_commands()
    {
        var t = new HostTestWorld();
        var (p, _, _) = Policy(t);
        p.showPP();
        p.onExit();
        // Compares the whole list, so creating the component must not send a command of its own.
        Assert.Equal([("YinSiZhengCe", ""), ("ADShowQuit", "")], t.Host.Commands);
    }

    /// <summary>
    /// Both reference sizes are the window scaled by 0.8: 1280 × 0.8 = 1024 and 720 × 0.8 = 576.
    /// The wide window expects match 1, the tall one 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1024, 576)]
    [InlineData(720, 1280, 0f, 576, 1024)]
    public void The_privacy_step_fits_its_canvas_to_the_window(int w, int h, float match, int refW, int refH)
    {
        var t = new HostTestWorld();
        // Set before the component exists, so it never sees another window size from this test.
        t.World.Input().ScreenSize = new Vector2(w, h);
        var (_, _, canvas) = Policy(t);
        t.Step();
        Assert.Equal(match, canvas.MatchWidthOrHeight);
        Assert.Equal(new Vector2(refW, refH), canvas.ReferenceResolution);
    }

    [Fact]
    public void JPPDetails_shows_the_host_text_from_the_top_and_keeps_it_on_minus_one()
    {
        var t = new HostTestWorld();
        var root = t.World.CreateObject("details");
        var view = t.World.CreateObject("View", root);
        var label = t.World.CreateObject("contetText", view).Add<Label>(l => l.Text = "old");
        var scroll = t.World.CreateObject("scrollView", view).Add<ScrollView>();
        // Starts hidden, so the later active check proves that the view was opened.
        view.SetActive(false);
        var d = root.Add<JPPDetails>(x => { x.View = view; x.contetText = label; x.scrollView = scroll; });

        d.show();
        Assert.Equal(("YinSiZhengCeVal", ""), t.Host.Commands[^1]);
        // Moved off the top, so the 1 expected below can only come from a reset.
        scroll.VerticalNormalizedPosition = 0.2f;
        t.Answer(ClientIde.CallYSVal, "Policy text");
        Assert.Equal("Policy text", label.Text);
        Assert.True(view.ActiveSelf);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        d.hide();
        Assert.False(view.ActiveSelf);
        d.show();
        // "-1" leaves the earlier text in place, but the view hidden above must still open.
        t.Answer(ClientIde.CallYSVal, "-1");
        Assert.Equal("Policy text", label.Text);
        Assert.True(view.ActiveSelf);
    }

    [Theory]
    [InlineData(SystemLanguage.Chinese, "客服邮箱:help@x.cn")]
    [InlineData(SystemLanguage.English, "Email:help@x.cn")]
    public void AdShowView_shows_its_buttons_by_the_record(SystemLanguage language, string mailLine)
    {
        var t = new HostTestWorld(language: language);
        var root = t.World.CreateObject("settings");
        SceneObject Child(string n) => t.World.CreateObject(n, root);
        var policy = Child("policyButton");
        var more = Child("moreButton");
        var res = Child("resButton");
        var email = Child("emailText").Add<Label>();
        var view = root.Add<AdShowView>(v => { v.policyButton = policy; v.moreButton = more; v.resButton = res; v.emailText = email; });
        t.Step();
        // Each flag drives one target: ysclBtn the policy button, moreGames the more button,
        // showLogout the res button, showMail the mail label and showExit the qiutB field.
        t.Answer(ClientIde.CallChannel, "{\"ysclBtn\":true,\"moreGames\":false,\"showLogout\":false,\"showMail\":true,\"mail\":\"help@x.cn\",\"showExit\":true}");
        Assert.True(policy.ActiveSelf);
        Assert.False(more.ActiveSelf);
        Assert.False(res.ActiveSelf);
        Assert.True(email.Owner.ActiveSelf);
        Assert.Equal(mailLine, email.Text);
        Assert.True(view.qiutB);

        t.Host.Commands.Clear();
        view.OnClickQuitButton(); // the host shows its own exit
        view.OnClickPolicyButton();
        view.OnClickMoreButton();
        view.OnClickLogoutButton();
        // Four clicks give three commands, because quit sends nothing while qiutB is true.
        Assert.Equal(["YinSiZhengCe", "ADShowMoreExciting", "onLogout"], t.Host.Names());

        view.qiutB = false;
        view.OnClickQuitButton();
        Assert.Equal("ADShowQuit", t.Host.Names()[^1]);
    }

    [Fact]
    public void ADEvent_asks_when_created_and_on_upGrop()
    {
        var t = new HostTestWorld();
        var root = t.World.CreateObject("service");
        var email = t.World.CreateObject("Email", root);
        var emailLabel = t.World.CreateObject("text", email).Add<Label>();
        var more = t.World.CreateObject("MoreGame", root);
        var yscl = t.World.CreateObject("YsclBtn", root);
        var ev = root.Add<ADEvent>(e => { e.Email = email; e.MoreGame = more; e.YsclBtn = yscl; });
        // No step has run since Add, so the request must go out during creation.
        Assert.Equal(("onChannelInfo", ""), t.Host.Commands[^1]);
        t.Answer(ClientIde.CallChannel, "{\"ysclBtn\":false,\"moreGames\":true,\"showMail\":true,\"mail\":\"a@b\"}");
        Assert.False(yscl.ActiveSelf);
        Assert.True(more.ActiveSelf);
        Assert.Equal("客服邮箱:a@b", emailLabel.Text);

        ev.upGrop();
        // moreGames is absent here and the button was on before, so a missing flag must hide it
        // rather than keep its last state.
        t.Answer(ClientIde.CallChannel, "{\"showMail\":false}");
        Assert.False(email.ActiveSelf);
        Assert.False(more.ActiveSelf);

        // Drops the earlier channel requests, so the list below holds only the two button
        // commands.
        t.Host.Commands.Clear();
        ev.More();
        ev.yinsi();
        Assert.Equal(["ADShowMoreExciting", "YinSiZhengCe"], t.Host.Names());
    }
}
