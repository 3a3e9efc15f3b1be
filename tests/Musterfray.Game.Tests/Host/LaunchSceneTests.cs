/*
 * Plays through the launch scene and its privacy consent on a world without a preinstalled
 * receiver. Build loads the real launch content, and AskForConsent steps into Start and queues the
 * host's request for the consent view. The tests then click its buttons and check the stored
 * answer, the loaded scenes and the commands sent to the host.
 */
using Musterfray.Engine.Device;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Host;

namespace Musterfray.Game.Tests.Host;

public class LaunchSceneTests
{
    /// <summary>
    /// The stored consent has to be written before the scene is loaded, so that the scene finds it
    /// when it starts.
    /// </summary>
    private static (HostTestWorld T, World W) Build(SystemLanguage language = SystemLanguage.English, bool agreed = false)
    {
        var t = new HostTestWorld(receiver: false, language: language);
        if (agreed) t.Store.SetString(JPrivacyPolicy.AgreeKey, JPrivacyPolicy.Agreed);
        t.World.Scenes.Add("RealLaunch", HostContent.BuildLaunchScene);
        t.World.LoadSceneNow("RealLaunch");
        return (t, t.World);
    }

    /// <summary>The launch scene passes at once; a first run's host then asks for the consent.</summary>
    private static void AskForConsent(HostTestWorld t)
    {
        t.Step();
        Assert.Equal("Start", t.World.ActiveSceneName);
        HostBridge.Answer(t.World, ClientIde.CallSHowPP, "");
        t.Step();
    }

    [Fact]
    public void The_consent_screen_waits_for_the_player_and_agreeing_goes_into_the_game()
    {
        var (t, w) = Build();
        AskForConsent(t);
        Assert.True(w.Find("view")!.ActiveInHierarchy);
        Assert.Equal("Your privacy", w.Find("title")!.GetComponent<Label>()!.Text);
        // The world was built without a receiver, so the launch scene must have installed this
        // one.
        Assert.NotNull(HostBridge.Of(w).Receiver);
        Assert.NotNull(BKMusic.Instance);

        var agree = w.Ui().FindButton("agreeBtn");
        Assert.NotNull(agree);
        // Subscribed after Start has already loaded once, so the list holds just the load that
        // agreeing causes.
        var loads = new List<string>();
        w.SceneLoaded += loads.Add;
        Assert.True(agree!.Click());
        t.Step();
        Assert.Equal(["Start"], loads);
        Assert.False(w.FindFirst<JPrivacyPolicy>()!.view!.ActiveSelf);
        // Key and value are spelled out here, not taken from the constants: changing either would
        // make players who agreed look new.
        Assert.Equal("Agreed", t.Store.GetString("Agree to the privacy policy"));
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void An_agreed_player_passes_the_launch_scene_at_once()
    {
        var (t, w) = Build(agreed: true);
        t.Step();
        Assert.Equal("Start", w.ActiveSceneName);
    }

    [Fact]
    public void The_policy_link_opens_the_host_text_in_a_scrolling_page_and_close_hides_it()
    {
        var (t, w) = Build(SystemLanguage.Chinese);
        // The scripted host answers the text request through the queue, so the page needs one Step
        // after the click.
        t.Host.Responder = (m, _) => m == ClientIde.YinSiZhengCeVal ? (ClientIde.CallYSVal, "隐私政策正文") : null;
        AskForConsent(t);
        Assert.Equal("用户隐私保护提示", w.Find("title")!.GetComponent<Label>()!.Text);
        Assert.False(w.Index.First<JPPDetails>()!.View!.ActiveSelf);

        w.Ui().FindButton("policyBtn")!.Click();
        t.Step();
        var details = w.Index.First<JPPDetails>()!;
        Assert.True(details.View!.ActiveSelf);
        Assert.Equal("隐私政策正文", details.contetText!.Text);
        // A normalized position of 1 is the top, so a long text opens at its beginning.
        Assert.Equal(1f, details.scrollView!.VerticalNormalizedPosition);

        w.Ui().FindButton("closeBtn")!.Click();
        Assert.False(details.View.ActiveSelf);
        Assert.True(w.Find("view")!.ActiveInHierarchy);
    }

    [Fact]
    public void Declining_asks_the_host_to_quit()
    {
        var (t, w) = Build();
        AskForConsent(t);
        w.Ui().FindButton("exitBtn")!.Click();
        Assert.Contains(("ADShowQuit", ""), t.Host.Commands);
        // Declining just sends ADShowQuit; the consent view must stay up if the host does not
        // quit.
        t.Step();
        Assert.True(w.Find("view")!.ActiveInHierarchy);
    }
}
