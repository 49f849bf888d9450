/*
 * Each frame appends a small turn, scaled by frame time, to the object's local rotation, so speed
 * does not depend on frame rate.
 */
using System.Numerics;
using Engine.Scenes;

namespace Varnok.Desktop.TestScene;

/// <summary>Turns its object steadily about a local axis.</summary>
public sealed class Spinner : Component
{
    public Vector3 Axis = Vector3.UnitY;

    public float DegreesPerSecond = 90f;

    protected override void Update()
    {
        // Normalizing a zero axis would give NaN and spoil the rotation.
        if (Axis.LengthSquared() < 1e-12f)
            return;
        var step = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * (MathF.PI / 180f) * Engine.Time.DeltaTime);
        Transform.LocalRotation = Transform.LocalRotation * step;
    }
}
