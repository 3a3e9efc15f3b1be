using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// The follow camera on the object tagged "MainCamera". After every frame it closes
/// <see cref="smoothSpeed"/> of the gap to the target plus <see cref="offset"/> (per frame, not
/// per second) and looks at the target; without a target it stays where it is until the squad
/// controller hands it the new leader.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;

    protected override void OnStart()
    {
        var leader = World.FindWithTag(BattleTags.MainPlayer);
        target = leader?.GetComponent<MainPlayer>()?.Transform;
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.Owner.Exists()) return;
        var focus = target.Position;
        var desired = focus + offset;
        if (BattleFeel.Find(World) is { CameraPush: > 0f } feel)
        {
            // The last kill: closer in, and turned toward where it fell.
            float k = feel.CameraPush;
            focus = Vector3.Lerp(focus, feel.LastKillAt, 0.5f * k);
            desired = focus + offset * (1f - 0.4f * k);
        }
        var position = Transform.Position;
        Transform.Position = position + smoothSpeed * (desired - position);
        Transform.LookAt(focus);
    }

    /// <summary>Puts the camera at its resting place behind the target at once (level start).</summary>
    public void SnapToTarget()
    {
        if (target is null || !target.Owner.Exists()) return;
        Transform.Position = target.Position + offset;
        Transform.LookAt(target.Position);
    }
}
