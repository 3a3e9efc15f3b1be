using Musterfray.Engine.Scenes;
using Musterfray.Game.Content;

namespace Musterfray.Game;

/// <summary>Installs the game into a fresh world: services, templates and the scene list.</summary>
public static class GameSetup
{
    /// <summary>Name of the scene the program starts with.</summary>
    public const string LaunchScene = SceneContent.Launch;

    /// <summary>Starts, on worker threads, the start-up work that needs no world; give the result to <see cref="Install"/>.</summary>
    public static UI.Layout.PanelTemplates.CheckedLayouts StartEarly() => UI.Layout.PanelTemplates.StartChecking();

    public static void Install(World world, GameServices services, UI.Layout.PanelTemplates.CheckedLayouts? early = null)
    {
        world.SetService(services);
        // Read now, so a broken shop file stops the start with its file and line.
        Content.Shop.ShopCatalog.Of(world);
        SceneContent.Register(world);
        PanelContent.Register(world, early);
        UI.Panels.TurnPanel.SettleOwedSpins(world);
        if (services.Store.SaveProblem is { } problem) TellOnceSavingIsOff(world, problem);
    }

    /// <summary>The player learns on the first screen, not only from the log, that nothing will be kept.</summary>
    private static void TellOnceSavingIsOff(World world, string problem)
    {
        void OnLoaded(string _)
        {
            world.SceneLoaded -= OnLoaded;
            Host.AdShow.AdAlert("进度不能保存：" + problem, "progress cannot be saved: " + problem);
        }
        world.SceneLoaded += OnLoaded;
    }
}
