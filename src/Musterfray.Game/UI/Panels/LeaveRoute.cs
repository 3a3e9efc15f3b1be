using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>Where a route out of the battle goes once the loading bar is full.</summary>
public enum RouteScene
{
    /// <summary>The battle scene by name ("Game Scene").</summary>
    Battle,
    /// <summary>The scene that is active when the bar is full, by its name.</summary>
    ReloadActive,
    /// <summary>"Main Menu".</summary>
    MainMenu,
}

/// <summary>The advert call that ends a route.</summary>
public enum RouteAdvert
{
    InGame,
    Home,
}

/// <summary>One row of the route table of the result and pause panels.</summary>
public readonly record struct Route(bool CostsStamina, bool AdvancesLevel, bool ClosesGamePanel, RouteScene Scene, RouteAdvert Advert)
{
    public static readonly Route WinNext = new(true, true, true, RouteScene.Battle, RouteAdvert.InGame);
    public static readonly Route WinRestart = new(true, false, true, RouteScene.ReloadActive, RouteAdvert.InGame);
    public static readonly Route WinHome = new(false, true, true, RouteScene.MainMenu, RouteAdvert.Home);
    public static readonly Route LostRestart = new(true, false, true, RouteScene.ReloadActive, RouteAdvert.InGame);
    public static readonly Route LostHome = new(false, false, true, RouteScene.MainMenu, RouteAdvert.Home);
    public static readonly Route PauseRestart = new(true, false, false, RouteScene.ReloadActive, RouteAdvert.InGame);
    public static readonly Route PauseHome = new(false, false, false, RouteScene.MainMenu, RouteAdvert.Home);
}

/// <summary>
/// Runs a route out of a level: time back to normal for what the pause stopped; the stamina price (a shortage opens the
/// stamina offer and ends the route there); the level step; then the loading panel over
/// everything, this panel (and the in-game panel) closing, the scene change behind the full bar
/// and the advert call.
/// </summary>
public static class LeaveRoute
{
    /// <summary>Runs <paramref name="route"/> from the open panel of class <typeparamref name="TPanel"/>;
    /// <paramref name="beforeLeaving"/> runs once the route is sure to go. Returns whether it went.</summary>
    public static bool Run<TPanel>(World world, Route route, Action? beforeLeaving = null) where TPanel : BasePanel
    {
        var ui = UIManager.Of(world);
        // Time runs again for what this flow stopped (the pause panel); an event panel's stop stays.
        if (ui.GetPanel<PausePanel>() is { } pause) world.Time.EndRequest(pause);
        // A second button pressed while the panel already leaves must not pay or load twice.
        if (ui.GetPanel<TPanel>() is { IsClosing: true }) return false;
        var progress = BrawnManager.Of(world);
        int chosen = Content.LevelScenes.LevelOf(world.ActiveSceneName);
        // The price, the level step and the banked coins land in one save.
        using (GameServices.Of(world).Store.Batch())
        {
            if (route.CostsStamina)
            {
                int brawns = progress.Brawns;
                if (brawns < 1)
                {
                    ui.ShowPanel<BrawnPanel>();
                    return false;
                }
                progress.Brawns = brawns - 1;
            }
            if (route.AdvancesLevel) progress.AdvanceSavedLevel();
            beforeLeaving?.Invoke();
        }

        ui.ShowPanel<LoadPanel>();
        ui.HidePanel<TPanel>();
        if (route.ClosesGamePanel) ui.HidePanel<GamePanel>();
        ui.GetPanel<LoadPanel>()?.GoMain(SceneLoad(world, route.Scene, chosen));

        if (route.Advert == RouteAdvert.InGame) AdShow.AdInGame();
        else AdShow.AdHome();
        return true;
    }

    private static Action SceneLoad(World world, RouteScene scene, int chosen) => scene switch
    {
        // The next level of one chosen in the level select is that level's own scene, while there is one.
        RouteScene.Battle when chosen > 0 && chosen < Content.LevelScenes.Count =>
            () => world.LoadScene(Content.LevelScenes.NameOf(chosen + 1)),
        RouteScene.Battle => () => world.LoadScene(Content.SceneContent.Battle),
        RouteScene.MainMenu => () => world.LoadScene(Content.SceneContent.MainMenu),
        _ => () => world.LoadScene(world.ActiveSceneName),
    };
}
