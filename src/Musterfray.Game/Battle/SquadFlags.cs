using Musterfray.Engine.Animation;

namespace Musterfray.Game.Battle;

/// <summary>The animator flags of a squad character, leader and member alike; the hit flag is always cleared.</summary>
internal static class SquadFlags
{
    public static void Set(Animator? animator, bool run, bool idle, bool shoot)
    {
        if (animator is null) return;
        animator.SetBool("run", run);
        animator.SetBool("idle", idle);
        animator.SetBool("shoot", shoot);
        animator.SetBool("hit", false);
    }
}
