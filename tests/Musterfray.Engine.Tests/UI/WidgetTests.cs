/*
 * Exercises the slider, toggle, scroll view and on-screen joystick through the same fixture, both
 * by setting their properties and by moving a simulated pointer. Pointer helpers take canvas
 * points and run one frame per move, so a press, drag or release has been handled by the time the
 * next assertion reads the widget. ScrollList builds the list shared by the scrolling tests, and
 * most checks compare state with numbers derived from the widget's size and place.
 */
using System.Numerics;
using Musterfray.Engine.UI;

namespace Musterfray.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Values are clamped to the range and, for whole numbers, rounded: 14.6 becomes 15, and 5.4
    /// ends at 5. NaN, which plain comparisons cannot clamp, must come out as the minimum.
    /// </summary>
    [Theory]
    // min, max, whole numbers, value set → value read
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(10f, 20f, false, 5f, 10f)]
    [InlineData(10f, 20f, true, 14.6f, 15f)]
    [InlineData(0f, 5f, true, 5.4f, 5f)]
    [InlineData(-1f, 1f, false, -0.5f, -0.5f)]
    public void Slider_keeps_its_value_in_range(float min, float max, bool whole, float set, float expected)
    {
        var f = new UiFixture();
        var s = f.Widget("s", null, new Vector2(640, 360), new Vector2(400, 40)).Owner.Add<Slider>(x =>
        {
            x.MinValue = min;
            x.MaxValue = max;
            x.WholeNumbers = whole;
        });
        s.Value = set;
        Assert.Equal(expected, s.Value, 5);
    }

    [Fact]
    public void Slider_reports_changes_shows_its_fill_and_follows_the_pointer()
    {
        var f = new UiFixture();
        var rt = f.Widget("s", null, new Vector2(640, 360), new Vector2(400, 40));
        rt.Owner.Add<Image>();
        var fill = f.World.CreateObject("fill", rt.Owner).Add<Image>(i => { i.Type = ImageType.Filled; });
        var s = rt.Owner.Add<Slider>(x => x.Fill = fill);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        s.Value = 0.5f;
        // Setting the same value again reports nothing, and 2 is clamped before it is reported, so
        // listeners see 0.5 and then 1.
        s.Value = 0.5f;
        s.Value = 2f;
        Assert.Equal([0.5f, 1f], seen);
        Assert.Equal(1f, fill.FillAmount);
        // Lowering the maximum below the current value pulls the value down and reports it, which
        // is the third entry counted below. Raising it again changes no value, and the silent
        // setter adds no entry but still updates the fill.
        s.MaxValue = 0.5f;
        Assert.Equal(0.5f, s.Value);
        s.MaxValue = 1f;
        s.SetValueWithoutNotify(0f);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0f, fill.FillAmount);

        // The slider spans x 440..840: press at a quarter, drag to three quarters.
        f.MoveTo(new(540, 360), true);
        Assert.Equal(0.25f, s.Value, 3);
        f.MoveTo(new(740, 365));
        Assert.Equal(0.75f, s.Value, 3);
        // The pointer is far outside the slider, and even the canvas, but the drag still belongs
        // to the slider and clamps at the maximum.
        f.MoveTo(new(2000, 365));
        Assert.Equal(1f, s.Value, 3);
        f.MoveTo(new(2000, 365), false);
        // Back over the slider with the button up: merely hovering must not change the value.
        f.MoveTo(new(540, 360));
        Assert.Equal(1f, s.Value, 3);
        f.AssertClean();
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_graphic_while_on()
    {
        var f = new UiFixture();
        var rt = f.Widget("t", null, new Vector2(100, 100), new Vector2(60, 60));
        rt.Owner.Add<Image>();
        var check = f.World.CreateObject("check", rt.Owner).Add<Image>(i => i.Icon = "check");
        var t = rt.Owner.Add<Toggle>(x => x.Graphic = check);
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        // Adding the toggle already applies its off state to the graphic, before any click.
        Assert.False(check.Enabled);

        f.ClickAt(new(100, 100));
        Assert.True(t.IsOn);
        Assert.True(check.Enabled);
        f.ClickAt(new(100, 100));
        Assert.False(t.IsOn);
        Assert.False(check.Enabled);
        // Skips the listeners but not the graphic, so the check shows while the list of reported
        // changes keeps just the two clicks.
        t.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        Assert.Equal([true, false], seen);

        t.Interactable = false;
        // The toggle is on at this point, so an ignored click leaves it on; a handled one would
        // turn it off.
        f.ClickAt(new(100, 100));
        Assert.True(t.IsOn);
        f.AssertClean();
    }

    /// <summary>
    /// Builds a viewport 300 by 400, spanning y 160 to 560 on the canvas, over content 1000 high
    /// with ten buttons. The content is anchored and pivoted at the viewport's top edge, so it
    /// starts with its top aligned and the first items in view.
    /// </summary>
    private static (UiFixture f, ScrollView view, RectTransform viewport, RectTransform content, Button[] items) ScrollList()
    {
        var f = new UiFixture();
        var viewport = f.Widget("list", null, new Vector2(640, 360), new Vector2(300, 400));
        viewport.Owner.Add<Image>();
        var content = f.World.CreateObject("content", viewport.Owner).Add<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, 1000);
        });
        var view = viewport.Owner.Add<ScrollView>(s => s.Content = content);
        // Items are laid out from the content's top: item i has its centre 50 + 100·i below it.
        var items = new Button[10];
        // Widget measures from the parent's bottom-left, so the depth below the top is subtracted
        // from the content height of 1000. Items are 90 high at a spacing of 100, leaving gaps of
        // 10.
        for (int i = 0; i < items.Length; i++)
            items[i] = f.Button("item" + i, content.Owner, new Vector2(150, 1000 - 50 - 100 * i), new Vector2(280, 90));
        return (f, view, viewport, content, items);
    }

    [Fact]
    public void ScrollView_position_places_the_content_between_top_and_bottom()
    {
        var (f, view, viewport, content, _) = ScrollList();
        // Content height less viewport height: 1000 - 400.
        Assert.Equal(600f, view.ScrollableHeight, 3);
        Assert.Equal(viewport.CanvasRect.YMax, content.CanvasRect.YMax, 3);

        // Positive amounts move the content up, towards later items. The normalized position runs
        // from 1 at the top to 0 at the bottom, so 300 of 600 gives 0.5.
        view.Scroll(300);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(viewport.CanvasRect.YMax + 300, content.CanvasRect.YMax, 3);

        view.Scroll(10_000);
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        Assert.Equal(viewport.CanvasRect.YMin, content.CanvasRect.YMin, 3);

        view.Scroll(-10_000);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        view.VerticalNormalizedPosition = 7f;
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        // The wheel over the list scrolls it; one notch down moves the content up by the sensitivity.
        f.Input.PointerPosition = f.Canvas.CanvasToScreen(new Vector2(640, 360));
        f.Input.WheelDelta = -1f;
        f.Step();
        Assert.Equal(1f - 60f / 600f, view.VerticalNormalizedPosition, 4);
        // No new wheel input is set for this frame, so the position must hold: one notch scrolls
        // once.
        f.Step();
        Assert.Equal(1f - 60f / 600f, view.VerticalNormalizedPosition, 4);
        f.AssertClean();
    }

    [Fact]
    public void ScrollView_clips_hits_and_drawing_to_its_viewport()
    {
        var (f, view, viewport, _, list) = ScrollList();
        Button first = list[0], below = list[4], last = list[9];
        var items = new List<UiDrawItem>();
        f.Ui.DrawList(items);
        // Reads the shared list when called, so its answer follows the latest DrawList call.
        bool Drawn(Button b) => items.Exists(i => i.Image == b.GetComponent<Image>());
        Assert.True(Drawn(first));
        Assert.False(Drawn(last));
        var firstItem = items.Find(i => i.Image == first.GetComponent<Image>());
        Assert.True(firstItem.Clipped);
        // The clip rectangle is in screen coordinates, hence the comparison with the viewport's
        // screen rectangle and not its canvas one.
        Assert.Equal(f.Ui.GetScreenRect(viewport), firstItem.Clip);

        // Item 4 lies just below the viewport, still on the canvas: a click there does not reach it.
        Assert.False(Drawn(below));
        var belowCentre = below.GetComponent<RectTransform>()!.CanvasRect.Center;
        // Its centre is at 560 - 450 = 110, under the viewport's bottom at 160. Staying above 0
        // matters: it shows that clipping, and not the canvas edge, stops the click.
        Assert.True(belowCentre.Y < viewport.CanvasRect.YMin && belowCentre.Y > 0);
        f.ClickAt(belowCentre);
        Assert.Empty(f.Clicks);

        view.VerticalNormalizedPosition = 0f;
        // The same list is passed again, and the first button must be gone from it, so DrawList
        // has to replace old entries and not append to them.
        f.Ui.DrawList(items);
        Assert.False(Drawn(first));
        Assert.True(Drawn(last));
        // Scrolling by 600 brings item 9 from y -390 to 210, inside the viewport, so the same kind
        // of click now reaches it.
        f.ClickAt(last.GetComponent<RectTransform>()!.CanvasRect.Center);
        Assert.Equal(["item9"], f.Clicks);
        f.AssertClean();
    }

    [Fact]
    public void Dragging_a_list_from_one_of_its_buttons_scrolls_it_without_a_click()
    {
        var (f, view, _, _, list) = ScrollList();
        var first = list[0];
        var start = first.GetComponent<RectTransform>()!.CanvasRect.Center;
        f.MoveTo(start, true);
        Assert.True(first.Pressed);
        f.MoveTo(start + new Vector2(0, 4));           // under the threshold: still a press
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        f.MoveTo(start + new Vector2(0, 150));         // a drag: the content follows the pointer up
        // Once the move counts as a drag the button gives up its press, so the later release
        // cannot click it. The pointer is by then at y 660, above the viewport's top at 560, and
        // still scrolls the list.
        Assert.False(first.Pressed);
        // The distance is measured from the press point, so the 4 units that did not scroll
        // earlier are included in the 150.
        Assert.Equal(1f - 150f / 600f, view.VerticalNormalizedPosition, 3);
        f.MoveTo(start + new Vector2(0, 150), false);
        Assert.Empty(f.Clicks);
        f.AssertClean();
    }

    /// <summary>
    /// Axes are the offset divided by the radius, with small offsets read as zero and long ones cut
    /// to length 1 in the same direction. So (300,400), 500 long, gives (0.6,0.8), while 50 gives
    /// exactly 0.5, with no rescaling for the dead zone.
    /// </summary>
    [Theory]
    // pointer offset from where the stick was pressed (canvas units, radius 100) → axes
    [InlineData(5f, 0f, 0f, 0f)]
    [InlineData(0f, -9f, 0f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(-30f, 40f, -0.3f, 0.4f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]
    [InlineData(0f, -250f, 0f, -1f)]
    public void Joystick_follows_the_pointer_within_the_unit_disc(float dx, float dy, float h, float v)
    {
        var f = new UiFixture();
        var stick = f.World.CreateObject("Joystick", f.Root);
        stick.Add<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(500, 400), Vector2.Zero, Vector2.Zero));
        var j = stick.Add<VirtualJoystick>(x => x.Radius = 100f);
        var press = new Vector2(200, 150);

        f.MoveTo(press, true);
        Assert.True(j.IsHeld);
        // The base moves to wherever the press lands within the stick's 500 by 400 area.
        Assert.Equal(press, j.BaseCenter);
        f.MoveTo(press + new Vector2(dx, dy));
        Assert.Equal(h, j.Horizontal, 3);
        Assert.Equal(v, j.Vertical, 3);
        // The knob follows the resulting axes and not the raw pointer: it stays on the base inside
        // the dead zone and stops at the radius, for example at (260,230) for the offset
        // (300,400).
        Assert.True(Vector2.Distance(j.KnobCenter, press + new Vector2(h, v) * 100f) < 0.01f);

        f.MoveTo(press + new Vector2(dx, dy), false);
        Assert.False(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Axes);
        f.AssertClean();
    }

    [Fact]
    public void Joystick_falls_back_to_script_then_keys_when_not_held()
    {
        var f = new UiFixture();
        var stick = f.World.CreateObject("Joystick", f.Root);
        stick.Add<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(500, 400), Vector2.Zero, Vector2.Zero));
        var j = stick.Add<VirtualJoystick>(x => x.Radius = 100f);

        f.Input.MoveAxis = new Vector2(1, 1);
        f.Step();
        // Diagonal keys are limited to length 1 as well, so (1,1) becomes about 0.7071 on each
        // axis.
        Assert.Equal(MathF.Sqrt(0.5f), j.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), j.Vertical, 4);
        // While nobody holds the stick its base rests at the centre of its area.
        Assert.Equal(new Vector2(250, 200), j.BaseCenter);

        // The dead zone applies to key input too.
        f.Input.MoveAxis = new Vector2(0.05f, 0f);
        f.Step();
        Assert.Equal(Vector2.Zero, j.Axes);

        f.Input.ScriptedJoystick = new Vector2(0.3f, -0.4f);
        // Script and keys now disagree on purpose, so the result shows which source wins.
        f.Input.MoveAxis = new Vector2(-1, 0);
        f.Step();
        Assert.Equal(new Vector2(0.3f, -0.4f), j.Axes);

        // The pointer holding the stick wins over the script.
        f.MoveTo(new(200, 150), true);
        f.MoveTo(new(200, 200));
        Assert.Equal(0.5f, j.Vertical, 3);
        Assert.Equal(0f, j.Horizontal, 3);
        f.MoveTo(new(200, 200), false);
        // Releasing the pointer returns control to the script value, which has stayed set
        // throughout.
        Assert.Equal(new Vector2(0.3f, -0.4f), j.Axes);

        f.Input.ScriptedJoystick = null;
        f.Step();
        Assert.Equal(new Vector2(-1, 0), j.Axes);

        // A hidden joystick reads nothing.
        stick.SetActive(false);
        // The keys still hold (-1,0) and no frame has run since hiding, so the zero comes from the
        // inactive object alone.
        Assert.Equal(Vector2.Zero, j.Axes);
        f.AssertClean();
    }
}
