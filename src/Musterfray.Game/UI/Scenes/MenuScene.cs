using Musterfray.Engine.Scenes;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.UI.Scenes;

/// <summary>The main menu scene: normal time, the main menu panel, and the host told the player is home.</summary>
public sealed class MenuScene : Behaviour
{
    protected override void OnStart()
    {
        UIManager.Of(World).ShowPanel<MainPanel>();
        ClientIdeSystem.Control(ClientIde.OnReqOperate, 1);
    }
}
