using System.Numerics;
using CsCheck;
using Engine.Splines;

namespace Engine.Tests.Splines;

/// <summary>The closest-point search against trying every piece of a dense polyline, on random curves.</summary>
public sealed class SplineClosestPointTests
{
    private static readonly Gen<Vector3> Point =
        Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-1f, 1f], Gen.Float[-5f, 5f], static (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<(Vector3[] Points, bool Closed, Vector3[] Queries)> Cases =
        Gen.Select(Point.Array[2, 7], Gen.Bool, Gen.Select(Gen.Float[-8f, 8f], Gen.Float[-3f, 3f], Gen.Float[-8f, 8f], static (x, y, z) => new Vector3(x, y, z)).Array[8]);

    [Fact]
    public void FindsAPointAsCloseAsTheBruteForceOne()
    {
        Cases.Sample(c =>
        {
            using var scene = new CurveScene();
            var curve = scene.NewCurve(c.Points, closed: c.Closed);
            var sampler = new SplineSampler(curve);
            var dense = CurveScene.Dense(curve);
            foreach (var query in c.Queries)
            {
                var point = sampler.ClosestPoint(query, out var distance);
                var reference = CurveScene.BruteForceDistance(dense, query);
                var found = Vector3.Distance(query, point);
                // Never farther than the true closest point by more than a millimetre...
                Assert.True(found <= reference + 1e-3f, $"found {found}, brute force {reference}");
                // ...and the distance along the curve names that same point.
                Assert.True(Vector3.Distance(point, sampler.PositionAt(distance)) < 1e-2f);
                Assert.InRange(distance, 0f, sampler.Length);
            }
        }, iter: 200);
    }

    [Fact]
    public void APointOnTheCurveIsFoundAtItsOwnDistance()
    {
        Cases.Sample(c =>
        {
            using var scene = new CurveScene();
            var sampler = new SplineSampler(scene.NewCurve(c.Points, closed: c.Closed));
            for (var i = 0; i <= 20; i++)
            {
                var d = sampler.Length * i / 20f;
                var onCurve = sampler.PositionAt(d);
                var found = sampler.ClosestDistance(onCurve);
                // Where the curve crosses itself two distances share the point, so compare the places.
                Assert.True(Vector3.Distance(onCurve, sampler.PositionAt(found)) < 1e-2f, $"{d} came back as {found}");
            }
        }, iter: 200);
    }

    [Fact]
    public void ATenMetreRunIsSearchedToTheCentimetre()
    {
        using var scene = new CurveScene();
        var sampler = new SplineSampler(scene.NewCurve([new(0, 0, 0), new(2, 0, 3), new(-1, 0, 6), new(0, 0, 10)]));
        // A claw placed a little beside the curve starts at the distance of the point across from it.
        for (var d = 0.5f; d < sampler.Length - 0.5f; d += 0.37f)
        {
            sampler.PositionAndTangentAt(d, out var position, out var tangent);
            var beside = position + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent)) * 0.3f + new Vector3(0, 0.5f, 0);
            Assert.Equal(d, sampler.ClosestDistance(beside), 2);
        }
        Assert.Equal(0f, sampler.ClosestDistance(new Vector3(0, 0, -5)));
        Assert.Equal(sampler.Length, sampler.ClosestDistance(new Vector3(0, 0, 20)), 3);
    }
}
