/*
 * Checks how widget rectangles are worked out from anchors, pivot, position and size, and how the
 * canvas scale maps them onto the window. Each test builds its own UiFixture, whose canvas fills
 * the simulated window, places widgets under the root and compares the computed rectangles with
 * hand-worked numbers. Canvas coordinates have their origin at the bottom-left with y up, while
 * screen coordinates start at the top-left with y down, so conversions flip y. Rect is measured in
 * the parent's frame and ignores the widget's own transform, whereas CanvasRect includes every
 * offset, scale and rotation on the way up.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Absorbs float rounding in the layout arithmetic; tests whose expected numbers are themselves
    /// rounded pass a wider tolerance.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// Compares position and size separately, each strictly within eps. A NaN in any component
    /// makes its comparison false, so a broken layout fails here instead of slipping through.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual, float eps = Eps)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
                    MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }

    private static void Near(Vector2 expected, Vector2 actual, float eps = Eps) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Size is the anchor span times the parent size, plus SizeDelta; the pivot point then sits at
    /// the matching point of the anchor span, plus AnchoredPosition. In the fifth row the anchors
    /// span the full width at mid-height: width 1280 - 40 = 1240, x = 640 - 620 = 20, y = 360 - 30
    /// = 330. In the last row the span is 640 by 360, so adding 10 gives 650 by 370.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in the 1280×720 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1170f, 650f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 30f, -5f, 100f, 50f, 670f, 305f, 100f, 50f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, -40f, 60f, 20f, 330f, 1240f, 60f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1280f, 720f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 0f, 0f, 10f, 10f, 320f, 0f, 650f, 370f)]
    public void Anchors_pivot_position_and_size_give_the_rect(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float posX, float posY,
        float sdX, float sdY, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var rt = f.World.CreateObject("w", f.Root).Add<RectTransform>(r =>
        {
            r.AnchorMin = new(aminX, aminY);
            r.AnchorMax = new(amaxX, amaxY);
            r.Pivot = new(px, py);
            r.AnchoredPosition = new(posX, posY);
            r.SizeDelta = new(sdX, sdY);
        });
        Near(new UiRect(x, y, w, h), rt.Rect);
        // The parent is the canvas root, whose frame starts at (0,0), so the parent-relative and
        // canvas rectangles must agree.
        Near(new UiRect(x, y, w, h), rt.CanvasRect);
        f.AssertClean();
    }

    [Fact]
    public void Offsets_of_a_stretched_widget_set_its_edges_and_read_back()
    {
        var f = new UiFixture();
        var rt = f.World.CreateObject("panel", f.Root).Add<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With anchors on the parent's corners, OffsetMin moves the bottom-left edge and OffsetMax
        // the top-right one, negative meaning inwards: 1280 - 10 - 30 = 1240 wide and 720 - 20 -
        // 40 = 660 high.
        rt.OffsetMin = new(10, 20);
        rt.OffsetMax = new(-30, -40);
        Near(new UiRect(10, 20, 1240, 660), rt.Rect);
        Near(new Vector2(10, 20), rt.OffsetMin);
        Near(new Vector2(-30, -40), rt.OffsetMax);

        // Children stretch inside the panel.
        var child = f.World.CreateObject("inner", rt.Owner).Add<RectTransform>(r => r.Stretch(5, 5, 5, 5));
        Near(new UiRect(5, 5, 1230, 650), child.Rect);
        // The panel's own corner (10,20) is added to the child's (5,5); the size stays the same
        // because nothing is scaled.
        Near(new UiRect(15, 25, 1230, 650), child.CanvasRect);
    }

    [Fact]
    public void Nested_widgets_inherit_offset_and_scale_around_the_pivot()
    {
        var f = new UiFixture();
        var parent = f.World.CreateObject("parent", f.Root).Add<RectTransform>(r =>
            r.Place(Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100), Vector2.Zero));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = f.World.CreateObject("child", parent.Owner).Add<RectTransform>(r => r.Stretch(10, 10, 10, 10));
        child.Transform.LocalPosition = new Vector3(5, 5, 0);
        // Scale and position were written through Transform and not through the RectTransform
        // layout properties, so the test marks the layout dirty itself before reading any canvas
        // rectangle.
        f.Ui.Layout.MarkDirty();

        // The pivot is the bottom-left corner, so doubling leaves that corner at (100,100) and
        // only the size grows.
        Near(new UiRect(100, 100, 800, 400), parent.CanvasRect);
        // Child spans (15,15)-(395,195) in the parent's frame, doubled around the parent's pivot at (100,100).
        Near(new UiRect(130, 130, 760, 360), child.CanvasRect);
        // The rect itself ignores the transform.
        Near(new UiRect(10, 10, 380, 180), child.Rect);
    }

    [Fact]
    public void Rotation_turns_the_quad_around_the_pivot()
    {
        var f = new UiFixture();
        var rt = f.Widget("w", null, new Vector2(640, 360), new Vector2(200, 100));
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        f.Ui.Layout.MarkDirty();
        var q = rt.CanvasQuad;
        // Local bottom-left (-100,-50) turned a quarter counter-clockwise lands at (50,-100) from the pivot.
        Near(new Vector2(690, 260), q.BottomLeft);
        // The local top-right (100,50) turns to (-50,100), so corners keep their names as they
        // rotate: this one ends up at the upper left on the canvas.
        Near(new Vector2(590, 460), q.TopRight);
        // For a turned widget CanvasRect is the upright box around the quad, here with width and
        // height swapped.
        Near(new UiRect(590, 260, 100, 200), rt.CanvasRect);
    }

    /// <summary>
    /// The default match of 0.5 gives the starting scale, which is lowered when the resulting
    /// canvas is under the minimum. At 720×1280 the ratios 0.5625 and 1.7778 blend to 1, leaving a
    /// canvas 720 wide, so the scale drops to 720/1024 = 0.703125. At 1680×720 the blend is about
    /// 1.146, leaving a height near 628, so it drops to 720/720 = 1.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 1280f, 720f)]          // the rule's own canvas is big enough
    [InlineData(720f, 1280f, 0.703125f, 1024f, 1820.4f)] // portrait: narrowed to the minimum width
    [InlineData(1680f, 720f, 1f, 1680f, 720f)]          // very wide: held at the minimum height
    public void A_minimum_canvas_size_shrinks_the_scale_until_it_fits(float sw, float sh, float scale, float cw, float ch)
    {
        var f = new UiFixture(sw, sh);
        f.Canvas.MinimumSize = new Vector2(1024f, 720f);
        Assert.Equal(scale, f.Canvas.Scale, 4);
        Near(new Vector2(cw, ch), f.Canvas.Size, 0.1f);
        var full = f.World.CreateObject("full", f.Root).Add<RectTransform>(r => r.Stretch());
        Near(new UiRect(0, 0, sw, sh), f.Ui.GetScreenRect(full), 0.01f);
        Near(new Vector2(0, ch), f.Canvas.ScreenToCanvas(Vector2.Zero), 0.1f);
    }

    /// <summary>
    /// Portrait needs height strictly greater than width. At 900×1000 matching the width gives
    /// 900/720 = 1.25 and a canvas only 800 high, so the minimum height lowers the scale to
    /// 1000/1100. At 800×800 the landscape rule applies: the blend 0.8333 gives a canvas 960 wide,
    /// so the minimum width lowers it to 800/1024 = 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, false, 1f, 1280f, 720f)]      // landscape keeps its own design
    [InlineData(720f, 1280f, true, 1f, 720f, 1280f)]       // portrait: its own design, no shrinking
    [InlineData(450f, 800f, true, 0.625f, 720f, 1280f)]
    [InlineData(900f, 1000f, true, 0.909091f, 990f, 1100f)]  // nearly square: held at the portrait minimum height
    [InlineData(800f, 800f, false, 0.78125f, 1024f, 1024f)] // square is not portrait
    public void A_window_taller_than_wide_maps_onto_the_portrait_design(float sw, float sh, bool portrait, float scale, float cw, float ch)
    {
        var f = new UiFixture(sw, sh);
        f.Canvas.MinimumSize = new Vector2(1024f, 720f);
        f.Canvas.PortraitReferenceResolution = new Vector2(720f, 1280f);
        f.Canvas.PortraitMatchWidthOrHeight = 0f;
        f.Canvas.PortraitMinimumSize = new Vector2(720f, 1100f);
        Assert.Equal(portrait, f.Canvas.IsPortrait);
        Assert.Equal(scale, f.Canvas.Scale, 4);
        Near(new Vector2(cw, ch), f.Canvas.Size, 0.1f);
        var full = f.World.CreateObject("full", f.Root).Add<RectTransform>(r => r.Stretch());
        Near(new UiRect(0, 0, sw, sh), f.Ui.GetScreenRect(full), 0.01f);
    }

    /// <summary>
    /// Match 0 uses the width ratio, 1 the height ratio, and values between blend their logarithms.
    /// For 800×600 the ratios are 0.625 and 0.8333, so 0.5 gives sqrt(0.625 × 0.8333) = 0.7217, not
    /// the plain average 0.7292. The canvas size is the window divided by the scale.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0f, 1.5f, 1280f, 720f)]
    [InlineData(1920f, 1080f, 0.5f, 1.5f, 1280f, 720f)]
    [InlineData(1920f, 1080f, 1f, 1.5f, 1280f, 720f)]
    [InlineData(800f, 600f, 0f, 0.625f, 1280f, 960f)]
    [InlineData(800f, 600f, 0.5f, 0.721688f, 1108.513f, 831.384f)]
    [InlineData(800f, 600f, 1f, 0.833333f, 960f, 720f)]
    [InlineData(2560f, 1080f, 0f, 2f, 1280f, 540f)]
    public void Scaler_blends_width_and_height_ratios_in_log_space(float sw, float sh, float match, float scale, float cw, float ch)
    {
        var f = new UiFixture(sw, sh, match);
        Assert.Equal(scale, f.Canvas.Scale, 4);
        Near(new Vector2(cw, ch), f.Canvas.Size, 0.01f);

        // A full-screen widget covers the canvas and, on screen, the window.
        var full = f.World.CreateObject("full", f.Root).Add<RectTransform>(r => r.Stretch());
        Near(new UiRect(0, 0, cw, ch), full.CanvasRect, 0.01f);
        Near(new UiRect(0, 0, sw, sh), f.Ui.GetScreenRect(full), 0.01f);

        // A widget pinned to the top-right corner stays there on screen.
        var corner = f.World.CreateObject("corner", f.Root).Add<RectTransform>(r =>
            r.Place(Vector2.One, new Vector2(100, 50), Vector2.Zero));
        // No pivot is passed, yet the widget lies wholly inside the corner, so its own top-right
        // corner is what sits on the anchor. Screen y is 0 because the screen counts down from the
        // top.
        Near(new UiRect(sw - 100 * scale, 0, 100 * scale, 50 * scale), f.Ui.GetScreenRect(corner), 0.01f);

        Near(new Vector2(0, ch), f.Canvas.ScreenToCanvas(Vector2.Zero), 0.01f);
        Near(new Vector2(0, sh), f.Canvas.CanvasToScreen(Vector2.Zero), 0.01f);
        var p = new Vector2(123, 45);
        Near(p, f.Canvas.ScreenToCanvas(f.Canvas.CanvasToScreen(p)), 0.01f);
    }

    [Fact]
    public void Resizing_the_window_relays_out_on_demand()
    {
        // Matching the width makes the later numbers easy to follow: 640/1280 gives scale 0.5, so
        // a 480-high window becomes 960 canvas units.
        var f = new UiFixture(1280, 720, 0f);
        var full = f.World.CreateObject("full", f.Root).Add<RectTransform>(r => r.Stretch());
        Near(new UiRect(0, 0, 1280, 720), full.CanvasRect);
        f.Input.ScreenSize = new Vector2(640, 480);
        // No frame is stepped and nothing is marked dirty after the resize; reading the rectangle
        // must itself notice the new window size.
        Near(new UiRect(0, 0, 1280, 960), full.CanvasRect);
        Near(new UiRect(0, 0, 640, 480), f.Ui.GetScreenRect(full));
    }

    [Fact]
    public void Widgets_not_shown_have_no_screen_rect()
    {
        var f = new UiFixture();
        var shown = f.Widget("shown", null, new Vector2(100, 100), new Vector2(10, 10));
        // Placed exactly like the shown widget, so only its inactive object can explain the
        // different result.
        var hidden = f.Widget("hidden", null, new Vector2(100, 100), new Vector2(10, 10));
        hidden.Owner.SetActive(false);
        // Created without a parent, so there is no canvas above it to give it a place on screen.
        var loose = f.World.CreateObject("loose").Add<RectTransform>();
        Assert.True(f.Ui.TryGetScreenRect(shown, out _));
        Assert.False(f.Ui.TryGetScreenRect(hidden, out _));
        Assert.False(f.Ui.TryGetScreenRect(loose, out _));
        Assert.Null(loose.Canvas);
        Assert.Same(f.Canvas, shown.Canvas);
    }
}
