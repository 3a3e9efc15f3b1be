using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>Asks the host for an icon advert before its first frame ("showIconNavtive" "0_100").</summary>
public sealed class AdShowNotBtnView : Behaviour
{
    public const string IconRequest = "0_100";

    /// <summary>Where the icon advert is shown.</summary>
    public SceneObject? iconCamera;

    protected override void OnStart() => ClientIdeSystem.Control(ClientIde.ShowIconNavtive, IconRequest);
}
