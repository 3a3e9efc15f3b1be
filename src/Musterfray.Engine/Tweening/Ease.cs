/*
 * Turns linear tween progress into eased progress. Evaluate clamps its input, then picks a closed
 * formula by Ease value, with OutBounce and the small power helpers doing the longer arithmetic.
 * Nothing is stored between calls, so the same input gives the same result.
 */
namespace Musterfray.Engine.Tweening;

/// <summary>How a tween's progress (0..1 in time) maps to progress in value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuint,
    OutQuint,
    InOutQuint,
    OutBounce,
    OutElastic,
    InBack,
    OutBack,
    InOutBack,
}

/// <summary>The curves behind <see cref="Ease"/>. Every curve gives 0 at 0 and 1 at 1;
/// the back and elastic curves leave 0..1 in between.</summary>
public static class Eases
{
    private const float BackAmount = 1.70158f;
    private const float BackInOutAmount = BackAmount * 1.525f;
    /// <summary>
    /// Multiplies t * 10, so the sine in OutElastic repeats each time t grows by 0.3.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) t = 0f; // also catches NaN
        else if (t > 1f) t = 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: { float u = 1f - t; return 1f - u * u; }
            // The second half mirrors the first around (0.5, 0.5): 0.25 gives 0.125 and 0.75 gives
            // 0.875. The cubic and quintic versions work alike.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f;
            case Ease.InQuint: return Pow5(t);
            case Ease.OutQuint: return 1f - Pow5(1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow5(t) : 1f - Pow5(-2f * t + 2f) / 2f;
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic:
                // The formula gives about 1.0005 at t = 1, so the ends are returned directly to
                // land exactly.
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            // Dips below zero first: t = 0.5 gives about -0.088.
            case Ease.InBack: return (BackAmount + 1f) * t * t * t - BackAmount * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackAmount + 1f) * u * u * u + BackAmount * u * u;
            }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow2(2f * t) * ((BackInOutAmount + 1f) * 2f * t - BackInOutAmount) / 2f
                    : (Pow2(2f * t - 2f) * ((BackInOutAmount + 1f) * (2f * t - 2f) + BackInOutAmount) + 2f) / 2f;
            // Linear lands here, as does any undefined Ease value.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at height 1. Each later branch shifts t to the middle of its arc,
    /// where the value is lowest: 0.75, 0.9375, then 0.984375. For t = 0.5 the second branch shifts
    /// t to about -0.045 and returns about 0.766. Changing n, d or an offset alone breaks the
    /// joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Pow2(float x) => x * x;
    private static float Pow3(float x) => x * x * x;
    private static float Pow5(float x) => x * x * x * x * x;
}
