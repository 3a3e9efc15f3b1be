namespace Musterfray.Game.Battle;

/// <summary>
/// The shooters' fire timer: a shot leaves when the timer stands at exactly 0, then the timer
/// runs and goes back to 0 once it passes the period, so shots are about one period plus one
/// frame apart.
/// </summary>
public static class FireStep
{
    /// <summary>Advances the timer by <paramref name="deltaTime"/>; true when a shot leaves this frame.</summary>
    public static bool Run(ref float time, float period, float deltaTime)
    {
        // A frozen clock (pause) would leave the timer at 0 and fire every frame.
        bool fire = time == 0f && deltaTime > 0f;
        time += deltaTime;
        if (time > period) time = 0f;
        return fire;
    }
}
