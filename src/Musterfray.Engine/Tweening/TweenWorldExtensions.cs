using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tweening;

/// <summary>Reaches the world's <see cref="TweenSystem"/>.</summary>
public static class TweenWorldExtensions
{
    public static TweenSystem Tweens(this World world) => world.System<TweenSystem>();
}
