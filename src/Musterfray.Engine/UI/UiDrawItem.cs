using System.Numerics;

namespace Musterfray.Engine.UI;

/// <summary>What a draw item shows.</summary>
public enum UiDrawKind
{
    /// <summary><see cref="UiDrawItem.Image"/>: shape, sprite, icon, gradient and outline in the quad.</summary>
    Image,
    /// <summary><see cref="UiDrawItem.Label"/>: its <see cref="Label.Lines"/> placed by <see cref="Label.LineOffset"/>.</summary>
    Label,
    /// <summary><see cref="UiDrawItem.Joystick"/>: base disc at <see cref="UiDrawItem.Center"/>, knob at <see cref="UiDrawItem.Knob"/>.</summary>
    Joystick,
}

/// <summary>
/// One thing for the renderer to draw, in window pixels (origin top-left, y down), in the order
/// listed by <see cref="UiSystem.DrawList"/> (later items on top). Colours already include the
/// canvas groups' alpha and a selectable's tint; everything else (shape, icon, outline, gradient,
/// fill, text style) is read from the widget itself.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Image? Image;
    public Label? Label;
    public VirtualJoystick? Joystick;

    /// <summary>The root canvas the item belongs to.</summary>
    public Canvas Canvas;

    /// <summary>The quad's corners. For a horizontal or vertical fill, the filled part only; with
    /// PreserveAspect, the fitted part.</summary>
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;

    /// <summary>Axis-aligned box around the quad (X, Y = top-left).</summary>
    public UiRect Bounds;

    /// <summary>Centre of the quad (joystick: centre of the base).</summary>
    public Vector2 Center;

    /// <summary>Width and height of the quad before rotation (joystick: the base's diameter).</summary>
    public Vector2 Size;

    /// <summary>Clockwise rotation on screen, degrees.</summary>
    public float Rotation;

    /// <summary>Pixels per canvas unit along the item's vertical axis: multiply font sizes, corner
    /// radii and outline widths by it.</summary>
    public float Scale;

    /// <summary>Final colour: widget colour × tint, alpha × group alpha.</summary>
    public Color Color;

    /// <summary>The canvas groups' combined alpha; multiply outline, gradient and icon colours by it.</summary>
    public float Alpha;

    /// <summary>When set, draw only inside <see cref="Clip"/> (X, Y = top-left).</summary>
    public bool Clipped;
    public UiRect Clip;

    /// <summary>Part of the sprite shown, 0..1 with the origin at the sprite's top-left.</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>Joystick only: centre of the knob.</summary>
    public Vector2 Knob;
}
