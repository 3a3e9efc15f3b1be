namespace Musterfray.Game.Battle;

/// <summary>The puff where a bystander joined the squad; gone 2 seconds later.</summary>
public sealed class Explosion : TimedEffect
{
    protected override float Duration => 2f;
}
