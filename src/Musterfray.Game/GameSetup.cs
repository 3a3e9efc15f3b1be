using Musterfray.Engine.Scenes;
using Musterfray.Game.Content;

namespace Musterfray.Game;

/// <summary>Installs the game into a fresh world: services, templates and the scene list.</summary>
public static class GameSetup
{
    /// <summary>Name of the scene the program starts with.</summary>
    public const string LaunchScene = SceneContent.Launch;

    public static void Install(World world, GameServices services)
    {
        world.SetService(services);
        SceneContent.Register(world);
        PanelContent.Register(world);
    }
}
