using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape in world space for one query: a sphere (centre, radius), an oriented box (centre, unit axes,
/// half extents) or a capsule (segment P0..P1, radius), with its axis-aligned bounds.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var extent = Padded(center, new Vector3(radius));
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, P0 = center, P1 = center, Min = center - extent, Max = center + extent };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var extent = Padded(center, Vector3.Abs(x) * halfExtents.X + Vector3.Abs(y) * halfExtents.Y + Vector3.Abs(z) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = x, AxisY = y, AxisZ = z, HalfExtents = halfExtents,
            Min = center - extent, Max = center + extent,
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var extent = Padded((p0 + p1) * 0.5f, new Vector3(radius));
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, Radius = radius, P0 = p0, P1 = p1,
            Min = Vector3.Min(p0, p1) - extent, Max = Vector3.Max(p0, p1) + extent,
        };
    }

    /// <summary>
    /// Bounds a rounding error larger than exact, so that shapes the exact tests find touching (their tolerances
    /// lean towards contact) are never dropped by the bounds first.
    /// </summary>
    private static Vector3 Padded(Vector3 center, Vector3 extent)
    {
        var magnitude = MathF.Max(MathF.Max(MathF.Abs(center.X), MathF.Abs(center.Y)), MathF.Abs(center.Z));
        var largest = MathF.Max(MathF.Max(extent.X, extent.Y), extent.Z);
        return extent + new Vector3(1e-5f * (1f + magnitude + largest));
    }

    /// <summary>The shape's extent across its thinnest direction: a box's smallest side, a round shape's diameter.</summary>
    public readonly float Thickness =>
        Kind == ShapeKind.Box ? 2f * MathF.Min(MathF.Min(HalfExtents.X, HalfExtents.Y), HalfExtents.Z) : 2f * Radius;

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public readonly WorldShape Translated(Vector3 offset)
    {
        var moved = this;
        moved.Center += offset;
        moved.P0 += offset;
        moved.P1 += offset;
        moved.Min += offset;
        moved.Max += offset;
        return moved;
    }

    /// <summary>A point given in the box's local frame (relative to its centre) back in world space.</summary>
    public readonly Vector3 BoxToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 WorldToBox(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
}
