using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Rays from a perspective camera through window points (pixels, origin top left, Y down).</summary>
public static class ScreenRays
{
    /// <summary>The ray from the camera's near plane through <paramref name="screenPoint"/> on a window of <paramref name="screenSize"/>.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPoint, Vector2 screenSize) =>
        camera.ScreenPointToRay(screenPoint, screenSize);

    /// <summary>The same on the engine's current screen size.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPoint) =>
        ScreenPointToRay(camera, screenPoint, camera.Engine.Input.ScreenSize);

    /// <summary>
    /// The ray of a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (looking along its +Z,
    /// +Y up) with a vertical field of view of <paramref name="verticalFovDegrees"/>; the aspect is the window's. The
    /// field of view is clamped to 1..179 degrees, as the window draws it.
    /// </summary>
    public static Ray ScreenPointToRay(Vector3 position, Quaternion rotation, float verticalFovDegrees, float near, Vector2 screenPoint, Vector2 screenSize)
    {
        var width = MathF.Max(screenSize.X, 1f);
        var height = MathF.Max(screenSize.Y, 1f);
        var tanHalf = MathF.Tan(Camera.DrawnFieldOfView(verticalFovDegrees) * (MathF.PI / 360f));
        var ndcX = screenPoint.X / width * 2f - 1f;
        var ndcY = 1f - screenPoint.Y / height * 2f;
        var local = new Vector3(ndcX * tanHalf * (width / height), ndcY * tanHalf, 1f);
        var world = Vector3.Transform(local, rotation);
        return new Ray(position + world * MathF.Max(near, 0f), world);
    }
}
