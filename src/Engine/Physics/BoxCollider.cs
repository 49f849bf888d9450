using Engine.Assets;
using System.Numerics;

namespace Engine.Physics;

/// <summary>An oriented box: <see cref="Size"/> is its full extent along the object's local axes.</summary>
[DocumentType]
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        return WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, half);
    }
}
