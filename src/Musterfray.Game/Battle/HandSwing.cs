using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// Swings a melee enemy's hand (the child tagged "Enemy Hand") toward its target while the
/// enemy's "Attack" flag is up, and keeps it drawn in otherwise. Each swing starts a new contact,
/// so a standing attacker keeps hitting; drawn in, the hand cannot reach a squad object standing
/// on a slot around it.
/// </summary>
public sealed class HandSwing : Behaviour
{
    /// <summary>Height of the hand above the enemy's feet.</summary>
    public float height = 1.1f;
    /// <summary>Distance from the body's axis, drawn in and at full stretch.</summary>
    public float rest = 0.1f;
    public float reach = 1.05f;
    /// <summary>Seconds of one swing out and back.</summary>
    public float period = 0.8f;

    private Enemy? enemy;
    private Animator? animator;
    private float phase;

    protected override void OnStart()
    {
        enemy = Owner.GetComponentInParent<Enemy>();
        animator = Owner.GetComponentInParent<Animator>();
    }

    protected override void OnUpdate()
    {
        var body = Owner.Parent;
        if (body is null) return;
        var basePos = body.Transform.Position;
        var toward = body.Transform.Forward;
        if (enemy != null && enemy.closestObject.Exists())
        {
            var d = enemy.closestObject!.Transform.Position - basePos;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-6f) toward = Vector3.Normalize(d);
        }
        float stretch = 0f;
        if (animator != null && animator.GetBool("Attack"))
        {
            phase += Time.DeltaTime / MathF.Max(period, 0.05f);
            phase -= MathF.Floor(phase);
            stretch = phase < 0.5f ? phase * 2f : (1f - phase) * 2f;
        }
        else phase = 0f;
        float along = rest + (reach - rest) * stretch;
        Transform.Position = basePos + new Vector3(0f, height, 0f) + toward * along;
    }
}
