using Musterfray.Engine.Scenes;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.UI.Scenes;

/// <summary>
/// The battle scene's behaviour: the in-game panel as soon as the scene is built, and one second
/// of game time later the host is told the player is in battle.
/// </summary>
public sealed class GameScene : Behaviour
{
    public const string ShowAdCall = "ShowAd";

    protected override void OnCreate() => UIManager.Of(World).ShowPanel<GamePanel>();

    protected override void OnStart() => CallLater(ShowAdCall, 1f);

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.OnReqOperate, 2);
}
