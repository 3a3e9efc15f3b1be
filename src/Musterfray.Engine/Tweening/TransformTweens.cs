using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tweening;

/// <summary>Tweens of a transform's local values, owned by the transform's object.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        transform.Owner.World.Tweens().Vector3(transform.Owner, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        transform.Owner.World.Tweens().Vector3(transform.Owner, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    /// <summary>Only the local Y position moves; X and Z stay free for others.</summary>
    public static ValueTween<float> TweenLocalY(this Transform transform, float to, float duration) =>
        transform.Owner.World.Tweens().Float(transform.Owner, () => transform.LocalPosition.Y, v =>
        {
            var p = transform.LocalPosition;
            p.Y = v;
            transform.LocalPosition = p;
        }, to, duration);

    /// <summary>Turns to the rotation of <paramref name="euler"/> (degrees) along the shortest way.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform transform, Vector3 euler, float duration) =>
        transform.Owner.World.Tweens().Value(transform.Owner, () => transform.LocalRotation, v => transform.LocalRotation = v,
            Transform.FromEuler(euler), duration, static (a, b, t) => Quaternion.Slerp(a, b, t));

    /// <summary>Turns by <paramref name="degrees"/> about the local Z axis from wherever it is when it starts;
    /// whole turns (360°) are kept.</summary>
    public static Tween TweenRotateZBy(this Transform transform, float degrees, float duration)
    {
        var system = transform.Owner.World.Tweens();
        var t = new RotateZByTween(system, transform, degrees, duration);
        system.Add(t);
        return t;
    }
}

/// <summary>A relative turn about Z; the angle is blended, not the rotation, so full turns survive.</summary>
internal sealed class RotateZByTween(TweenSystem system, Transform transform, float degrees, float duration)
    : Tween(system, transform.Owner, duration)
{
    private Quaternion start;

    protected override void OnStart() => start = transform.LocalRotation;

    protected override void Apply(float time) => Turn(Progress(time));

    protected override void ApplyEnd() => Turn(1f);

    private void Turn(float progress) =>
        transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * progress * (MathF.PI / 180f));
}
