using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Navigation;

public static class NavigationWorldExtensions
{
    extension(World world)
    {
        /// <summary>The world's navigation system (created on first use).</summary>
        public NavigationSystem Navigation => world.System<NavigationSystem>();
    }
}
