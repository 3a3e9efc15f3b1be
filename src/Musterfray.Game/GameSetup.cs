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
        // Read now, so a broken shop file stops the start with its file and line.
        Content.Shop.ShopCatalog.Of(world);
        SceneContent.Register(world);
        PanelContent.Register(world);
    }
}
