using Musterfray.Engine.Scenes;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Scenes;

#pragma warning disable IDE1006, CS8981 // The behaviour keeps the lower-case name scenes refer to it by.
/// <summary>A bare loader: goes to the start scene (build index 1) and asks for the loading advert.</summary>
public sealed class loading : Behaviour
#pragma warning restore IDE1006, CS8981
{
    protected override void OnStart()
    {
        World.LoadScene(1);
        ClientIdeSystem.Control(ClientIde.ADShowNative, Host.AdShow.SlotLoad);
    }
}
