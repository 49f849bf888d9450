/*
 * Samples Easing.Evaluate over progress 0 to 1 and checks the shape of the curves. The test of the
 * two ends takes its cases from the enum itself, while the others list theirs by hand, grouped by
 * how the curve behaves: rising steadily, bouncing inside the range, or leaving it on a known
 * side. A new ease therefore gets the end checks by itself but has to be added to the fitting
 * group.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void StartsAtZeroAndEndsAtOne(Ease ease)
    {
        // Exact equality without a tolerance, so a curve that merely comes close to its end value
        // fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0..1 is clamped rather than extrapolated.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
        // No jump at either end: the curve starts and finishes continuously (circ ones steeply).
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.InOutCirc)]
    public void RisesMonotonicallyInsideTheRange(Ease ease)
    {
        // Starting from 0 means that the first sample may not dip below the start. Equal
        // neighbours pass, so flat stretches are allowed.
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var value = Easing.Evaluate(ease, i / 1000f);
            Assert.True(value >= previous, $"{ease} falls from {previous} to {value} at {i / 1000f}");
            Assert.InRange(value, 0f, 1f);
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InBounce)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    public void BouncesStayInsideTheRange(Ease ease)
    {
        // Both ends are sampled too, and the tiny margin forgives float rounding where a bounce
        // touches the edge.
        for (var i = 0; i <= 1000; i++)
            Assert.InRange(Easing.Evaluate(ease, i / 1000f), -1e-6f, 1f + 1e-6f);
    }

    [Theory]
    [InlineData(Ease.InBack, true, false)]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.InElastic, true, false)]
    [InlineData(Ease.OutElastic, false, true)]
    [InlineData(Ease.InOutElastic, true, true)]
    public void OvershootingEasesLeaveTheRangeOnTheExpectedSide(Ease ease, bool below, bool above)
    {
        // Starting at the edges of the range leaves both values unchanged for a curve that stays
        // inside.
        var min = 0f;
        var max = 1f;
        for (var i = 0; i <= 1000; i++)
        {
            var value = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }
        // Compared with the flag rather than just asserted, so an overshoot on the wrong side
        // fails as well. It has to exceed 0.01 to count, which keeps rounding out.
        Assert.Equal(below, min < -0.01f);
        Assert.Equal(above, max > 1.01f);
    }

    /// <summary>
    /// The InOutQuad rows follow from InQuad: at 0.25 the first half gives half of InQuad at 0.5,
    /// 0.25 / 2 = 0.125, and 0.75 mirrors it as 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void KnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }
}
