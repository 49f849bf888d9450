using Engine.Assets;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule: a segment along <see cref="Direction"/> swept by a sphere of <see cref="Radius"/>.
/// <see cref="Height"/> is the full length, caps included; a height below twice the radius makes a sphere.
/// </summary>
[DocumentType]
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    public CapsuleDirection Direction = CapsuleDirection.Y;

    internal override WorldShape ComputeShape()
    {
        var scale = Transform.LossyScale;
        var (axis, along, across) = Direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, scale.X, MaxAbs(scale.Y, scale.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, scale.Z, MaxAbs(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MaxAbs(scale.X, scale.Z)),
        };
        var radius = MathF.Abs(Radius) * across;
        var halfSegment = MathF.Max(0f, MathF.Abs(Height * along) * 0.5f - radius);
        var center = Transform.TransformPoint(Center);
        var offset = Vector3.Transform(axis, Transform.Rotation) * halfSegment;
        return WorldShape.Capsule(center - offset, center + offset, radius);
    }
}
