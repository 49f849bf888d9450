/*
 * Computes where a ray first enters a sphere, oriented box or capsule, giving the distance and
 * outward normal. The raycasts in PhysicsWorld call MayHitBounds first as a cheap reject, then
 * Cast, which picks the exact test by shape kind and applies the distance limit. The exact tests
 * know no limit themselves, and Capsule builds on Sphere for its round ends. Their results are
 * world distances only because Ray keeps its direction at unit length. Nothing is stored between
 * calls.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Ray tests against world shapes. A ray that starts inside a shape does not hit it, so a ray cast from within a
/// volume finds what lies beyond it.
/// </summary>
internal static class RayShapes
{
    /// <summary>
    /// Use the out values only when this returns true: a shape hit beyond maxDistance still leaves
    /// its distance and normal in them.
    /// </summary>
    public static bool Cast(in WorldShape shape, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var hit = shape.Kind switch
        {
            ShapeKind.Sphere => Sphere(ray, shape.Center, shape.Radius, out distance, out normal),
            ShapeKind.Box => Box(ray, in shape, out distance, out normal),
            _ => Capsule(ray, shape.P0, shape.P1, shape.Radius, out distance, out normal),
        };
        // The limit is inclusive, so in Raycast, which passes its nearest hit so far, a later
        // collider at an equal distance replaces the earlier one.
        return hit && distance <= maxDistance;
    }

    /// <summary>Slab test against the bounds, to skip shapes the ray cannot reach.</summary>
    public static bool MayHitBounds(in WorldShape shape, Ray ray, float maxDistance)
    {
        // Starting at 0 cuts off what lies behind the origin, while an origin inside the bounds
        // still passes. With a limit of 5, bounds spanning 6 to 8 along the ray give tMin 6 > tMax
        // 5 and are rejected.
        float tMin = 0f, tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            float lo = shape.Min[axis], hi = shape.Max[axis];
            // Nearly parallel to this slab: dividing could give 0/0, so only the origin's position
            // decides.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        return true;
    }

    public static bool Sphere(Ray ray, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = ray.Origin - center;
        // Solves t² + 2bt + c = 0, whose leading factor is 1 for a unit direction. From 5 units
        // away, straight at a sphere of radius 1: b = -5, c = 24, discriminant 1, distance 5 - 1 =
        // 4.
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
            return false;
        var b = Vector3.Dot(m, ray.Direction);
        // The origin is outside here, so a centre behind it means the ray only moves away.
        if (b > 0f)
            return false;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        distance = -b - MathF.Sqrt(discriminant);
        normal = Normalize(ray.GetPoint(distance) - center, -ray.Direction);
        return true;
    }

    public static bool Box(Ray ray, in WorldShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var origin = box.WorldToBox(ray.Origin);
        // Projecting onto unit axes keeps lengths, so t in the box's frame is also the world
        // distance.
        var direction = new Vector3(Vector3.Dot(ray.Direction, box.AxisX), Vector3.Dot(ray.Direction, box.AxisY), Vector3.Dot(ray.Direction, box.AxisZ));
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var entryAxis = -1;
        var entrySign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var h = box.HalfExtents[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            // The sign tells which face is entered. With h = 1, o = -3, d = 1 the ray enters at t
            // = 2 through the negative face, so the normal is minus the axis; travelling the other
            // way swaps the times and the sign.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // Strictly greater, so a ray meeting an edge exactly keeps the lower axis as its
            // normal.
            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = axis;
                entrySign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        // Starting inside (or on the far side) is not a hit.
        if (entryAxis < 0 || tMin < 0f)
            return false;
        distance = tMin;
        normal = entryAxis switch
        {
            0 => box.AxisX,
            1 => box.AxisY,
            _ => box.AxisZ,
        } * entrySign;
        return true;
    }

    public static bool Capsule(Ray ray, Vector3 p0, Vector3 p1, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Must come first: the parts below are tested separately, and from inside one of them the
        // ray could still hit another.
        var closest = Overlap.ClosestPointOnSegment(ray.Origin, p0, p1);
        if (Vector3.DistanceSquared(ray.Origin, closest) <= radius * radius)
            return false;

        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (Sphere(ray, p0, radius, out var t, out var n) && t < best)
            (best, bestNormal) = (t, n);
        if (Sphere(ray, p1, radius, out t, out n) && t < best)
            (best, bestNormal) = (t, n);

        // The side is tested as an infinite cylinder with the equation scaled by dd, which spares
        // normalizing the axis. For p0 = (0,0,0), p1 = (0,2,0), radius 1 and a ray from (-3,1,0)
        // along +X: a = 4, b = -12, c = 32, so tc = (12 - 4) / 4 = 2.
        var axis = p1 - p0;
        var dd = axis.LengthSquared();
        if (dd > 1e-12f)
        {
            var m = ray.Origin - p0;
            var nd = Vector3.Dot(ray.Direction, axis);
            var md = Vector3.Dot(m, axis);
            var a = dd - nd * nd;
            // A ray almost parallel to the axis can enter only through the ends, which the spheres
            // cover, and a would be too small to divide by.
            if (a > 1e-9f * dd)
            {
                var b = dd * Vector3.Dot(m, ray.Direction) - nd * md;
                var c = dd * (m.LengthSquared() - radius * radius) - md * md;
                var discriminant = b * b - a * c;
                if (discriminant >= 0f)
                {
                    var tc = (-b - MathF.Sqrt(discriminant)) / a;
                    // Position along the axis times its length: 0 at p0, dd at p1. Hits outside
                    // that range lie beyond the segment and belong to the end spheres.
                    var along = md + tc * nd;
                    if (tc >= 0f && along >= 0f && along <= dd && tc < best)
                    {
                        best = tc;
                        var point = ray.GetPoint(tc);
                        bestNormal = Normalize(point - (p0 + axis * (along / dd)), -ray.Direction);
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best))
            return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// The fallback serves a radius near zero, where the hit point coincides with the centre and no
    /// direction can be derived; callers pass the reversed ray direction.
    /// </summary>
    private static Vector3 Normalize(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }
}
