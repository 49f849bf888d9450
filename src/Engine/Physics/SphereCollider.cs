using Engine.Assets;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; under a non-uniform scale its radius grows by the largest scale axis.</summary>
[DocumentType]
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var scale = Transform.LossyScale;
        var radius = MathF.Abs(Radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        return WorldShape.Sphere(Transform.TransformPoint(Center), radius);
    }
}
