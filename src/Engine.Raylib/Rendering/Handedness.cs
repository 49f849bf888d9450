using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The engine's world is left-handed (+X right, +Y up, +Z forward); OpenGL's is right-handed. Mirroring Z maps
/// one onto the other. A placement is mirrored on both sides (S·M·S), which keeps it a proper rotation, so meshes
/// keep their winding and back faces can still be culled.
/// </summary>
public static class Handedness
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The same turn seen in the mirrored world: the axis mirrors as a pseudo-vector, the angle stays.</summary>
    public static Quaternion ToGl(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A row-vector engine matrix (<c>Vector3.Transform(p, m)</c>) as a row-vector matrix of the mirrored world.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13;
        r.M23 = -m.M23;
        r.M43 = -m.M43;
        r.M31 = -m.M31;
        r.M32 = -m.M32;
        r.M34 = -m.M34;
        return r;
    }

    /// <summary>
    /// An engine local-to-world matrix in the layout raylib reads: raylib's matrices are column-vector ones,
    /// stored so that a System.Numerics matrix reaches it transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(ToGl(localToWorld));

    /// <summary>Eye, target and up of a camera at an engine position and rotation, in GL space.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) ToGlCamera(Vector3 position, Quaternion rotation)
    {
        var eye = ToGl(position);
        var forward = ToGl(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = ToGl(Vector3.Transform(Vector3.UnitY, rotation));
        return (eye, eye + forward, up);
    }
}
