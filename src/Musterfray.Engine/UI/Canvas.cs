using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// The root of a screen-space widget tree. The canvas covers the whole window; its size in canvas
/// units follows from the window size and <see cref="ReferenceResolution"/>: the scale (pixels per
/// canvas unit) blends the width ratio and the height ratio in log2 space by
/// <see cref="MatchWidthOrHeight"/> (0 = match width, 1 = match height). Canvases draw in order
/// of <see cref="SortOrder"/> (higher on top, ties by creation). A canvas under another canvas is
/// laid out as an ordinary widget of the outer one.
/// <para>A canvas may carry a second design for windows taller than wide
/// (<see cref="PortraitReferenceResolution"/> with its own match and minimum): such a window then
/// maps onto that design instead, and <see cref="IsPortrait"/> tells layouts which one is in use.</para>
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1280f, 720f);
    private float match = 0.5f;
    private int sortOrder;
    private Vector2 minimumSize;
    private Vector2 portraitReference;
    private float portraitMatch;
    private Vector2 portraitMinimum;

    // Written by the layout pass: the window size the last layout used.
    internal Vector2 LayoutScreen;
    internal float LayoutScale = 1f;

    /// <summary>The design size; a window of exactly this size maps one pixel to one canvas unit.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { referenceResolution = value; Changed(); }
    }

    public float MatchWidthOrHeight
    {
        get => match;
        set { match = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>
    /// The fewest canvas units across and down: where the scaler rule would give a narrower (or
    /// lower) canvas, as in a portrait window, the scale shrinks until it fits. Zero for none.
    /// </summary>
    public Vector2 MinimumSize
    {
        get => minimumSize;
        set { minimumSize = Positive(value); Changed(); }
    }

    /// <summary>The design size of a window taller than wide; zero (the default) keeps <see cref="ReferenceResolution"/> for every shape.</summary>
    public Vector2 PortraitReferenceResolution
    {
        get => portraitReference;
        set { portraitReference = Positive(value); Changed(); }
    }

    /// <summary><see cref="MatchWidthOrHeight"/> of the portrait design.</summary>
    public float PortraitMatchWidthOrHeight
    {
        get => portraitMatch;
        set { portraitMatch = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary><see cref="MinimumSize"/> of the portrait design.</summary>
    public Vector2 PortraitMinimumSize
    {
        get => portraitMinimum;
        set { portraitMinimum = Positive(value); Changed(); }
    }

    /// <summary>True when the current window maps onto the portrait design.</summary>
    public bool IsPortrait => IsPortraitFor(ScreenSize);

    /// <summary>True when a window of <paramref name="screen"/> pixels maps onto the portrait design: one is given and the window is taller than wide.</summary>
    public bool IsPortraitFor(Vector2 screen)
    {
        screen = SafeScreen(screen);
        return portraitReference.X > 0f && portraitReference.Y > 0f && screen.Y > screen.X;
    }

    public int SortOrder
    {
        get => sortOrder;
        set { sortOrder = value; Changed(); }
    }

    /// <summary>The window size in pixels this canvas maps onto now.</summary>
    public Vector2 ScreenSize => Owner is null ? referenceResolution : World.Input().ScreenSize;

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float Scale => ScaleFor(ScreenSize);

    /// <summary>The canvas size in canvas units (window size / <see cref="Scale"/>).</summary>
    public Vector2 Size
    {
        get
        {
            var screen = SafeScreen(ScreenSize);
            return screen / ScaleFor(screen);
        }
    }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Owner?.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Window pixels (top-left origin, y down) to canvas units (bottom-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels)
    {
        var screen = SafeScreen(ScreenSize);
        float s = ScaleFor(screen);
        return new Vector2(pixels.X / s, (screen.Y - pixels.Y) / s);
    }

    /// <summary>Canvas units (bottom-left origin, y up) to window pixels (top-left origin, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var screen = SafeScreen(ScreenSize);
        float s = ScaleFor(screen);
        return new Vector2(canvasPoint.X * s, screen.Y - canvasPoint.Y * s);
    }

    /// <summary>Pixels per canvas unit for a window of <paramref name="screen"/> pixels: the scaler rule of the window's design, within that design's minimum size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        screen = SafeScreen(screen);
        bool portrait = IsPortraitFor(screen);
        var minimum = portrait ? portraitMinimum : minimumSize;
        float s = portrait ? ComputeScale(screen, portraitReference, portraitMatch) : ComputeScale(screen, referenceResolution, match);
        if (minimum.X > 0f) s = MathF.Min(s, screen.X / minimum.X);
        if (minimum.Y > 0f) s = MathF.Min(s, screen.Y / minimum.Y);
        return s;
    }

    /// <summary>The scaler rule: 2^lerp(log2(screen.x/ref.x), log2(screen.y/ref.y), match).</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        screen = SafeScreen(screen);
        if (!(reference.X > 0f) || !(reference.Y > 0f)) reference = new Vector2(1280f, 720f);
        float m = float.IsNaN(matchWidthOrHeight) ? 0.5f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float lw = MathF.Log2(screen.X / reference.X);
        float lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    private static Vector2 Positive(Vector2 v) =>
        new(v.X > 0f && float.IsFinite(v.X) ? v.X : 0f, v.Y > 0f && float.IsFinite(v.Y) ? v.Y : 0f);

    // A minimised or not yet sized window must not produce infinite canvases.
    private static Vector2 SafeScreen(Vector2 s) =>
        new(s.X >= 1f && float.IsFinite(s.X) ? s.X : 1f, s.Y >= 1f && float.IsFinite(s.Y) ? s.Y : 1f);

    protected internal override void OnCreate() => World.Ui();
    protected internal override void OnEnabled() => Changed();
    protected internal override void OnDisabled() => Changed();

    private void Changed()
    {
        if (Owner is null) return;
        World.Ui().Layout.MarkDirty();
    }
}
