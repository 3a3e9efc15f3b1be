using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.UI;

namespace Musterfray.Game.Tests.UI;

/// <summary>The gallery's checks as an assertion: bound nodes, buttons inside the window and apart, texts inside their boxes.</summary>
internal static class LayoutChecks
{
    public static void AssertWhole(World world, SceneObject root, Vector2 screen)
    {
        var problems = PanelGallery.Problems(world, root, screen);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
