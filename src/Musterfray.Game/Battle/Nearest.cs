using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>The nearest-object search every fighter runs each frame, answered by the world's spatial index.</summary>
internal static class Nearest
{
    /// <summary>The nearest active object tagged <paramref name="tag"/> (the first created wins a tie), or null.</summary>
    public static SceneObject? Find(World world, string tag, Vector3 from) => world.Spatial.Nearest(tag, from);
}
