/*
 * Exercises SplineSampler by distance along a curve: total length, position, tangent and the
 * distance at which each control point lies. CurveScene builds the curve first and the sampler is
 * created from it afterwards, once the points, closed flag and any object position are set.
 * Expected values come from plain geometry for straight lines and from a dense polyline for curved
 * ones. The remaining tests cover distances outside the curve, closed curves, and curves with no,
 * one or repeated points.
 */
using System.Numerics;
using Engine.Splines;

namespace Engine.Tests.Splines;

/// <summary>Length, position and tangent along a curve, in world space and clamped to its ends.</summary>
public sealed class SplineSamplerTests
{
    /// <summary>
    /// Each row pairs control points with the distance between the first and last. In the third row
    /// the ends differ by (3, 4, 0), which gives 5.
    /// </summary>
    public static TheoryData<Vector3[], float> StraightLines() => new()
    {
        { [new(0, 0, 0), new(0, 0, 10)], 10f },
        { [new(0, 0, 0), new(2, 0, 0), new(4, 0, 0), new(6, 0, 0)], 6f },
        { [new(1, 1, 1), new(4, 5, 1)], 5f },
        { [new(0, 0, 0), new(0, 3, 0), new(0, 6, 0), new(0, 9, 0), new(0, 12, 0)], 12f },
    };

    [Theory]
    [MemberData(nameof(StraightLines))]
    public void AStraightLineIsAsLongAsItsEndsAreApartAndRunsEvenly(Vector3[] points, float length)
    {
        using var scene = new CurveScene();
        var sampler = new SplineSampler(scene.NewCurve(points));
        var direction = Vector3.Normalize(points[^1] - points[0]);

        Assert.Equal(length, sampler.Length, 4);
        for (var i = 0; i <= 10; i++)
        {
            // Steps through the line in tenths, so most samples fall between control points, where
            // uneven speed along the spline would show up as a shifted position.
            var d = length * i / 10f;
            Assert.True(Vector3.Distance(points[0] + direction * d, sampler.PositionAt(d)) < 1e-4f, $"at {d}");
            Assert.True(Vector3.Distance(direction, sampler.TangentAt(d)) < 1e-4f);
        }
    }

    /// <summary>
    /// The second value is a flag, not a distance: 0 expects the start of the curve and 1 the
    /// finish. NaN counts as a distance before the start.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1e9f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void DistancesPastEitherEndGiveTheEndPointAndItsTangent(float distance, float end)
    {
        using var scene = new CurveScene();
        Vector3[] points = [new(0, 0, 0), new(2, 0, 6), new(0, 0, 12)];
        var sampler = new SplineSampler(scene.NewCurve(points));
        var length = sampler.Length;
        // The length is known only once the sampler exists, so this makes sure the distance really
        // lies past the finish; 1e9 and infinity stay as they are.
        if (end == 1f)
            distance = MathF.Max(distance, length + 0.5f);

        var position = sampler.PositionAt(distance);
        var tangent = sampler.TangentAt(distance);

        // The ends are the control points themselves, bit for bit.
        Assert.Equal(end == 0f ? points[0] : points[^1], position);
        // The tangent at an end must match the one a thousandth of a unit inside the curve, so
        // clamping may not return a zero or default direction.
        var inside = sampler.TangentAt(end == 0f ? 1e-3f : length - 1e-3f);
        Assert.True(Vector3.Distance(inside, tangent) < 1e-3f);
        Assert.Equal(1f, tangent.Length(), 4);
    }

    [Fact]
    public void ACurvedPathIsMeasuredAlongTheCurveAndPassesThroughEveryPoint()
    {
        using var scene = new CurveScene();
        Vector3[] points = [new(0, 0, 0), new(2, 0, 6), new(0, 1, 12), new(-5, 0, 14), new(-6, 0, 20)];
        var curve = scene.NewCurve(points);
        var sampler = new SplineSampler(curve);
        var dense = CurveScene.Dense(curve);

        Assert.Equal(CurveScene.PolylineLength(dense), sampler.Length, 2);
        // DistanceAtPoint turns a control point's index into a distance, and sampling there must
        // lead back to that point.
        for (var i = 0; i < points.Length; i++)
            Assert.True(Vector3.Distance(points[i], sampler.PositionAt(sampler.DistanceAtPoint(i))) < 1e-3f, $"point {i}");

        // Equal steps of distance are equal steps along the curve.
        var previous = sampler.PositionAt(0f);
        var step = sampler.Length / 200f;
        for (var i = 1; i <= 200; i++)
        {
            var next = sampler.PositionAt(i * step);
            // The straight gap between samples is slightly shorter than the arc, but with 200
            // steps the difference disappears at two decimals.
            Assert.Equal(step, Vector3.Distance(previous, next), 2);
            previous = next;
        }
    }

    [Fact]
    public void TheTangentPointsTheWayOfTravel()
    {
        using var scene = new CurveScene();
        var sampler = new SplineSampler(scene.NewCurve([new(0, 0, 0), new(3, 0, 4), new(0, 0, 8), new(-3, 0, 12)]));
        // Stops before the full length, because there the point ahead would clamp to the same
        // place and normalizing a zero vector gives NaN.
        for (var d = 0f; d < sampler.Length; d += 0.25f)
        {
            var ahead = sampler.PositionAt(d + 1e-2f) - sampler.PositionAt(d);
            var tangent = sampler.TangentAt(d);
            Assert.True(Vector3.Dot(Vector3.Normalize(ahead), tangent) > 0.999f, $"at {d}");
        }
    }

    [Fact]
    public void AClosedCurveComesBackToItsFirstPoint()
    {
        using var scene = new CurveScene();
        Vector3[] square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];
        var open = new SplineSampler(scene.NewCurve(square));
        var closed = new SplineSampler(scene.NewCurve(square, closed: true));

        // The closing piece has to cover the 10 units from (0, 0, 10) back to the origin, so the
        // closed curve must be clearly longer than the open one.
        Assert.True(closed.Length > open.Length + 9f);
        Assert.Equal(square[0], closed.PositionAt(closed.Length));
        // Equal tangents on both sides of the seam mean the curve closes smoothly, without a
        // corner at the first point.
        Assert.True(Vector3.Distance(closed.TangentAt(0f), closed.TangentAt(closed.Length)) < 1e-3f);
        Assert.True(Vector3.Distance(square[3], closed.PositionAt(closed.DistanceAtPoint(3))) < 1e-3f);
    }

    [Fact]
    public void DegenerateCurvesAnswerWithoutFailing()
    {
        using var scene = new CurveScene();
        var empty = scene.NewCurve([]);
        // With no points to sample, the object's own position is the expected answer at any
        // distance, with +Z as the tangent and zero as the closest distance.
        empty.Transform.Position = new Vector3(1, 2, 3);
        var single = scene.NewCurve([new(4, 0, 0)]);
        // The doubled points make the first and last pieces zero units long. Length must count
        // only the 5 units between them, and the end tangents must still come from the piece that
        // has a direction.
        var repeated = scene.NewCurve([new(0, 0, 0), new(0, 0, 0), new(0, 0, 5), new(0, 0, 5)]);

        var emptySampler = new SplineSampler(empty);
        Assert.Equal(0f, emptySampler.Length);
        Assert.Equal(new Vector3(1, 2, 3), emptySampler.PositionAt(3f));
        Assert.Equal(Vector3.UnitZ, emptySampler.TangentAt(3f));
        Assert.Equal(0f, emptySampler.ClosestDistance(Vector3.One));

        var singleSampler = new SplineSampler(single);
        Assert.Equal(0f, singleSampler.Length);
        Assert.Equal(new Vector3(4, 0, 0), singleSampler.PositionAt(1f));

        var repeatedSampler = new SplineSampler(repeated);
        Assert.Equal(5f, repeatedSampler.Length, 3);
        Assert.Equal(Vector3.UnitZ, repeatedSampler.TangentAt(0f));
        Assert.Equal(Vector3.UnitZ, repeatedSampler.TangentAt(5f));
        // Checked halfway, where a division by the length of an empty piece would surface as NaN.
        Assert.False(float.IsNaN(repeatedSampler.PositionAt(2.5f).Z));
    }
}
