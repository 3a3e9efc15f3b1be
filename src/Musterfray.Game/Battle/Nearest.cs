using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>The nearest-object search every fighter runs each frame, over a reused list.</summary>
internal static class Nearest
{
    /// <summary>Fills <paramref name="found"/> with the active objects tagged <paramref name="tag"/> and returns the nearest (first found wins a tie).</summary>
    public static SceneObject? Find(World world, string tag, Vector3 from, List<SceneObject> found)
    {
        world.FindAllWithTag(tag, found);
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < found.Count; i++)
        {
            float d = Vector3.DistanceSquared(found[i].Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = found[i];
            }
        }
        return best;
    }
}
