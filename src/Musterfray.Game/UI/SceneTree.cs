using Musterfray.Engine.Scenes;

namespace Musterfray.Game.UI;

/// <summary>Where a scene object stands in the tree of another.</summary>
public static class SceneTree
{
    /// <summary>True when <paramref name="o"/> is <paramref name="root"/> or lies anywhere below it.</summary>
    public static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
