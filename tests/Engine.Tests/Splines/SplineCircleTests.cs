/*
 * Compares the sampler with a shape whose length, tangents and closest points are known exactly.
 * CirclePoints places control points on a circle in the XZ plane, CurveScene turns them into a
 * closed curve, and SplineSampler is then asked for length, positions, tangents and nearest
 * distance. Tolerances are needed because the spline only approximates the circle between its
 * points.
 */
using System.Numerics;
using Engine.Splines;

namespace Engine.Tests.Splines;

/// <summary>A circle approximated by many control points behaves like the circle it stands for.</summary>
public sealed class SplineCircleTests
{
    private const float Radius = 5f;

    private static Vector3[] CirclePoints(int count)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // Stops one step short of a full turn, because the closed curve itself joins the last
            // point to the first. With 32 points, i = 8 is a quarter turn and gives (0, 0, 5).
            var angle = 2 * MathF.PI * i / count;
            points[i] = new Vector3(Radius * MathF.Cos(angle), 0, Radius * MathF.Sin(angle));
        }
        return points;
    }

    [Theory]
    [InlineData(32)]
    [InlineData(128)]
    public void A_closed_circle_of_points_has_the_circle_s_length_and_stays_on_it(int count)
    {
        using var scene = new CurveScene();
        var sampler = new SplineSampler(scene.NewCurve(CirclePoints(count), closed: true));

        Assert.Equal(2 * MathF.PI * Radius, sampler.Length, 0.01f);
        for (var i = 0; i < 20; i++)
        {
            var distance = sampler.Length * i / 20f;
            sampler.PositionAndTangentAt(distance, out var position, out var tangent);
            Assert.Equal(Radius, new Vector2(position.X, position.Z).Length(), 0.01f);
            // On a circle the tangent is at right angles to the radius.
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(position), tangent)) < 0.02f, $"at {distance}");
        }
    }

    [Fact]
    public void The_closest_point_to_a_point_beside_the_circle_is_at_its_angle()
    {
        using var scene = new CurveScene();
        var sampler = new SplineSampler(scene.NewCurve(CirclePoints(64), closed: true));
        var beside = new Vector3(0, 0, 9); // a quarter of the way round, 4 units outside

        var distance = sampler.ClosestDistance(beside);

        // Angles run from +X towards +Z, so +Z lies a quarter of the way along: about 7.85 of a
        // length of 31.4.
        Assert.Equal(sampler.Length / 4, distance, 0.02f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, Radius), sampler.PositionAt(distance)) < 0.02f);
    }
}
