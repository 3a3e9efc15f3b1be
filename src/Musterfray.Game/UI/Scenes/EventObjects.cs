using Musterfray.Engine.Scenes;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.UI.Scenes;

/// <summary>
/// The host's event objects: opens an event's panel, one event at a time. A second event while
/// one is open removes its own object, so the first one's close still finds its object and
/// restores the time scale for good.
/// </summary>
internal static class EventObjects
{
    public static void Open<T>(Behaviour eventObject) where T : BasePanel
    {
        var world = eventObject.World;
        var ui = UIManager.Of(world);
        if (ui.GetPanel<FDPanel>() is not null || ui.GetPanel<FDYPanel>() is not null)
        {
            world.Log.Info($"An event panel is open already; '{eventObject.Owner.Name}' is dropped.");
            world.Destroy(eventObject.Owner);
            return;
        }
        ui.ShowPanel<T>();
    }
}
