/*
 * Each method asks the tween service of the widget's own world for a tween, handing it the
 * widget's owner, a getter and setter for one property, the target and the duration. Both
 * delegates capture the widget itself, so reads and writes go through the live property, not a
 * copy taken at the call.
 */
using System.Numerics;
using Musterfray.Engine.Tweening;

namespace Musterfray.Engine.UI;

/// <summary>Tweens of widget properties, owned by the widget's object (they end with it).</summary>
public static class UiTweenExtensions
{
    /// <summary>
    /// No start value is passed; the tween can learn it only through the getter.
    /// </summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        rect.World.Tweens().Vector2(rect.Owner, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        rect.World.Tweens().Vector2(rect.Owner, () => rect.SizeDelta, v => rect.SizeDelta = v, to, duration);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        group.World.Tweens().Float(group.Owner, () => group.Alpha, v => group.Alpha = v, to, duration);

    public static ValueTween<float> TweenFill(this Image image, float to, float duration) =>
        image.World.Tweens().Float(image.Owner, () => image.FillAmount, v => image.FillAmount = v, to, duration);

    public static ValueTween<Color> TweenColor(this Image image, Color to, float duration) =>
        image.World.Tweens().Color(image.Owner, () => image.Color, v => image.Color = v, to, duration);

    /// <summary>
    /// The receiver's static type picks between this overload and the Image one.
    /// </summary>
    public static ValueTween<Color> TweenColor(this Label label, Color to, float duration) =>
        label.World.Tweens().Color(label.Owner, () => label.Color, v => label.Color = v, to, duration);

    /// <summary>
    /// Writes go through the Value property, so whatever its setter does also happens on tweened
    /// changes.
    /// </summary>
    public static ValueTween<float> TweenValue(this Slider slider, float to, float duration) =>
        slider.World.Tweens().Float(slider.Owner, () => slider.Value, v => slider.Value = v, to, duration);
}
