using Musterfray.Engine.Scenes;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.UI.Scenes;

/// <summary>The random-props event object (tagged "FD"): opens its event panel, which removes the object when it closes.</summary>
public sealed class FDScene : Behaviour
{
    public const string EventTag = "FD";

    protected override void OnStart() => EventObjects.Open<FDPanel>(this);
}
