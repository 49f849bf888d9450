using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A perspective view from its object's placement, looking along the transform's forward (+Z) with its up (+Y).
/// The main camera is the enabled one with the highest <see cref="Depth"/>.
/// </summary>
[DocumentType]
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, in degrees; drawn, and so mapped to the screen, within 1° to 179°.</summary>
    public float FieldOfView = 60f;

    public float Near = 0.3f;

    public float Far = 1000f;

    public Color ClearColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>When set, the background fades from this colour at the top of the screen to <see cref="ClearColor"/> at the bottom.</summary>
    public Color? SkyColor;

    /// <summary>Priority among cameras: the highest enabled one is the main camera.</summary>
    public float Depth;

    /// <summary>The enabled camera with the highest depth (the first enabled of equals), or null.</summary>
    public static Camera? Main(EngineContext engine)
    {
        var registry = engine.FindService<RenderRegistry>();
        if (registry is null)
            return null;
        Camera? best = null;
        foreach (var camera in registry.Cameras)
        {
            if (best is null || camera.Depth > best.Depth)
                best = camera;
        }
        return best;
    }

    /// <summary>Width over height of the engine's screen.</summary>
    public float Aspect => AspectOf(Engine.Input.ScreenSize);

    /// <summary>
    /// The pixel (origin top left) where <paramref name="world"/> appears on a screen of <paramref name="screenSize"/>;
    /// Z is the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = TanHalfFieldOfView;
        var depth = view.Z;
        var ndcX = view.X / (depth * tanHalf * AspectOf(screenSize));
        var ndcY = view.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Engine.Input.ScreenSize);

    /// <summary>The ray from the near plane through the pixel <paramref name="screenPoint"/> (origin top left).</summary>
    public CameraRay ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var tanHalf = TanHalfFieldOfView;
        var ndcX = screenPoint.X / Math.Max(screenSize.X, 1f) * 2f - 1f;
        var ndcY = 1f - screenPoint.Y / Math.Max(screenSize.Y, 1f) * 2f;
        var local = new Vector3(ndcX * tanHalf * AspectOf(screenSize), ndcY * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        // A near plane behind the eye (a mistyped negative value) would start taps behind the camera.
        var origin = Transform.Position + Vector3.Transform(local * MathF.Max(Near, 0f), rotation);
        return new CameraRay(origin, direction);
    }

    public CameraRay ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Engine.Input.ScreenSize);

    protected internal override void OnEnable() => Engine.Service<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => Engine.Service<RenderRegistry>().Remove(this);

    // The window clamps the field of view the same way; a ray must go where the picture shows.
    private float TanHalfFieldOfView => MathF.Tan(DrawnFieldOfView(FieldOfView) * (MathF.PI / 360f));

    /// <summary>The field of view a camera of <paramref name="degrees"/> is drawn with: 1° to 179°, what a perspective allows.</summary>
    public static float DrawnFieldOfView(float degrees) => Math.Clamp(degrees, 1f, 179f);

    private static float AspectOf(Vector2 screenSize) => screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
}
