using System.Numerics;

namespace Engine.Rendering;

/// <summary>A ray in world space: where it starts and the unit direction it goes.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
