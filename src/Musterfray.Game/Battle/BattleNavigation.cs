using System.Numerics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>The battle's questions to the walkable mesh of the active level.</summary>
internal static class BattleNavigation
{
    /// <summary>The walkable point nearest <paramref name="point"/> within <paramref name="maxDistance"/>; false without a mesh or off it.</summary>
    public static bool TryFindNearest(World world, Vector3 point, float maxDistance, out Vector3 nearest)
    {
        var mesh = world.Navigation.Mesh;
        if (mesh is null)
        {
            nearest = default;
            return false;
        }
        return mesh.TryFindNearest(point, maxDistance, out nearest);
    }

    /// <summary>
    /// Moves <paramref name="transform"/> by <paramref name="move"/> · <paramref name="speed"/> · <paramref name="deltaTime"/>
    /// onto the walkable point nearest where that leads (within <paramref name="maxDistance"/>); off the
    /// mesh, or less than 2 cm from where it stands, it stays in place.
    /// </summary>
    public static void MoveOnMesh(World world, Transform transform, Vector3 move, float speed, float deltaTime, float maxDistance)
    {
        var here = transform.Position;
        var wanted = here + move * deltaTime * speed;
        if (TryFindNearest(world, wanted, maxDistance, out var onMesh) && Vector3.Distance(onMesh, here) >= 0.02f)
            transform.Position = onMesh;
    }
}
