using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Whether shape A, moving in a straight line by <c>move</c> relative to shape B and ending where it is now, touched B
/// anywhere on the way. The stretch of the way where their bounds meet is found first. A sphere swept along it is a
/// capsule, tested exactly; other pairs are tested at steps of half their combined thickness (at most
/// <see cref="MaxSteps"/>), which can miss only a graze across a corner shorter than a step.
/// </summary>
internal static class SweptOverlap
{
    public const int MaxSteps = 32;

    public static bool Test(in WorldShape a, in WorldShape b, Vector3 move)
    {
        // s runs back in time: A stands at its place minus s * move, from s = 0 (now) to s = 1 (the last pass).
        if (!BoundsMeet(in a, in b, move, out var from, out var to))
            return false;
        if (a.Kind == ShapeKind.Sphere)
        {
            var path = WorldShape.Capsule(a.Center - move * to, a.Center - move * from, a.Radius);
            return Overlap.Test(in path, in b);
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            // Seen from A, B moves the other way.
            var path = WorldShape.Capsule(b.Center + move * to, b.Center + move * from, b.Radius);
            return Overlap.Test(in a, in path);
        }
        var length = (to - from) * move.Length();
        var step = 0.5f * (a.Thickness + b.Thickness);
        var steps = length / step < MaxSteps ? (int)MathF.Ceiling(length / step) : MaxSteps;
        steps = Math.Max(steps, 1);
        for (var k = 0; k <= steps; k++)
        {
            var s = from + (to - from) * k / steps;
            var moved = a.Translated(-move * s);
            if (Overlap.Test(in moved, in b))
                return true;
        }
        return false;
    }

    /// <summary>The stretch [from, to] of s in 0..1 where A's bounds, moved back by s * move, meet B's; false if none.</summary>
    private static bool BoundsMeet(in WorldShape a, in WorldShape b, Vector3 move, out float from, out float to)
    {
        from = 0f;
        to = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            // They meet on this axis while low <= s * m <= high.
            var m = move[axis];
            var low = a.Min[axis] - b.Max[axis];
            var high = a.Max[axis] - b.Min[axis];
            if (m == 0f)
            {
                if (!(low <= 0f && high >= 0f))
                    return false;
                continue;
            }
            var s0 = low / m;
            var s1 = high / m;
            if (m < 0f)
                (s0, s1) = (s1, s0);
            from = MathF.Max(from, s0);
            to = MathF.Min(to, s1);
            // Also false for NaN, which a broken shape brings.
            if (!(from <= to))
                return false;
        }
        return true;
    }
}
