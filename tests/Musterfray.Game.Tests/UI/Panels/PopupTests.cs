/*
 * Covers the small panels that open over others: the prize tip, the message box, the stamina and
 * unlock offers, and the loading screen's hint. Each test builds its own PanelWorld, shows the
 * panel and steps a frame before clicking or reading it. For the video offers the click sends a
 * request and p.Answer plays the host's reply, callMsg for a watched video and callFail for a
 * failed one; the reward is paid only on the former.
 */
using Musterfray.Game.Audio;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Tests.UI.Panels;

public class PopupTests
{
    [Theory]
    [InlineData(1, "coin")]
    [InlineData(2, "stamina")]
    [InlineData(3, "coin")]
    [InlineData(0, "coin")]
    public void The_tip_shows_the_prize_picture_at_its_native_size_and_the_amount(int type, string picture)
    {
        var p = new PanelWorld();
        p.Ui.ShowPanel<TipsPanel>();
        p.Step();
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        // Of the four types tested only 2 gives the stamina picture; 0 and 3 show the coin, as 1
        // does. The action may be null when a tip only shows a prize.
        tip.UpdateContext(type, 250, null);
        Assert.Equal("250", tip.countText!.Text);
        Assert.Equal(picture, tip.image!.Sprite!.Name);
        Assert.Equal(picture, tip.image.Icon);
        Assert.Equal(new System.Numerics.Vector2(tip.image.Sprite.Width, tip.image.Sprite.Height),
            tip.image.Owner.GetComponent<Musterfray.Engine.UI.RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void Collecting_runs_the_latest_action_once_and_closes_the_tip()
    {
        var p = new PanelWorld();
        p.Ui.ShowPanel<TipsPanel>();
        p.Step();
        var tip = p.Ui.GetPanel<TipsPanel>()!;
        int first = 0, second = 0;
        tip.UpdateContext(1, 10, () => first++);
        // Replaces the first action along with the amount. The click runs the second one and
        // starts the close, so the direct Collect below finds nothing left to run, though it still
        // plays the button sound: hence two sounds for one run.
        tip.UpdateContext(2, 5, () => second++);
        p.Click("TipsPanel/getBtn");
        tip.Collect();
        Assert.Equal((0, 1), (first, second));
        Assert.True(tip.IsClosing);
        Assert.Equal(2, p.SoundsPlayed(BKMusic.Button));
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<TipsPanel>());
    }

    [Fact]
    public void The_message_box_first_button_only_clicks_and_the_second_closes_it_without_ending_a_pause_underneath()
    {
        var p = new PanelWorld();
        // Opened first, as this panel is what stops time; the box on top must leave TimeScale at 0
        // until resumeBtn sets it to 1.
        p.Ui.ShowPanel<PausePanel>();
        p.Ui.ShowPanel<MsgPanel>();
        p.Step();
        p.Click("MsgPanel/okBtm");
        Assert.False(p.Ui.GetPanel<MsgPanel>()!.IsClosing);
        Assert.Equal(0f, p.W.Time.TimeScale);
        Assert.Equal(1, p.SoundsPlayed(BKMusic.Button));
        p.Click("MsgPanel/noBtm");
        Assert.True(p.Ui.GetPanel<MsgPanel>()!.IsClosing);
        // The box stopped nothing, so its close resumes nothing: the pause is the pause panel's.
        Assert.Equal(0f, p.W.Time.TimeScale);
        Assert.Equal(2, p.SoundsPlayed(BKMusic.Button));
        p.Click("PausePanel/resumeBtn");
        Assert.Equal(1f, p.W.Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 30, "Congratulations on successfully get 10 brawns!")]
    [InlineData(false, 20, "Failed to collect brawns!")]
    public void The_stamina_offer_pays_10_uncapped_stamina_for_a_watched_video(bool watched, int brawns, string alert)
    {
        var p = new PanelWorld();
        p.Progress.RunFirstRunSetup();
        // Starts above the refill cap of 10, so a capped payment would show: 20 + 10 must give 30,
        // with the label at 30/10.
        p.Progress.Brawns = 20;
        var menu = p.Ui.ShowPanel<MainPanel>()!;
        p.Ui.ShowPanel<BrawnPanel>();
        p.Step();
        int commands = p.CommandCount;

        p.Click("BrawnPanel/freeBtn");
        Assert.Contains(("TestADShowVideo", "Brawns"), p.CommandsSince(commands));
        p.Answer(watched ? "callMsg" : "callFail");

        Assert.Equal(brawns, p.Progress.Brawns);
        Assert.Equal(brawns + "/10", menu.brawns!.Text);
        Assert.Equal(watched, p.Ui.GetPanel<BrawnPanel>()!.IsClosing);
        // The alert has to be the last command sent, after the reply was handled.
        Assert.Equal(("ADShowAlert", alert), p.CommandsSince(commands)[^1]);
        p.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, 4, "Congratulations on successfully unlocking the next level!")]
    [InlineData(false, 3, "Unlock level failed!")]
    public void The_unlock_offer_unlocks_the_next_level_for_a_watched_video(bool watched, int levels, string alert)
    {
        var p = new PanelWorld();
        p.Progress.Levels = 3;
        p.Ui.ShowPanel<UnlockPanel>();
        p.Step();
        int commands = p.CommandCount;

        p.Click("UnlockPanel/unLockBtn");
        Assert.Contains(("TestADShowVideo", "unLock"), p.CommandsSince(commands));
        p.Answer(watched ? "callMsg" : "callFail");

        Assert.Equal(levels, p.Progress.Levels);
        // A failed video leaves the panel open and the count at 3.
        Assert.Equal(watched, p.Ui.GetPanel<UnlockPanel>()!.IsClosing);
        Assert.Equal(("ADShowAlert", alert), p.CommandsSince(commands)[^1]);
    }

    [Theory]
    [InlineData("BrawnPanel/noBtn")]
    [InlineData("UnlockPanel/closeBtn")]
    public void Declining_an_offer_only_closes_it(string button)
    {
        var p = new PanelWorld();
        p.Progress.Brawns = 4;
        p.Progress.Levels = 2;
        // The button path's prefix tells which offer to open, so at the end one null check covers
        // the closed panel and the other a panel that was never shown.
        if (button.StartsWith("Brawn", StringComparison.Ordinal)) p.Ui.ShowPanel<BrawnPanel>();
        else p.Ui.ShowPanel<UnlockPanel>();
        p.Step();
        int commands = p.CommandCount;
        p.Click(button);
        Assert.DoesNotContain(p.CommandsSince(commands), c => c.Method.Contains("Video"));
        Assert.Equal((4, 2), (p.Progress.Brawns, p.Progress.Levels));
        p.Run(0.6f);
        Assert.Null(p.Ui.GetPanel<BrawnPanel>());
        Assert.Null(p.Ui.GetPanel<UnlockPanel>());
    }

    [Theory]
    [InlineData(1, "loading.tip2")]
    [InlineData(4, "loading.tip1")]
    [InlineData(-3, "loading.tip4")]
    [InlineData(int.MinValue, "loading.tip1")]
    public void The_loading_screen_picks_its_hint_by_level_even_from_a_damaged_level(int level, string tip)
    {
        var p = new PanelWorld();
        // Saved before the panel is shown. The rows fit |level % 4| + 1: 1 gives tip2, 4 gives
        // tip1, and -3 has remainder -3 and gives tip4. int.MinValue divides evenly, giving tip1,
        // but Math.Abs on the level itself would throw because its positive value does not fit an
        // int.
        p.Level = level;
        var load = p.Ui.ShowPanel<LoadPanel>()!;
        p.Step();
        Assert.Equal(Musterfray.Game.Content.Texts.Get(tip)!.English, load.Owner.Find("tipCard/tip")!.GetComponent<Musterfray.Engine.UI.Label>()!.Text);
        p.AssertNoErrors();
    }
}
