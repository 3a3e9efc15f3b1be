using System.Numerics;

namespace Musterfray.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, left to right. Pressing or
/// dragging on the slider sets the value from the pointer's place across its rectangle. The
/// value shows through <see cref="Fill"/> (its fill amount when it is a filled image, else its
/// right anchor) and <see cref="Handle"/> (its horizontal anchors).
/// </summary>
public sealed class Slider : Selectable, IPointerDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    /// <summary>Called with the new value after every change.</summary>
    public UiEvent<float> OnValueChanged { get; }

    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }

    public float MinValue { get => min; set { min = Finite(value, 0f); Reclamp(); } }
    public float MaxValue { get => max; set { max = Finite(value, 1f); Reclamp(); } }

    /// <summary>Values are rounded to integers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Reclamp(); } }

    /// <summary>The value, kept within the range (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(Finite(value, 0f), 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        FollowPointer(e.Position);
    }

    public void OnPointerDrag(PointerEvent e) => FollowPointer(e.Position);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowValue();
    }

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable()) return;
        var rt = Owner.GetComponent<RectTransform>();
        if (rt is null || !rt.CanvasToLocal(canvasPoint, out var local)) return;
        var r = rt.LocalRect;
        if (r.Width <= 0f) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private void Reclamp() => Set(value, true);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(Finite(v, lo), lo, hi);
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi)));
        if (v == value) { ShowValue(); return; }
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (Fill is { } f)
        {
            if (f.Type == ImageType.Filled) f.FillAmount = t;
            else if (f.Owner?.GetComponent<RectTransform>() is { } frt) frt.AnchorMax = new Vector2(t, frt.AnchorMax.Y);
        }
        if (Handle is { } h)
        {
            h.AnchorMin = new Vector2(t, h.AnchorMin.Y);
            h.AnchorMax = new Vector2(t, h.AnchorMax.Y);
        }
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
