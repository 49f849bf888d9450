/*
 * Builds a rotation from three perpendicular axes, with local Z along the wanted direction.
 */
using System.Numerics;
using Engine.Scenes;

namespace Varnok;

/// <summary>Turns a transform to face a direction, world up kept as up.</summary>
internal static class Facing
{
    public static void Set(Transform transform, Vector3 forward)
    {
        // A direction that is nearly zero or not finite cannot be normalized usefully, so the
        // rotation stays as it was.
        if (forward.LengthSquared() < 1e-12f || !float.IsFinite(forward.LengthSquared()))
            return;
        forward = Vector3.Normalize(forward);
        // Close to vertical, the cross product with Y would shrink towards zero, so Z serves as
        // up.
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
