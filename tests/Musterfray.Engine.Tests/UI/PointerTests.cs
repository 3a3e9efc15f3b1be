/*
 * Checks which object the pointer reaches and which events, clicks and button states follow from
 * it. UiFixture supplies a canvas, named buttons whose clicks are recorded in f.Clicks, and
 * helpers that move or press the pointer at a canvas position and step the world. A press and its
 * release are seen as changes between frames, so a click normally takes at least two steps in that
 * order. The tests go from hit order and click rules through hover events and tints to failing
 * listeners, and end with finding a button by name and pressing it.
 */
using System.Numerics;
using Musterfray.Engine.UI;

namespace Musterfray.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// Each value describes what lies over the bottom button at the clicked point; the table pairs
    /// it with the button that should get the click, or none.
    /// </summary>
    public enum Cover { TopSibling, TopNotBlocking, TopInactive, TopOnLowerCanvas, TopImageNotTarget, LabelOverOptedIn, LabelOverDefault }

    [Theory]
    [InlineData(Cover.TopSibling, "top")]
    [InlineData(Cover.TopNotBlocking, "bottom")]
    [InlineData(Cover.TopInactive, "bottom")]
    [InlineData(Cover.TopOnLowerCanvas, "bottom")]
    [InlineData(Cover.TopImageNotTarget, "bottom")]
    [InlineData(Cover.LabelOverOptedIn, "")]
    [InlineData(Cover.LabelOverDefault, "top")]
    public void The_topmost_target_under_the_pointer_gets_the_click(Cover cover, string clicked)
    {
        var f = new UiFixture();
        // Spans 300 to 500 by 250 to 350, and the top button spans 350 to 550 by 270 to 370, so
        // the click at (420, 310) is inside both.
        f.Button("bottom", null, new Vector2(400, 300), new Vector2(200, 100));
        var parent = f.Root;
        if (cover == Cover.TopNotBlocking)
        {
            var layer = f.World.CreateObject("layer", f.Root);
            layer.Add<RectTransform>(r => r.Stretch());
            // The group is on the parent layer, so its setting must reach the button below it and
            // let the click through.
            layer.Add<CanvasGroup>(g => g.BlocksPointer = false);
            parent = layer;
        }
        if (cover == Cover.TopOnLowerCanvas)
        {
            // The low canvas is created later, so only the sort orders, 5 against 1, put it
            // underneath.
            f.Canvas.SortOrder = 5;
            var low = f.World.CreateObject("LowCanvas");
            low.Add<RectTransform>();
            low.Add<Canvas>(c => c.SortOrder = 1);
            parent = low;
        }
        var top = f.Button("top", parent, new Vector2(450, 320), new Vector2(200, 100));
        if (cover == Cover.TopInactive) top.Owner.SetActive(false);
        // The button itself stays enabled; without a target image there is just nothing for the
        // pointer to hit.
        if (cover == Cover.TopImageNotTarget) top.GetComponent<Image>()!.RaycastTarget = false;
        if (cover is Cover.LabelOverOptedIn or Cover.LabelOverDefault)
        {
            // The caption is the last sibling, so it lies over both buttons. As a target it takes
            // the hit, and with no click handler on it or above it nobody is clicked; otherwise
            // the hit goes on to the top button.
            var text = f.Widget("caption", null, new Vector2(420, 310), new Vector2(100, 40)).Owner.Add<Label>(l => l.Text = "hi");
            text.RaycastTarget = cover == Cover.LabelOverOptedIn;
        }

        f.ClickAt(new Vector2(420, 310));
        Assert.Equal(clicked, string.Join(",", f.Clicks));
        f.AssertClean();
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_handler()
    {
        var f = new UiFixture();
        var a = f.Button("a", null, new Vector2(200, 200), new Vector2(100, 100));
        f.Button("b", null, new Vector2(500, 200), new Vector2(100, 100));
        // An icon inside a: its hits bubble up to the button.
        f.Widget("icon", a.Owner, new Vector2(50, 50), new Vector2(40, 40)).Owner.Add<Image>();

        f.MoveTo(new(200, 200), true);
        Assert.True(a.Pressed);
        // Released over b after a press on a: neither gets a click, and a must still drop its
        // pressed state.
        f.MoveTo(new(500, 200), false);
        Assert.Empty(f.Clicks);
        Assert.False(a.Pressed);

        f.MoveTo(new(200, 200), true);
        // Leaving the button while holding does not cancel the press; coming back before the
        // release still makes a click.
        f.MoveTo(new(700, 500));
        f.MoveTo(new(210, 190), false);
        Assert.Equal(["a"], f.Clicks);

        // Pressed on empty space, so the release over b has no matching press.
        f.MoveTo(new(700, 500), true);
        f.MoveTo(new(500, 200), false);
        Assert.Equal(["a"], f.Clicks);

        // On the icon (child of a) both press and release reach a.
        f.ClickAt(new(200, 200));
        Assert.Equal(["a", "a"], f.Clicks);
        f.AssertClean();
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_click_on_what_is_under_the_pointer()
    {
        var f = new UiFixture();
        var a = f.Button("a", null, new Vector2(200, 200), new Vector2(100, 100));
        f.MoveTo(new(200, 200));

        // The pointer is never seen down in any frame here, so the flag is the only trace of the
        // press.
        f.Input.PointerTapped = true;
        f.Step();
        Assert.Equal(["a"], f.Clicks);
        Assert.False(a.Pressed);
        f.Step(); // the tap was this frame's only
        Assert.Equal(["a"], f.Clicks);

        // The tap counts where the pointer is now, on empty space, and not on the button it was
        // over before.
        f.MoveTo(new(600, 500));
        f.Input.PointerTapped = true;
        f.Step();
        Assert.Equal(["a"], f.Clicks);

        // While the button is held, a tap flag adds nothing: the release makes the one click.
        f.MoveTo(new(200, 200), true);
        f.Input.PointerTapped = true;
        f.Step();
        f.MoveTo(new(200, 200), false);
        Assert.Equal(["a", "a"], f.Clicks);
        f.AssertClean();
    }

    [Fact]
    public void Non_interactable_buttons_and_groups_catch_the_pointer_but_do_not_click()
    {
        var f = new UiFixture();
        var under = f.Button("under", null, new Vector2(300, 300), new Vector2(200, 200));
        var panel = f.World.CreateObject("panel", f.Root);
        panel.Add<RectTransform>(r => r.Stretch());
        // The group sits on a full-size parent and disables the button through it. That button
        // still catches the pointer, so the click does not fall through to the one under it.
        var group = panel.Add<CanvasGroup>(g => g.Interactable = false);
        var over = f.Button("over", panel, new Vector2(300, 300), new Vector2(100, 100));

        f.ClickAt(new(300, 300));
        Assert.Empty(f.Clicks);
        // The call from code obeys the same rule as the pointer and reports the refusal through
        // its result.
        Assert.False(over.Click());
        Assert.Equal(SelectionState.Disabled, over.State);

        // Swaps the two switches: the group now allows input but the button does not. Both have to
        // be on before a click goes through.
        group.Interactable = true;
        over.Interactable = false;
        f.ClickAt(new(300, 300));
        Assert.Empty(f.Clicks);

        over.Interactable = true;
        f.ClickAt(new(300, 300));
        Assert.Equal(["over"], f.Clicks);
        // This button is covered on screen, but Click() does not go through the pointer, so it
        // works all the same.
        Assert.True(under.Click());
        Assert.Equal(["over", "under"], f.Clicks);

        // Click() on a button whose object is inactive does nothing.
        panel.SetActive(false);
        Assert.False(over.Click());
        f.AssertClean();
    }

    [Fact]
    public void Enter_and_exit_follow_the_chain_under_the_pointer()
    {
        var f = new UiFixture();
        var panelRt = f.Widget("panel", null, new Vector2(400, 400), new Vector2(400, 400));
        panelRt.Owner.Add<Image>();
        var panel = panelRt.Owner.Add<PointerRecorder>();
        var childRt = f.Widget("child", panelRt.Owner, new Vector2(200, 200), new Vector2(100, 100));
        childRt.Owner.Add<Image>();
        var child = childRt.Owner.Add<PointerRecorder>();
        // Both recorders write to one list, so the order of events between parent and child can be
        // checked.
        child.Log = panel.Log;

        f.MoveTo(new(250, 250));            // on the panel only
        f.MoveTo(new(400, 400));            // on the child
        f.MoveTo(new(410, 390));            // still on the child: nothing new
        f.MoveTo(new(250, 250));            // back on the panel
        f.MoveTo(new(1000, 100));           // off everything
        // Moving onto the child gives the panel no exit, because it is still in the chain above
        // the object hit. Its exit comes only when the pointer leaves both.
        Assert.Equal(["panel:enter", "child:enter", "child:exit", "panel:exit"], panel.Log);

        panel.Log.Clear();
        // Coming from outside, the pointer enters child and panel in one move, and the inner one
        // is told first.
        f.MoveTo(new(400, 400), true);
        f.MoveTo(new(400, 400), false);
        // Down, up and click go to the nearest handler only.
        Assert.Equal(["child:enter", "panel:enter", "child:down", "child:up", "child:click"], panel.Log);
        f.AssertClean();
    }

    [Fact]
    public void Button_tint_follows_hover_and_press()
    {
        var f = new UiFixture();
        var b = f.Button("b", null, new Vector2(200, 200), new Vector2(100, 100));
        b.NormalColor = Color.White;
        b.HighlightedColor = new Color(0.9f, 0.9f, 0.9f);
        b.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        var image = b.GetComponent<Image>()!;
        f.Step();
        Assert.Equal(Color.White, image.Tint);

        f.MoveTo(new(200, 200));
        // Ten frames give the tint time to settle, so the comparison with the target colour can be
        // exact.
        f.Step(10);
        Assert.True(b.Hovered);
        Assert.Equal(SelectionState.Highlighted, b.State);
        Assert.Equal(b.HighlightedColor, image.Tint);

        f.MoveTo(new(200, 200), true);
        f.Step(10);
        Assert.Equal(SelectionState.Pressed, b.State);
        Assert.Equal(b.PressedColor, image.Tint);

        // The pointer is still down on the button, so this also shows that the disabled state
        // takes precedence over the pressed one.
        b.Interactable = false;
        f.Step(10);
        Assert.Equal(b.DisabledColor, image.Tint);
        f.AssertClean();
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var f = new UiFixture();
        var b = f.Button("b", null, new Vector2(200, 200), new Vector2(100, 100));
        // Clears the listeners attached so far, so that just the two below run.
        b.OnClick.RemoveAllListeners();
        int ran = 0;
        // The throwing listener is added first; the second can run only if the exception is caught
        // for each listener and not around the whole call.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => ran++);
        f.ClickAt(new(200, 200));
        Assert.Equal(1, ran);
        Assert.Equal(1, f.World.Log.Errors);
    }

    [Fact]
    public void FindButton_by_name_or_path_suffix_prefers_the_one_a_press_reaches()
    {
        var f = new UiFixture();
        var mainPanel = f.World.CreateObject("MainPanel", f.Root);
        mainPanel.Add<RectTransform>(r => r.Stretch());
        var play = f.Button("playBtn", mainPanel, new Vector2(300, 300), new Vector2(100, 60));
        var shop = f.World.CreateObject("ShopPanel", f.Root);
        shop.Add<RectTransform>(r => r.Stretch());
        // Has the same name as the button in the main panel, so the bare name is ambiguous and
        // only a longer path tells them apart.
        var shopPlay = f.Button("playBtn", shop, new Vector2(900, 300), new Vector2(100, 60));
        var hidden = f.Button("closeBtn", shop, new Vector2(900, 500), new Vector2(100, 60));
        hidden.Owner.SetActive(false);

        Assert.Same(play, f.Ui.FindButton("playBtn"));
        Assert.Same(shopPlay, f.Ui.FindButton("ShopPanel/playBtn"));
        Assert.Same(play, f.Ui.FindButton("Canvas/MainPanel/playBtn"));
        // A path matches whole names: MainPanel/playBtn ends with these letters, but no object is
        // called Panel.
        Assert.Null(f.Ui.FindButton("Panel/playBtn"));
        // The button exists but is inactive, so a press could not reach it and it is not returned.
        Assert.Null(f.Ui.FindButton("closeBtn"));
        Assert.Null(f.Ui.FindButton(""));

        // A full-screen blocker over the main panel's button: the shop's one is preferred.
        var blocker = f.Widget("blocker", null, new Vector2(300, 300), new Vector2(400, 400));
        // The image is what makes the widget catch the pointer. It spans 100 to 500 on both axes,
        // over the main panel's button, while the shop's at x = 900 stays free.
        blocker.Owner.Add<Image>();
        Assert.Same(shopPlay, f.Ui.FindButton("playBtn"));
        // With both switched off no candidate would react to a press, so the result is null and
        // not a button that cannot be clicked.
        play.Interactable = false;
        shopPlay.Interactable = false;
        Assert.Null(f.Ui.FindButton("playBtn"));

        // Pressing at the centre of its screen rect through the pointer path clicks it.
        shopPlay.Interactable = true;
        // The screen rectangle and PointerPosition use the same pixels, so its centre can be used
        // as it is, without the fixture's canvas conversion.
        var r = f.Ui.GetScreenRect(f.Ui.FindButton("ShopPanel/playBtn")!.GetComponent<RectTransform>());
        f.Input.PointerPosition = r.Center;
        f.Input.PointerDown = true;
        // Press and release need a step each, as the change from down to up is what makes the
        // click.
        f.Step();
        f.Input.PointerDown = false;
        f.Step();
        Assert.Equal(["playBtn"], f.Clicks);
        // Raycast returns the object and not its Button component, hence the comparison with
        // Owner.
        Assert.Same(shopPlay.Owner, f.Ui.Raycast(r.Center));
        f.AssertClean();
    }
}
