/*
 * Checks the flat list of draw items that the UI system builds from a tree of canvases, images,
 * labels and joysticks. Each test sets up widgets through UiFixture, asks f.Ui.DrawList to fill a
 * caller-owned list and compares the items with hand-computed screen rectangles, colours and
 * texture coordinates. Widgets are placed in canvas units with y going up, while items are in
 * screen pixels with y going down, so expected positions are scaled and flipped. The last test
 * runs whole frames, input included, and demands that neither the step nor the list allocates.
 */
using System.Numerics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.UI;

namespace Musterfray.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void Items_come_in_draw_order_with_screen_quads_alpha_and_tint()
    {
        var f = new UiFixture(1920, 1080);
        var overlay = f.World.CreateObject("Overlay");
        overlay.Add<RectTransform>();
        // This canvas is created before the widgets below but has the higher sort order, so its
        // image must come last; an order by creation would put it first.
        overlay.Add<Canvas>(c => c.SortOrder = 10);
        var toast = f.World.CreateObject("toast", overlay).Add<RectTransform>(r => r.Stretch()).Owner.Add<Image>();

        var panel = f.Widget("panel", null, new Vector2(640, 360), new Vector2(400, 200));
        var panelImage = panel.Owner.Add<Image>(i => { i.Color = new Color(1, 0, 0, 0.8f); i.Shape = ImageShape.RoundedRect; });
        panel.Owner.Add<CanvasGroup>(g => g.Alpha = 0.5f);
        var title = f.World.CreateObject("title", panel.Owner);
        title.Add<RectTransform>(r => r.Stretch(10, 10, 10, 10));
        var label = title.Add<Label>(l => { l.Text = "Hello"; l.Color = Color.White; });
        // Fully transparent, so it must yield no item although it is active and has a size.
        var gone = f.Widget("gone", panel.Owner, new Vector2(0, 0), new Vector2(10, 10)).Owner.Add<Image>(i => i.Color = Color.Clear);
        var hidden = f.Widget("hidden", null, new Vector2(0, 0), new Vector2(10, 10));
        hidden.Owner.Add<Image>();
        // Inactive objects are left out as well, whatever their image looks like.
        hidden.Owner.SetActive(false);
        var later = f.Widget("later", null, new Vector2(100, 100), new Vector2(50, 50)).Owner.Add<Image>(i => i.Tint = new Color(0.5f, 0.5f, 0.5f));

        var items = new List<UiDrawItem>();
        f.Ui.DrawList(items);
        Assert.Equal(4, items.Count);
        Assert.Same(panelImage, items[0].Image);
        Assert.Same(label, items[1].Label);
        Assert.Same(later, items[2].Image);
        Assert.Same(toast, items[3].Image);
        Assert.DoesNotContain(items, i => i.Image == gone);

        // The screen rectangle is the canvas one times 1.5 with y flipped: x is 440 × 1.5 = 660, y
        // is (720 - 460) × 1.5 = 390, and 400 by 200 becomes 600 by 300.
        var p = items[0];
        Assert.Equal(UiDrawKind.Image, p.Kind);
        Assert.Same(f.Canvas, p.Canvas);
        // Canvas 1280×720 at 1.5 px per unit: the panel spans (440,260)-(840,460) in canvas units.
        Assert.Equal(new UiRect(660, 390, 600, 300), p.Bounds);
        Assert.Equal(new Vector2(660, 390), p.TopLeft);
        Assert.Equal(new Vector2(1260, 690), p.BottomRight);
        Assert.Equal(new Vector2(960, 540), p.Center);
        Assert.Equal(new Vector2(600, 300), p.Size);
        Assert.Equal(1.5f, p.Scale, 5);
        Assert.Equal(0f, p.Rotation, 5);
        Assert.Equal(0.5f, p.Alpha);
        // The group's alpha is multiplied into the colour: 0.8 × 0.5 = 0.4. The label inside the
        // same group goes from 1 to 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.4f), p.Color);
        Assert.False(p.Clipped);

        var l = items[1];
        Assert.Equal(new Color(1, 1, 1, 0.5f), l.Color);
        Assert.Equal(["Hello"], label.Lines);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), items[2].Color);

        // A group faded out hides its subtree.
        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // The same list is passed again without clearing it. The count of 2, the later image and
        // the toast, shows that DrawList replaces the old contents.
        f.Ui.DrawList(items);
        Assert.Equal(2, items.Count);
        f.AssertClean();
    }

    [Fact]
    public void Fills_and_aspect_shrink_the_quad_and_the_sprite_part()
    {
        var f = new UiFixture();
        // Each image gets the same centre and size, so the differences in the results come from
        // its own settings.
        Image Make(string name, Action<Image> init) =>
            f.Widget(name, null, new Vector2(200, 200), new Vector2(200, 100)).Owner.Add<Image>(init);
        // A quarter of the 200 wide quad is 50, kept at the left edge; the texture range shrinks
        // along with it, so the sprite is cut off and not squeezed.
        var left = Make("left", i => { i.Type = ImageType.Filled; i.FillAmount = 0.25f; });
        // Fill origin 1 keeps the right edge: the quad begins at 300 - 50 = 250 and the texture at
        // 0.75.
        var right = Make("right", i => { i.Type = ImageType.Filled; i.FillOrigin = 1; i.FillAmount = 0.25f; });
        // Keeps the lower half, which on screen is y 520 to 570. Texture v counts from the top, so
        // it is the minimum that moves to 0.5.
        var bottom = Make("bottom", i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Vertical; i.FillAmount = 0.5f; });
        var empty = Make("empty", i => { i.Type = ImageType.Filled; i.FillAmount = 0f; });
        // A radial fill cannot be expressed by a smaller rectangle, so the quad keeps its full
        // bounds.
        var radial = Make("radial", i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.3f; });
        // A square sprite in a 200 by 100 box is limited by the height: it becomes 100 by 100,
        // centred, so x starts at 150.
        var square = Make("square", i => { i.Sprite = Sprite.Named("coin", 64, 64); i.PreserveAspect = true; });

        var items = new List<UiDrawItem>();
        f.Ui.DrawList(items);
        // Looks items up by image, because the widgets lie on top of each other and cannot be told
        // apart by position.
        UiDrawItem Of(Image i) => items.Find(x => x.Image == i);
        // The widgets span x 100..300 and y 150..250 (screen y 470..570).
        Assert.Equal(new UiRect(100, 470, 50, 100), Of(left).Bounds);
        Assert.Equal(new Vector2(0.25f, 1f), Of(left).UvMax);
        Assert.Equal(new UiRect(250, 470, 50, 100), Of(right).Bounds);
        Assert.Equal(new Vector2(0.75f, 0f), Of(right).UvMin);
        Assert.Equal(new UiRect(100, 520, 200, 50), Of(bottom).Bounds);
        Assert.Equal(new Vector2(0f, 0.5f), Of(bottom).UvMin);
        Assert.DoesNotContain(items, x => x.Image == empty);
        Assert.Equal(new UiRect(100, 470, 200, 100), Of(radial).Bounds);
        Assert.Equal(new UiRect(150, 470, 100, 100), Of(square).Bounds);

        // Takes the size from the sprite, 64 by 64, and replaces the 200 by 100 the widget was
        // given.
        square.SetNativeSize();
        Assert.Equal(new Vector2(64, 64), square.GetComponent<RectTransform>()!.Size);
    }

    [Fact]
    public void Joystick_item_carries_base_and_knob_on_screen()
    {
        var f = new UiFixture(640, 360);
        var stick = f.World.CreateObject("Joystick", f.Root);
        stick.Add<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(500, 400), Vector2.Zero, Vector2.Zero));
        var j = stick.Add<VirtualJoystick>(x => x.Radius = 100f);
        f.Input.ScriptedJoystick = new Vector2(1, 0);
        // The joystick takes up the scripted input during the step, so the list has to be built
        // after it.
        f.Step();
        var items = new List<UiDrawItem>();
        f.Ui.DrawList(items);
        var item = Assert.Single(items);
        Assert.Equal(UiDrawKind.Joystick, item.Kind);
        Assert.Same(j, item.Joystick);
        // Half-size window: base at canvas (250,200) → px (125, 260); knob one radius to the right.
        Assert.Equal(new Vector2(125, 260), item.Center);
        // The radius of 100 canvas units is 50 px in this half-size window, so the knob moves from
        // 125 to 175. The item's size is the diameter, 100 px.
        Assert.Equal(new Vector2(175, 260), item.Knob);
        Assert.Equal(new Vector2(100, 100), item.Size);
    }

    [Fact]
    public void A_steady_frame_and_draw_list_allocate_nothing()
    {
        var f = new UiFixture();
        for (int i = 0; i < 20; i++)
        {
            // Twenty buttons in a row, with centres at x 60 to 1200, which is the path the pointer
            // takes in Frame.
            var b = f.Button("b" + i, null, new Vector2(60 + 60 * i, 300), new Vector2(50, 50));
            f.World.CreateObject("caption", b.Owner).Add<Label>(l => l.Text = "Button " + i);
        }
        var stick = f.World.CreateObject("Joystick", f.Root);
        stick.Add<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(300, 200), Vector2.Zero, Vector2.Zero));
        stick.Add<VirtualJoystick>();
        var list = f.Widget("list", null, new Vector2(640, 600), new Vector2(300, 200));
        list.Owner.Add<Image>();
        var content = f.World.CreateObject("content", list.Owner).Add<RectTransform>(r => r.Stretch(0, -400, 0, 0));
        var view = list.Owner.Add<ScrollView>(s => s.Content = content);
        // Six rows 100 apart, with centres from 550 down to 50, are far higher than the 200 high
        // view, so there is something to scroll.
        for (int i = 0; i < 6; i++) f.Button("row" + i, content.Owner, new Vector2(150, 550 - 100 * i), new Vector2(280, 80));
        var items = new List<UiDrawItem>();
        f.Clicks.Capacity = 1000; // the test's own record must not count

        void Frame(int k)
        {
            // Sweep the pointer over the buttons with presses, so hover, press and click paths run.
            f.Input.PointerPosition = new Vector2(60 + 60 * (k / 2 % 20), 420);
            // The pointer stays on a button for two frames, down on the even one and up on the odd
            // one, so each pair is a full click. At k = 6 and 7, for example, it is at x = 240, on
            // b3.
            f.Input.PointerDown = k % 2 == 0;
            f.Input.WheelDelta = k % 5 == 0 ? -1f : 0f;
            // Mixes steps of 30 and -20 so that the content moves in both directions.
            view.Scroll(k % 7 == 0 ? 30f : -20f);
            // The order follows a real frame: input is set before the step reads it, the input
            // frame is closed after the step, and the list is built last.
            f.World.Step(1f / 60f);
            f.Input.EndFrame();
            f.Ui.DrawList(items);
        }
        // The first pass is identical to the measured one, so that lists and caches have already
        // grown to the size this input needs.
        for (int k = 0; k < 120; k++) Frame(k);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 120; k++) Frame(k);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Shows that the sweep really hit the buttons; a pointer that missed them would make the
        // zero above worthless.
        Assert.True(f.Clicks.Count > 0);
    }
}
