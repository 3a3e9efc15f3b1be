using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>An effect that takes itself away a fixed time of game time after it appears.</summary>
public abstract class TimedEffect : Behaviour
{
    private float left;

    /// <summary>Seconds the effect stays.</summary>
    protected abstract float Duration { get; }

    protected override void OnEnabled() => left = Duration;

    protected override void OnUpdate()
    {
        left -= Time.DeltaTime;
        if (left <= 0f) SpawnPool.Release(Owner);
    }
}
