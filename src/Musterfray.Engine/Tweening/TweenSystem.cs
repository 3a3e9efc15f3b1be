using Musterfray.Engine.Scenes;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Musterfray.Engine.Tweening;

/// <summary>
/// The world's tweens, stepped in the animation phase (after routines and delayed calls).
/// Each running tween advances by the frame's scaled or unscaled time, in creation order.
/// Tweens made during the step (by callbacks) wait for the next frame; kills take effect at
/// once; finished ones leave the list after the step, so callbacks may start or kill tweens freely.
/// Reach it with <c>world.Tweens()</c>.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vec2, Vec2, float, Vec2> LerpVec2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vec3, Vec3, float, Vec3> LerpVec3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = Engine.Color.Lerp;

    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();
    private World? world;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>The ease of tweens made without <c>SetEase</c>: a gentle slow-down toward the end.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens waiting or running at the top level (members of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].Parent is null && running[i].IsActive) n++;
            for (int i = 0; i < added.Count; i++) if (added[i].Parent is null && added[i].IsActive) n++;
            return n;
        }
    }

    public void Attach(World world) => this.world = world;

    // ----- making tweens ----------------------------------------------------------------

    public ValueTween<float> Float(SceneObject? owner, Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(owner, getter, setter, to, duration, LerpFloat);

    public ValueTween<Vec2> Vector2(SceneObject? owner, Func<Vec2> getter, Action<Vec2> setter, Vec2 to, float duration) =>
        Value(owner, getter, setter, to, duration, LerpVec2);

    public ValueTween<Vec3> Vector3(SceneObject? owner, Func<Vec3> getter, Action<Vec3> setter, Vec3 to, float duration) =>
        Value(owner, getter, setter, to, duration, LerpVec3);

    public ValueTween<Color> Color(SceneObject? owner, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Value(owner, getter, setter, to, duration, LerpColor);

    /// <summary>A tween of any value; <paramref name="lerp"/> must not clamp its third argument.</summary>
    public ValueTween<T> Value<T>(SceneObject? owner, Func<T> getter, Action<T> setter, T to, float duration,
        Func<T, T, float, T> lerp)
    {
        var t = new ValueTween<T>(this, owner, getter, setter, to, duration, lerp);
        Add(t);
        return t;
    }

    /// <summary>An empty sequence; fill it in the same frame with Append/Join/AppendInterval/AppendCallback.</summary>
    public Sequence Sequence(SceneObject? owner = null)
    {
        var s = new Sequence(this, owner);
        Add(s);
        return s;
    }

    /// <summary>Adds a tween made by an extension (see <see cref="TransformTweens"/>).</summary>
    internal void Add(Tween t) => added.Add(t);

    // ----- killing ------------------------------------------------------------------------

    /// <summary>Kills every tween owned by <paramref name="owner"/>, also inside sequences.</summary>
    public void KillAll(SceneObject owner, bool complete = false)
    {
        KillOwned(running, owner, complete);
        KillOwned(added, owner, complete);
    }

    /// <summary>Kills every tween of the world.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Parent is null) running[i].Kill(complete);
        for (int i = 0; i < added.Count; i++) if (added[i].Parent is null) added[i].Kill(complete);
    }

    private static void KillOwned(List<Tween> list, SceneObject owner, bool complete)
    {
        // Callbacks of completed tweens may add to `added`; the count is read every turn.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Parent is not null || !t.IsActive) continue;
            if (t.Owner == owner) t.Kill(complete);
            else if (t is Sequence s) s.KillMembersOf(owner, complete);
        }
    }

    // ----- the frame ------------------------------------------------------------------------

    public void Step()
    {
        var w = world;
        if (w is null) return;
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        if (running.Count == 0) return;

        float scaled = w.Time.DeltaTime;
        float unscaled = w.Time.UnscaledDeltaTime;
        bool finished = false;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Parent is not null || !t.IsActive) { finished = true; continue; }
            t.Position += t.Unscaled ? unscaled : scaled;
            t.Seek(t.Position);
            if (!t.IsActive) finished = true;
        }
        if (finished) running.RemoveAll(static t => t.Parent is not null || !t.IsActive);
    }

    internal void Warn(string message)
    {
        if (world is not null) world.Log.Warn(message);
    }

    internal void Error(string message)
    {
        if (world is not null) world.Log.Error(message);
    }
}
