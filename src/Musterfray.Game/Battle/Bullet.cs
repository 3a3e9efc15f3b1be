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

    private float left;

    protected override void OnEnabled() => left = Lifetime;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.LocalPosition += Transform.Forward * dt * speed;
        left -= dt;
        if (left <= 0f) SpawnPool.Release(Owner);
    }
}
