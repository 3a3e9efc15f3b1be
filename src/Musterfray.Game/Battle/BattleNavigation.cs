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
}
