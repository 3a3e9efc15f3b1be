using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in canvas units with y up and (0,0) at the
/// parent's bottom-left corner. Anchors (0..1) pin the widget's corners to fractions of the parent;
/// <see cref="SizeDelta"/> is the size beyond the anchor span and <see cref="AnchoredPosition"/> moves
/// the <see cref="Pivot"/> away from its anchor point. The object's Transform adds on top:
/// LocalPosition (x, y) as an extra offset, LocalScale (x, y) and LocalRotation (about z) around the
/// pivot, all inherited by the children.
/// <para><see cref="Rect"/> is computed on demand; the canvas-space results (<see cref="CanvasQuad"/>,
/// <see cref="CanvasRect"/>) come from the UI system's layout pass, run every frame in the input
/// phase and again on demand after a change.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private UiSystem? ui;

    // Written by the layout pass.
    internal Matrix3x2 LayoutToCanvas;
    internal Vector2 LayoutMin, LayoutMax;
    internal UiQuad LayoutQuad;
    internal Canvas? LayoutCanvas;
    internal int LayoutStamp;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    /// <summary>Distance of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>Distance of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Changed();
        }
    }

    /// <summary>Anchors to the parent's corners with the given insets (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Pins anchors and pivot to one point of the parent and sets size and position.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        Changed();
        return this;
    }

    /// <summary>
    /// The rectangle relative to the parent's bottom-left corner, in canvas units, before the
    /// Transform's offset, scale and rotation. A canvas's own rectangle is the whole canvas.
    /// </summary>
    public UiRect Rect
    {
        get
        {
            if (Owner is null) return new UiRect(-sizeDelta.X * pivot.X, -sizeDelta.Y * pivot.Y, sizeDelta.X, sizeDelta.Y);
            var own = Owner.GetComponent<Canvas>();
            if (own is not null && own.IsRoot) return new UiRect(0, 0, own.Size.X, own.Size.Y);
            return RectIn(ParentSizeOf(Owner));
        }
    }

    /// <summary>Width and height in canvas units (before the Transform's scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle for a parent of the given size.</summary>
    public UiRect RectIn(Vector2 parentSize)
    {
        var a0 = parentSize * anchorMin;
        var a1 = parentSize * anchorMax;
        var size = a1 - a0 + sizeDelta;
        var pivotPos = a0 + (a1 - a0) * pivot + anchoredPosition;
        var min = pivotPos - size * pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The four corners on the canvas after layout (canvas units, y up).</summary>
    public UiQuad CanvasQuad { get { EnsureLayout(); return LayoutQuad; } }

    /// <summary>The axis-aligned box around <see cref="CanvasQuad"/>.</summary>
    public UiRect CanvasRect => CanvasQuad.Bounds;

    /// <summary>The root canvas this widget was laid out under (null when not on a shown canvas).</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureLayout();
            return Owner is not null && LayoutStamp == Ui.Layout.Stamp ? LayoutCanvas : null;
        }
    }

    /// <summary>Converts a canvas point into this widget's own frame (origin at the pivot, y up).</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        EnsureLayout();
        if (Owner is null || LayoutStamp != Ui.Layout.Stamp || !Matrix3x2.Invert(LayoutToCanvas, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>The widget's rectangle in its own frame (origin at the pivot), as last laid out.</summary>
    internal UiRect LocalRect => UiRect.FromMinMax(LayoutMin, LayoutMax);

    internal void SetAnchoredPositionSilently(Vector2 value) => anchoredPosition = value;

    private UiSystem Ui => ui ??= Owner.World.Ui();

    private void EnsureLayout()
    {
        if (Owner is null) return;
        Ui.Layout.EnsureFresh();
    }

    private void Changed()
    {
        if (Owner is null) return;
        Ui.Layout.MarkDirty();
    }

    protected internal override void OnEnabled() => Changed();
    protected internal override void OnDisabled() => Changed();

    /// <summary>Size of the rectangle a child of <paramref name="parentOf"/> is laid out in.</summary>
    internal static Vector2 ParentSizeOf(SceneObject parentOf)
    {
        var p = parentOf.Parent;
        if (p is null) return parentOf.World.Input().ScreenSize;
        return SizeOf(p);
    }

    /// <summary>Size of the rectangle an object spans (an object without a RectTransform fills its parent).</summary>
    internal static Vector2 SizeOf(SceneObject o)
    {
        var canvas = o.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return canvas.Size;
        var rt = o.GetComponent<RectTransform>();
        var parentSize = ParentSizeOf(o);
        if (rt is null) return parentSize;
        return parentSize * (rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
    }
}
