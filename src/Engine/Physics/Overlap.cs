/*
 * Decides whether two world shapes touch. Test picks a routine from the two kinds, swapping the
 * arguments where needed so that the box comes last. Round shapes are reduced to a centre or
 * segment whose squared distance to the other shape is compared with a squared radius or radius
 * sum, while two boxes are searched for a separating axis. PhysicsWorld.FindContacts runs Test on
 * pairs the broad phase proposed.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact overlap tests between world shapes (touching counts as overlapping). Capsule against box minimises the
/// point-to-box distance along the capsule's segment, a convex function, so the search finds the true minimum.
/// </summary>
internal static class Overlap
{
    /// <summary>
    /// Widens the projected extents in BoxBox a little, so rounding leans towards reporting an
    /// overlap, not a gap.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    public static bool Test(in WorldShape a, in WorldShape b) => (a.Kind, b.Kind) switch
    {
        (ShapeKind.Sphere, ShapeKind.Sphere) => SphereSphere(a.Center, a.Radius, b.Center, b.Radius),
        (ShapeKind.Sphere, ShapeKind.Box) => SphereBox(a.Center, a.Radius, in b),
        (ShapeKind.Box, ShapeKind.Sphere) => SphereBox(b.Center, b.Radius, in a),
        (ShapeKind.Box, ShapeKind.Box) => BoxBox(in a, in b),
        (ShapeKind.Capsule, ShapeKind.Box) => CapsuleBox(in a, in b),
        (ShapeKind.Box, ShapeKind.Capsule) => CapsuleBox(in b, in a),
        // Spheres are stored as capsules of zero length, so the segment tests cover every round pair.
        _ => SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= Square(a.Radius + b.Radius),
    };

    public static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb) =>
        Vector3.DistanceSquared(a, b) <= Square(ra + rb);

    public static bool SphereBox(Vector3 center, float radius, in WorldShape box) =>
        PointBoxDistanceSquared(center, in box) <= radius * radius;

    public static float PointBoxDistanceSquared(Vector3 point, in WorldShape box)
    {
        // In the box's own frame the nearest box point is a clamp, so a point inside gives 0. With
        // half extents of 1, local (3, 0, 0) clamps to (1, 0, 0) and gives 4.
        var local = box.WorldToBox(point);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, clamped);
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face normals and 9 edge cross products.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];

        // R[i, j] = axis i of A . axis j of B, with an epsilon against parallel edges whose cross product is near zero.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + ParallelEpsilon;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, axesA[0]), Vector3.Dot(d, axesA[1]), Vector3.Dot(d, axesA[2])];

        // A's face normals: a gap exists when the centres lie further apart along the axis than
        // both projected half extents together. Aligned unit cubes 1.2 apart on X give 1.2 > 0.5 +
        // 0.5, so they are separate.
        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb)
                return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            // B's normals need column j of r, which turns the offset from A's axes onto B's axis
            // j.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j])
                return false;
        }
        // The axis here is A's edge i crossed with B's edge j. It is not normalised, which is
        // harmless because its length scales both sides of the comparison alike.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb)
                    return false;
            }
        }
        return true;
    }

    public static bool CapsuleBox(in WorldShape capsule, in WorldShape box) =>
        SegmentBoxDistanceSquared(capsule.P0, capsule.P1, in box) <= capsule.Radius * capsule.Radius;

    /// <summary>Golden-section search over the segment; the squared distance to a box is convex along it.</summary>
    public static float SegmentBoxDistanceSquared(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        var a = box.WorldToBox(p0);
        var b = box.WorldToBox(p1);
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f)
            return LocalBoxDistanceSquared(a, box.HalfExtents);

        // This ratio lets one of the two samples serve again after each cut, so a step costs one
        // new evaluation. From 0.382 and 0.618, dropping the upper part moves 0.382 into x2 and
        // samples only 0.236.
        const float invPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - invPhi * (hi - lo);
        var x2 = lo + invPhi * (hi - lo);
        var f1 = LocalBoxDistanceSquared(a + ab * x1, box.HalfExtents);
        var f2 = LocalBoxDistanceSquared(a + ab * x2, box.HalfExtents);
        // Forty cuts shrink the interval to about 4e-9 of the segment. A sample at distance 0 ends
        // the search early, since nothing can be lower.
        for (var i = 0; i < 40 && f1 > 0f && f2 > 0f; i++)
        {
            // By convexity a minimum lies at or below x2 when f1 is not the larger, so the part
            // above x2 can go.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = LocalBoxDistanceSquared(a + ab * x1, box.HalfExtents);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = LocalBoxDistanceSquared(a + ab * x2, box.HalfExtents);
            }
        }
        var best = MathF.Min(f1, f2);
        // The ends are not sampled by the search itself.
        best = MathF.Min(best, LocalBoxDistanceSquared(a, box.HalfExtents));
        return MathF.Min(best, LocalBoxDistanceSquared(b, box.HalfExtents));
    }

    private static float LocalBoxDistanceSquared(Vector3 local, Vector3 halfExtents) =>
        Vector3.DistanceSquared(local, Vector3.Clamp(local, -halfExtents, halfExtents));

    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 p0, Vector3 p1)
    {
        var d = p1 - p0;
        var lengthSquared = d.LengthSquared();
        // Avoids dividing by a length near zero; either end is then close enough.
        if (lengthSquared < 1e-12f)
            return p0;
        var t = Math.Clamp(Vector3.Dot(point - p0, d) / lengthSquared, 0f, 1f);
        return p0 + d * t;
    }

    /// <summary>Squared distance between segments p1..q1 and p2..q2 (closest points of two segments).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
            return r.LengthSquared();
        if (a <= 1e-12f)
        {
            // The first segment is a point, so t is just its projection onto the second, held
            // between the ends.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // This is the closest point between the infinite lines, clamped to the first
                // segment. Parallel lines have no single answer, so s starts at 0 and t is fitted
                // to it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, s must be fitted again to that end. For
                // (0,0,0)-(4,0,0) and (6,1,0)-(6,3,0), s clamps from 1.5 to 1, t comes out as -0.5
                // and becomes 0, s is again 1, and the result is 5.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    private static float Square(float x) => x * x;
}
