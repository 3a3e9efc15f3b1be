using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// A bullet of either side: the template's tag says whom it hurts ("Bullet" enemies,
/// "Bullet Enemy" the squad). It flies straight along its forward axis and is removed 2 seconds
/// (game time) after it appears; the targets' contact handlers take it away on a hit.
/// </summary>
public sealed class Bullet : Behaviour
{
    public const float Lifetime = 2f;

    public float speed = 5f;

    /// <summary>Hit points a squad bullet takes off an enemy; set by the squad's gun when fired.</summary>
    public float damage = 1f;

    private float left;

    protected override void OnEnabled() => left = Lifetime;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.LocalPosition += Transform.Forward * dt * speed;
        left -= dt;
        if (left <= 0f) SpawnPool.Release(Owner);
    }

    /// <summary>
    /// Whole points a hit by <paramref name="bullet"/> takes: its damage plus the fraction
    /// <paramref name="wounds"/> carried from earlier hits, which keeps the rest.
    /// </summary>
    public static int Wound(SceneObject bullet, ref float wounds)
    {
        float damage = bullet.GetComponent<Bullet>()?.damage ?? 1f;
        wounds += MathF.Max(0f, damage);
        // A hair over the sum, so 0.2 + 0.8 counts as the whole point it is.
        int points = (int)(wounds + 1e-4f);
        wounds = MathF.Max(0f, wounds - points);
        return points;
    }
}
