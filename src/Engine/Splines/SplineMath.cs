using System.Numerics;

namespace Engine.Splines;

/// <summary>Centripetal Catmull-Rom sections of a list of control points.</summary>
internal static class SplineMath
{
    /// <summary>A closed curve needs three points; fewer are drawn open.</summary>
    public static bool IsClosed(int pointCount, bool closed) => closed && pointCount >= 3;

    public static int SectionCount(int pointCount, bool closed) =>
        IsClosed(pointCount, closed) ? pointCount : Math.Max(0, pointCount - 1);

    /// <summary>Section <paramref name="section"/>, from point <paramref name="section"/> to the next one, in the points' own space.</summary>
    public static CubicSection Section(List<Vector3> points, bool closed, int section)
    {
        var count = points.Count;
        Vector3 p0, p1 = points[section], p2, p3;
        if (IsClosed(count, closed))
        {
            p0 = points[(section + count - 1) % count];
            p2 = points[(section + 1) % count];
            p3 = points[(section + 2) % count];
        }
        else
        {
            p2 = points[section + 1];
            // Open ends continue straight on, mirrored through the end point.
            p0 = section > 0 ? points[section - 1] : 2f * p1 - p2;
            p3 = section + 2 < count ? points[section + 2] : 2f * p2 - p1;
        }
        return Centripetal(p0, p1, p2, p3);
    }

    /// <summary>The Catmull-Rom section from p1 to p2 with knots spaced by the square root of the point distances.</summary>
    private static CubicSection Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if (Vector3.DistanceSquared(p1, p2) < 1e-12f)
            return CubicSection.Hermite(p1, p2, Vector3.Zero, Vector3.Zero);
        var dt0 = MathF.Pow(Vector3.DistanceSquared(p0, p1), 0.25f);
        var dt1 = MathF.Pow(Vector3.DistanceSquared(p1, p2), 0.25f);
        var dt2 = MathF.Pow(Vector3.DistanceSquared(p2, p3), 0.25f);
        // Repeated points would put two knots together; borrow the neighbouring spacing instead.
        if (dt1 < 1e-4f)
            dt1 = 1f;
        if (dt0 < 1e-4f)
            dt0 = dt1;
        if (dt2 < 1e-4f)
            dt2 = dt1;
        var m1 = ((p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1) * dt1;
        var m2 = ((p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2) * dt1;
        return CubicSection.Hermite(p1, p2, m1, m2);
    }
}
