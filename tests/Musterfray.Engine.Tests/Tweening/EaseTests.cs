/*
 * Checks the curves that Eases.Evaluate computes, in three passes of rising generality. A table of
 * hand-worked values pins the shape of the listed curves, a generated table applies the same
 * end-point and clamping rules to each Ease value, and a sampling loop looks at the peak of two
 * curves that overshoot. Evaluate is called with just an ease and a time, so the tests share no
 * state and can run in any order.
 */
using Musterfray.Engine.Tweening;

namespace Musterfray.Engine.Tests.Tweening;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Curve_matches_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    /// <summary>
    /// Reads the cases from the enum itself, so a newly added Ease is put under the end-point and
    /// clamping rules without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_ends_at_one_and_clamps_its_input(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
        Assert.Equal(Eases.Evaluate(ease, 0f), Eases.Evaluate(ease, -3f));
        Assert.Equal(Eases.Evaluate(ease, 1f), Eases.Evaluate(ease, 7f));
        // NaN passes through ordinary comparisons as false, so a clamp needs to handle it on
        // purpose; the rule is that it counts as the start.
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN), 5);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_curves_pass_one_on_the_way(Ease ease)
    {
        float max = 0f;
        // Samples 0.01 to 0.99 and skips the end points, where the value is pinned anyway. The
        // 1.01 limit keeps rounding noise from passing as overshoot: OutBack already gives about
        // 1.088 at 0.5.
        for (int i = 1; i < 100; i++) max = MathF.Max(max, Eases.Evaluate(ease, i / 100f));
        Assert.True(max > 1.01f, $"{ease} peaked at {max}");
    }
}
