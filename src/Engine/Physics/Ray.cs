using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>A camera's ray through a screen point is a physics ray.</summary>
    public static implicit operator Ray(CameraRay ray) => new(ray.Origin, ray.Direction);

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
