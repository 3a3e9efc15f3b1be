namespace Musterfray.Game.Battle;

/// <summary>Blood left by a death or a fatal hit; gone 3 seconds later.</summary>
public sealed class Blood : TimedEffect
{
    protected override float Duration => 3f;
}
