using Musterfray.Game.Content.Shop;

namespace Musterfray.Game.Battle;

/// <summary>
/// What a gun's five shop stats (0..1) mean in battle, against the squad's base numbers (a
/// point a hit, a shot every 3 s standing and 1 s moving, the leader's template speed).
/// Damage: 0.75 to 2 points a hit. Fire rate: 0.8 to 1.8 times as many shots. Accuracy: a
/// spread of 12° down to 0° either side of the aim. Bullets: 1 to 5 a shot. Portablity: the
/// leader at 0.8 to 1 times its speed (a heavy gun slows it; none makes it faster than its
/// template). The first gun (damage and fire rate 0.2, portablity 1, one bullet) keeps the base
/// numbers, so every level stays winnable with it.
/// </summary>
public readonly record struct GunHandling(int GunId, float DamagePerHit, float PeriodScale, float SpreadDegrees, int BulletsPerShot, float SpeedScale)
{
    public const float DamageAtZero = 0.75f, DamageAtOne = 2f;
    public const float RateAtZero = 0.8f, RateAtOne = 1.8f;
    public const float WidestSpread = 12f;
    public const int MostBullets = 5;
    public const float SpeedAtZero = 0.8f, SpeedAtOne = 1f;

    /// <summary>The battle numbers of <paramref name="gun"/>; stats outside 0..1 count as the nearest end.</summary>
    public static GunHandling Of(GunData gun)
    {
        float rate = Lerp(RateAtZero, RateAtOne, gun.FireRate);
        return new GunHandling(
            gun.Id,
            Lerp(DamageAtZero, DamageAtOne, gun.Damage),
            1f / rate,
            WidestSpread * (1f - Math.Clamp(gun.Accuracy, 0f, 1f)),
            1 + (int)MathF.Round((MostBullets - 1) * Math.Clamp(gun.Bullets, 0f, 1f)),
            Lerp(SpeedAtZero, SpeedAtOne, gun.Portablity));
    }

    /// <summary>Bullets a shooter puts out against the first gun's one a base period: sizes the bullet pool.</summary>
    public float BulletLoad => BulletsPerShot / PeriodScale;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
