using Modules.Utils;

namespace Modules.Tests.Helpers;

public class AngleHelperTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(370f, 10f)]
    [InlineData(-10f, 350f)]
    [InlineData(-360f, 0f)]
    [InlineData(-725f, 355f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-6f, 0f)] // the remainder plus a full turn rounds to 360, which is 0 again
    public void Normalize_gives_the_same_direction_in_zero_to_360(float angle, float expected)
    {
        var normalized = AngleHelper.Normalize(angle);

        Assert.Equal(expected, normalized, 3);
        Assert.InRange(normalized, 0f, 359.9999f);
    }

    [Theory]
    [InlineData(350f, 300f, 20f, true)] // a range that wraps past 0
    [InlineData(10f, 300f, 20f, true)]
    [InlineData(100f, 300f, 20f, false)]
    [InlineData(300f, 300f, 20f, false)] // bounds are exclusive
    [InlineData(20f, 300f, 20f, false)]
    [InlineData(50f, 10f, 90f, true)]
    [InlineData(10f, 10f, 90f, false)]
    [InlineData(90f, 10f, 90f, false)]
    [InlineData(400f, 10f, 90f, true)] // 40
    [InlineData(-10f, 340f, 360f, true)] // 350 in 340..0, which wraps
    [InlineData(5f, 0f, 0f, true)] // equal bounds: all but that one direction
    [InlineData(0f, 0f, 0f, false)]
    public void Is_angle_in_range(float angle, float min, float max, bool expected) =>
        Assert.Equal(expected, AngleHelper.IsAngleInRange(angle, min, max));

    [Theory]
    [InlineData(10f, 350f, 30f, 0.5f)]
    [InlineData(50f, 10f, 90f, 0.5f)]
    [InlineData(350f, 300f, 20f, 0.625f)]
    [InlineData(10f, 300f, 20f, 0.875f)]
    [InlineData(-10f, 340f, 360f, 0.5f)]
    [InlineData(100f, 10f, 90f, 0f)] // outside
    [InlineData(10f, 10f, 90f, 0f)] // on a bound
    [InlineData(190f, 10f, 10f, 0.5f)] // equal bounds span a full turn
    public void Get_angle_position_is_the_fraction_of_the_way_from_min_to_max(float angle, float min, float max, float expected)
    {
        var position = AngleHelper.GetAnglePosition(angle, min, max);

        Assert.True(float.IsFinite(position));
        Assert.Equal(expected, position, 4);
    }
}
