using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The part of the world a perspective camera sees, for skipping renderers that are surely out of view.
/// Tests bounding spheres in the camera's own axes (engine space: +X right, +Y up, +Z forward).
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near;
    private readonly float _far;
    // Side planes through the eye: |x| <= z tan(half width angle), |y| <= z tan(half height angle), as unit normals.
    private readonly Vector2 _sideX;
    private readonly Vector2 _sideY;
    private readonly float _tanY;

    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(Quaternion.Normalize(rotation));
        _near = near;
        _far = far;
        var tanY = MathF.Tan(Camera.DrawnFieldOfView(fieldOfView) * (MathF.PI / 360f));
        _tanY = tanY;
        var tanX = tanY * Math.Max(aspect, 1e-4f);
        _sideX = Vector2.Normalize(new Vector2(1f, tanX));
        _sideY = Vector2.Normalize(new Vector2(1f, tanY));
    }

    public static ViewFrustum Of(Camera camera, float aspect) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.Near, camera.Far);

    /// <summary>False only when the sphere lies wholly outside; a sphere that touches the view counts as seen.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - _position, _inverseRotation);
        if (p.Z < _near - radius || p.Z > _far + radius)
            return false;
        // Distance to the planes x = ±z·tanX, measured inward: (z·sin - |x|·cos) with the plane's unit normal.
        if (p.Z * _sideX.Y - MathF.Abs(p.X) * _sideX.X < -radius)
            return false;
        return p.Z * _sideY.Y - MathF.Abs(p.Y) * _sideY.X >= -radius;
    }

    /// <summary>
    /// About how many of <paramref name="screenHeight"/> pixels a length of <paramref name="radius"/> at
    /// <paramref name="center"/> covers on screen (its distance from the eye standing in for its depth, which can only
    /// make it smaller). What is behind the eye or at it counts as huge.
    /// </summary>
    public float PixelsCovered(Vector3 center, float radius, float screenHeight)
    {
        var distance = Vector3.Distance(center, _position);
        return distance <= 1e-4f ? float.MaxValue : radius / (distance * _tanY) * (screenHeight * 0.5f);
    }

    /// <summary>A radius around the local origin that holds the whole primitive at scale 1.</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => 0.8661f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Cylinder => 1.1181f,
        PrimitiveMesh.Capsule => 1f,
        _ => 7.0711f,
    };

    /// <summary>
    /// At least the largest stretch a row-vector placement matrix gives any direction: its longest axis when the
    /// axes are square to each other (rotation and scale), else a bound that also holds for skewed ones.
    /// </summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var x = ax.LengthSquared();
        var y = ay.LengthSquared();
        var z = az.LengthSquared();
        var skew = MathF.Abs(Vector3.Dot(ax, ay)) + MathF.Abs(Vector3.Dot(ay, az)) + MathF.Abs(Vector3.Dot(az, ax));
        return skew <= 1e-4f * (x + y + z) ? MathF.Sqrt(Math.Max(x, Math.Max(y, z))) : MathF.Sqrt(x + y + z);
    }
}
