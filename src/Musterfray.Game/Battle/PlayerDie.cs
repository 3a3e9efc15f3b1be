namespace Musterfray.Game.Battle;

/// <summary>A death effect placed by scene or template data; gone 4 seconds later.</summary>
public sealed class PlayerDie : TimedEffect
{
    protected override float Duration => 4f;
}
