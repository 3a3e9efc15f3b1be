/*
 * Answers three pose questions by testing several spellings of a flag; one that is set is enough.
 * The tests are independent, so an animator can count as moving, attacking and dead at once.
 */
using Musterfray.Engine.Animation;

namespace Musterfray.Desktop.Rendering;

/// <summary>The animator flag names the renderer poses characters by.</summary>
internal static class AnimatorFlags
{
    public static bool Moving(Animator a) =>
        a.GetBool("Run") || a.GetBool("run") || a.GetBool("Walk") || a.GetBool("walk") || a.GetBool("isRun") || a.GetBool("Move");

    public static bool Attacking(Animator a) =>
        a.GetBool("Shoot") || a.GetBool("shoot") || a.GetBool("Attack") || a.GetBool("attack") || a.GetBool("isShoot") || a.GetBool("Fire");

    public static bool Dead(Animator a) =>
        a.GetBool("Die") || a.GetBool("die") || a.GetBool("Dead") || a.GetBool("dead") || a.GetBool("isDead");
}
