using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// A vertically scrolling list: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves up
/// and down inside the viewport, and everything below the viewport is clipped to it when drawn
/// and hit-tested. <see cref="VerticalNormalizedPosition"/> is 1 with the content's top at the
/// viewport's top and 0 with its bottom at the viewport's bottom. The mouse wheel over it and
/// dragging it scroll it. The content is placed by the layout pass each frame, so items may be
/// added freely.
/// </summary>
public sealed class ScrollView : Component, IPointerDragHandler
{
    private float position = 1f;

    /// <summary>The clipping rectangle; the scroll view's own when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public RectTransform? Content { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public float VerticalNormalizedPosition
    {
        get => position;
        set
        {
            position = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (Owner is not null) World.Ui().Layout.MarkDirty();
        }
    }

    /// <summary>How far the content can move: its height beyond the viewport's, canvas units.</summary>
    public float ScrollableHeight
    {
        get
        {
            var vp = ViewportRect;
            var content = Content;
            if (vp is null || content is null) return 0f;
            return MathF.Max(0f, content.Rect.Height - vp.Size.Y);
        }
    }

    /// <summary>Moves the content up by <paramref name="delta"/> canvas units (negative: down), within its range.</summary>
    public void Scroll(float delta)
    {
        if (!float.IsFinite(delta)) return;
        float range = ScrollableHeight;
        if (range <= 0f) return;
        VerticalNormalizedPosition = position - delta / range;
    }

    public void OnPointerDrag(PointerEvent e) => Scroll(e.Delta.Y);

    internal RectTransform? ViewportRect => Viewport ?? Owner?.GetComponent<RectTransform>();

    /// <summary>Places the content for the current position; run by the layout pass before the children.</summary>
    internal void PlaceContent()
    {
        var vp = ViewportRect;
        var content = Content;
        if (vp is null || content is null || content.Owner is null) return;
        float viewportHeight = vp.Size.Y;
        var r = content.Rect;
        float topWithoutOffset = r.YMax - content.AnchoredPosition.Y;
        float range = MathF.Max(0f, r.Height - viewportHeight);
        float wantTop = viewportHeight + (1f - position) * range;
        content.SetAnchoredPositionSilently(new Vector2(content.AnchoredPosition.X, wantTop - topWithoutOffset));
    }
}
