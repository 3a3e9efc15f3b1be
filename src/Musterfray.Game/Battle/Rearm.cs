namespace Musterfray.Game.Battle;

/// <summary>
/// The squad's arming against melee hands: a counted hand hit disarms, and the wait back runs
/// on game time (it stands still while paused). A countdown instead of a routine keeps hits
/// free of allocation.
/// </summary>
internal static class Rearm
{
    public static void Disarm(ref bool armed, ref float left, float seconds)
    {
        armed = false;
        left = seconds;
    }

    public static void Tick(ref bool armed, ref float left, float deltaTime)
    {
        if (armed) return;
        left -= deltaTime;
        if (left <= 0f) armed = true;
    }
}
