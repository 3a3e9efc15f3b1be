using Musterfray.Engine.Scenes;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.UI.Scenes;

/// <summary>The lucky-bag rain event object (tagged "FDY"): opens its event panel, which removes the object when it closes.</summary>
public sealed class FDYScene : Behaviour
{
    public const string EventTag = "FDY";

    protected override void OnStart() => EventObjects.Open<FDYPanel>(this);
}
