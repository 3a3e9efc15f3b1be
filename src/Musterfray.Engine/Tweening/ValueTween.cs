using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tweening;

/// <summary>
/// A tween of any value read and written through a getter and a setter; the start value is
/// read when the tween starts running and blended toward the end value with <c>lerp</c>
/// (which must not clamp, so that back and elastic eases overshoot).
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T from = default!;

    internal ValueTween(TweenSystem system, SceneObject? owner, Func<T> getter, Action<T> setter, T to, float duration,
        Func<T, T, float, T> lerp)
        : base(system, owner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        EndValue = to;
    }

    /// <summary>The value read when the tween started (default before that).</summary>
    public T StartValue => from;

    public T EndValue { get; }

    protected override void OnStart() => from = getter();

    protected override void Apply(float time) => setter(lerp(from, EndValue, Progress(time)));

    protected override void ApplyEnd() => setter(EndValue);
}
