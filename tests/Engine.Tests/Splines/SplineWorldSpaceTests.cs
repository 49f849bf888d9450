/*
 * These tests place curves under moved, turned and scaled parents and compare what SplineSampler,
 * GetPolyline and the debug lines report with points worked out by hand or by a second curve.
 * CurveScene supplies the objects and the host, and each test disposes its own. Samplers are
 * created once and kept while the curve or its parent changes, so a later read passes only if the
 * sampler notices the change. Most comparisons allow a small distance, because the rotations leave
 * rounding errors in the floats.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Splines;

namespace Engine.Tests.Splines;

/// <summary>Curves are authored in local space and answered in world space; edits and moves refresh the answers.</summary>
public sealed class SplineWorldSpaceTests
{
    private static readonly Vector3[] Path = [new(0, 0, 0), new(2, 0, 6), new(0, 0, 12)];

    [Fact]
    public void UnderAMovedTurnedAndScaledParentTheCurveIsTheWorldImageOfItsPoints()
    {
        using var scene = new CurveScene();
        // The same points without a parent serve as the reference: what this curve answers, put
        // through the other curve's matrix, must equal what the other curve answers.
        var flat = new SplineSampler(scene.NewCurve(Path));
        var stack = scene.NewObject("Stack");
        stack.Position = new Vector3(10, 1, -4);
        stack.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0.2f, 0f);
        // The scale has to be uniform. Only then does every stretch of the curve grow by the same
        // factor, so that distance d on the flat curve matches 2d on this one.
        stack.LocalScale = new Vector3(2f);
        var curve = scene.NewCurve(Path, stack);
        curve.Transform.LocalPosition = new Vector3(0, 0, 1);
        var sampler = new SplineSampler(curve);
        var matrix = curve.Transform.LocalToWorld;

        Assert.Equal(2f * flat.Length, sampler.Length, 3);
        // Eleven samples from 0 to the full length, so both ends are included.
        for (var i = 0; i <= 10; i++)
        {
            var along = flat.Length * i / 10f;
            var expected = Vector3.Transform(flat.PositionAt(along), matrix);
            Assert.True(Vector3.Distance(expected, sampler.PositionAt(2f * along)) < 1e-3f, $"at {along}");
            // TransformNormal leaves out the translation, and normalizing removes the factor 2
            // that the scale puts on the direction.
            var expectedTangent = Vector3.Normalize(Vector3.TransformNormal(flat.TangentAt(along), matrix));
            Assert.True(Vector3.Distance(expectedTangent, sampler.TangentAt(2f * along)) < 1e-3f);
        }
        Assert.Equal(2f * flat.ClosestDistance(new Vector3(3, 0, 5)), sampler.ClosestDistance(Vector3.Transform(new Vector3(3, 0, 5), matrix)), 2);
    }

    [Fact]
    public void MovingTheParentThePointsOrTheClosedFlagRefreshesTheSamples()
    {
        using var scene = new CurveScene();
        var parent = scene.NewObject("Parent");
        var curve = scene.NewCurve(Path, parent);
        var sampler = new SplineSampler(curve);
        // The curve is roughly 13 units long, so 100 lies past its end and must be answered with
        // the last point.
        Assert.Equal(new Vector3(0, 0, 12), sampler.PositionAt(100f));

        parent.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 0, 12), sampler.PositionAt(100f));

        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // A half turn about Y takes local z 12 to -12, while the parent's own x of 5 stays.
        Assert.True(Vector3.Distance(new Vector3(5, 0, -12), sampler.PositionAt(100f)) < 1e-4f);

        var length = sampler.Length;
        curve.SetPoint(2, new Vector3(0, 0, 20));
        // The straight line from (2, 0, 6) to the last point grows from about 6.3 to 14.1, a gain
        // of 7.8, so 7 leaves some room for the curve's shape.
        Assert.True(sampler.Length > length + 7f);

        // The point is given in world space: with the parent at x 5 and turned half round, it has
        // to be stored as local (0, 0, -2).
        curve.SetWorldPoint(0, new Vector3(5, 0, 2));
        Assert.True(Vector3.Distance(new Vector3(5, 0, 2), sampler.PositionAt(0f)) < 1e-4f);

        curve.Closed = true;
        // Once closed, the curve ends where it starts, so its full length leads back to point 0
        // and no longer to point 2.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 2), sampler.PositionAt(sampler.Length)) < 1e-4f);
    }

    [Fact]
    public void ACopyUnderAnotherParentKeepsTheWorldPlaceOfEveryPointAndIsItsOwn()
    {
        using var scene = new CurveScene();
        var pathHolder = scene.NewObject("Path holder");
        pathHolder.Position = new Vector3(3, 0, 2);
        pathHolder.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var original = scene.NewCurve(Path, pathHolder);
        original.Closed = false;
        var stack = scene.NewObject("Stack");
        stack.Position = new Vector3(-7, 0, 9);
        stack.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.3f);
        stack.LocalScale = new Vector3(0.5f);

        // The two parents differ in place, turn and scale, so the copy must hold other local
        // points than the original to land on the same world points.
        var copy = original.Copy(stack);

        Assert.NotSame(original, copy);
        Assert.Same(stack, copy.Transform.Parent);
        Assert.Equal(original.PointCount, copy.PointCount);
        var originalSampler = new SplineSampler(original);
        var copySampler = new SplineSampler(copy);
        for (var i = 0; i < original.PointCount; i++)
            Assert.True(Vector3.Distance(original.GetWorldPoint(i), copy.GetWorldPoint(i)) < 1e-4f, $"point {i}");
        Assert.Equal(originalSampler.Length, copySampler.Length, 3);
        Assert.True(Vector3.Distance(originalSampler.PositionAt(4f), copySampler.PositionAt(4f)) < 1e-3f);

        // A robber's run moves the copy's first point to where the robber stands; the original stays.
        copy.SetWorldPoint(0, new Vector3(0, 0, -3));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -3), copySampler.PositionAt(0f)) < 1e-4f);
        // Path[0] is the local origin, so the original still starts at the path holder's own
        // position.
        Assert.True(Vector3.Distance(pathHolder.TransformPoint(Path[0]), originalSampler.PositionAt(0f)) < 1e-4f);

        // With no parent, the local points of the new copy have to take up the half scale and the
        // turn of the stack.
        var copyOfCopy = copy.Copy(null);
        Assert.Null(copyOfCopy.Transform.Parent);
        Assert.True(Vector3.Distance(copy.GetWorldPoint(2), copyOfCopy.GetWorldPoint(2)) < 1e-4f);
    }

    [Fact]
    public void ThePolylineFollowsTheCurveInWorldSpace()
    {
        using var scene = new CurveScene();
        var parent = scene.NewObject("Parent");
        parent.Position = new Vector3(0, 2, 0);
        var curve = scene.NewCurve(Path, parent);
        var sampler = new SplineSampler(curve);
        var polyline = new List<Vector3>();

        curve.GetPolyline(polyline, 8);

        // The start point comes once, then 8 points for each of the two segments: 17.
        Assert.Equal(1 + 2 * 8, polyline.Count);
        Assert.Equal(new Vector3(0, 2, 0), polyline[0]);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 12), polyline[^1]) < 1e-4f);
        foreach (var point in polyline)
            Assert.True(Vector3.Distance(point, sampler.ClosestPoint(point, out _)) < 1e-3f);
    }

    [Fact]
    public void DrawDebugAddsTheCurveToTheDebugLinesEveryFrame()
    {
        using var scene = new CurveScene();
        var drawn = scene.NewCurve(Path);
        scene.NewCurve([new(5, 0, 0), new(5, 0, 5)]);
        drawn.DrawDebug = true;

        // Two steps, yet the count below is that of a single drawing, so lines must not pile up
        // from one frame to the next.
        scene.Host.Step(2);

        var lines = scene.Host.Engine.Service<DebugLines>().Lines;
        // Two segments of 8 lines each. The second curve leaves DrawDebug unset; its one segment
        // would make the count 24.
        Assert.Equal(2 * 8, lines.Length);
        Assert.Equal(Vector3.Zero, lines[0].From);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 12), lines[^1].To) < 1e-4f);
    }
}
