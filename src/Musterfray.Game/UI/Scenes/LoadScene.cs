using Musterfray.Engine.Scenes;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.UI.Scenes;

/// <summary>
/// The loading scene between the menu and a battle: normal time, the loading panel over
/// everything, the menu, level-select and in-game panels closed, and the battle loaded once the
/// bar is full.
/// </summary>
public sealed class LoadScene : Behaviour
{
    protected override void OnStart()
    {
        var ui = UIManager.Of(World);
        ui.ShowPanel<LoadPanel>();
        ui.HidePanel<MainPanel>();
        ui.HidePanel<LevelPanel>();
        ui.HidePanel<GamePanel>();
        var world = World;
        ui.GetPanel<LoadPanel>()?.GoMain(() => world.LoadScene(SceneContent.Battle));
    }
}
