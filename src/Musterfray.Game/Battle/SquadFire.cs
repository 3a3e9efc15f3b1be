using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>One shot of the squad's gun: its bullets fanned about the aim, each carrying the gun's damage.</summary>
internal static class SquadFire
{
    /// <summary>Least angle between neighbouring bullets of one shot, so a fan reads as one.</summary>
    public const float FanStepDegrees = 4f;

    /// <summary>Spawns the bullets of one shot at <paramref name="from"/>, aimed along <paramref name="aim"/> with the gun's spread.</summary>
    public static void Shoot(World world, Template? bullet, Vector3 from, Quaternion aim, in GunHandling gun)
    {
        int n = Math.Max(1, gun.BulletsPerShot);
        float spread = gun.SpreadDegrees;
        // A single bullet strays anywhere in the spread; a fan strays less as a whole.
        float stray = (world.Random.NextSingle() * 2f - 1f) * (n > 1 ? spread * 0.3f : spread);
        float half = n > 1 ? MathF.Max(spread, FanStepDegrees * (n - 1) * 0.5f) : 0f;
        var pool = SpawnPool.Of(world);
        for (int k = 0; k < n; k++)
        {
            float angle = stray + (n > 1 ? -half + 2f * half * k / (n - 1) : 0f);
            var rotation = Quaternion.Concatenate(aim, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f)));
            var shot = pool.Spawn(bullet, from, rotation);
            var b = shot?.GetComponent<Bullet>();
            if (b != null) b.damage = gun.DamagePerHit;
        }
    }
}
