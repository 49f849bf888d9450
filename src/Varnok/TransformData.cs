using System.Numerics;
using Engine.Scenes;

namespace Varnok;

/// <summary>A snapshot of a transform: world position, world rotation and local scale, written back in the same spaces.</summary>
public readonly struct TransformData
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;

    public TransformData(Transform transform)
    {
        Position = transform.Position;
        Rotation = transform.Rotation;
        Scale = transform.LocalScale;
    }

    public void ApplyToTransform(Transform transform)
    {
        transform.Position = Position;
        transform.Rotation = Rotation;
        transform.LocalScale = Scale;
    }
}
