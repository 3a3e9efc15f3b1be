using System.Numerics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// On each level object: the level's floor and obstacles. When the battle manager activates the
/// level, it makes the world's walkable mesh from them, puts the leader on the level's start and
/// the follow camera behind it.
/// </summary>
public sealed class BattleArena : Behaviour
{
    /// <summary>Keeps agent centres this far from obstacles.</summary>
    public const float AgentRadius = 0.35f;
    public const float CellSize = 0.25f;

    public List<WalkableArea> areas = new();
    public List<Obstacle> obstacles = new();
    public Vector3 leaderStart;
    /// <summary>Which way the leader faces at the start (toward the enemies).</summary>
    public Vector3 leaderFacing = -Vector3.UnitZ;
    /// <summary>Where the follow camera sits against the leader on this level.</summary>
    public Vector3 cameraOffset = Content.Levels.LevelData.DefaultCameraOffset;

    private WalkableMesh? mesh;

    /// <summary>The mesh made for this level (after its first activation).</summary>
    public WalkableMesh? Mesh => mesh;

    protected override void OnEnabled()
    {
        mesh ??= WalkableMesh.Build(areas, obstacles, CellSize, AgentRadius);
        World.Navigation.Mesh = mesh;

        var leader = World.Find(BattleTags.PlayerName);
        if (leader is null) return;
        var start = mesh.TryFindNearest(leaderStart, 5f, out var onMesh) ? onMesh : leaderStart;
        leader.Transform.Position = start;
        if (leaderFacing.LengthSquared() > 0f) leader.Transform.Rotation = Transform.LookRotation(leaderFacing, Vector3.UnitY);

        var camera = World.FindWithTag(BattleTags.MainCamera);
        var follow = camera?.GetComponent<CameraFollow>();
        if (camera is null || follow is null) return;
        if (camera.GetComponent<CameraLens>() is { } lens)
        {
            lens.offset = cameraOffset;
            lens.Snap();
            follow.offset = lens.OffsetFor(lens.FieldAspect());
        }
        else follow.offset = cameraOffset;
        camera.Transform.Position = start + follow.offset;
        camera.Transform.LookAt(start);
    }
}
