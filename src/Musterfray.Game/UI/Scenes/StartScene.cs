using Musterfray.Engine.Scenes;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.UI.Scenes;

/// <summary>The start scene: normal time and the title screen with its loading bar.</summary>
public sealed class StartScene : Behaviour
{
    protected override void OnStart()
    {
        UIManager.Of(World).ShowPanel<StartPanel>();
    }
}
