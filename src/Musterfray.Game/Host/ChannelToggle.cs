using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>
/// The shared rule of the views that every channel answer shows or hides: each instance asks
/// for the channel record before its first frame, and each answer is applied to every instance
/// of the class in the world, active or not, so the last answer decides.
/// </summary>
internal static class ChannelToggle
{
    public static void Request<T>(World world, Func<ChannelObj, bool> show) where T : Behaviour
    {
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) =>
        {
            bool visible = show(c);
            var all = new List<T>();
            world.Index.All(all, includeInactive: true);
            foreach (var view in all) view.Owner.SetActive(visible);
        });
    }
}
