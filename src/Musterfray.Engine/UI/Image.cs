using System.Numerics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// A coloured rectangle, shape, icon or sprite filling its widget's rectangle. Pure data: the
/// desktop renderer draws it from the UI system's draw list, with the colour multiplied by
/// <see cref="Tint"/> (set by a selectable that targets it) and the group alpha.
/// <para>Drawing hints: <see cref="Shape"/> with <see cref="CornerRadius"/>, an outline, a vertical
/// <see cref="Gradient"/> (<see cref="Color"/> at the top, the gradient colour at the bottom) and
/// <see cref="Icon"/>, the name of a vector icon the renderer knows ("coin", "stamina", "gift",
/// "wheel", "calendar", "settings", "pause", "shield", "double", "play", "lock", "star", "video",
/// "close", "home", "restart", "next", "sound", "music", "check", "box"…), drawn in the colour
/// over the shape.</para>
/// </summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; written by buttons, toggles and sliders for their state.</summary>
    public Color Tint { get; set; } = Color.White;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part shown of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    public ImageShape Shape { get; set; } = ImageShape.Rect;
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public string? Icon { get; set; }
    public Color? Gradient { get; set; }

    /// <summary>Sizes the widget to the sprite's pixel size (anchors collapse to their minimum).</summary>
    public void SetNativeSize()
    {
        var sprite = Sprite;
        var rt = Owner?.GetComponent<RectTransform>();
        if (sprite is null || rt is null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    /// <summary>
    /// The part of a local rectangle the image covers and the matching sprite coordinates
    /// (0..1, top-left origin): aspect fitting and horizontal or vertical fills.
    /// </summary>
    internal bool Covered(ref Vector2 min, ref Vector2 max, out Vector2 uvMin, out Vector2 uvMax)
    {
        uvMin = Vector2.Zero;
        uvMax = Vector2.One;
        var sprite = Sprite;
        if (PreserveAspect && sprite is not null && sprite.Width > 0 && sprite.Height > 0)
        {
            var size = max - min;
            float aspect = (float)sprite.Width / sprite.Height;
            var center = (min + max) * 0.5f;
            if (size.X > size.Y * aspect) size.X = size.Y * aspect;
            else size.Y = size.X / aspect;
            min = center - size * 0.5f;
            max = center + size * 0.5f;
        }
        if (Type != ImageType.Filled) return true;
        float f = fillAmount;
        if (FillMethod == FillMethod.Radial360) return f > 0f;
        if (f <= 0f) return false;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = (max.X - min.X) * f;
            if (FillOrigin == 1) { min.X = max.X - w; uvMin.X = 1f - f; }
            else { max.X = min.X + w; uvMax.X = f; }
        }
        else
        {
            float h = (max.Y - min.Y) * f;
            // Local y is up, sprite rows go down.
            if (FillOrigin == 1) { min.Y = max.Y - h; uvMax.Y = f; }
            else { max.Y = min.Y + h; uvMin.Y = 1f - f; }
        }
        return true;
    }
}

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>A part of it given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>Direction in which a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>Origin 0 grows from the left edge, 1 from the right.</summary>
    Horizontal,
    /// <summary>Origin 0 grows from the bottom edge, 1 from the top.</summary>
    Vertical,
    /// <summary>A sector around the centre; origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}

/// <summary>The outline the renderer gives an image.</summary>
public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
}
