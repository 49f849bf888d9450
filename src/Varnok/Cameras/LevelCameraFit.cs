using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnok.SceneComponents;

namespace Varnok.Cameras;

/// <summary>
/// Keeps the whole playing field in view from behind the robbers' home, at any window shape: the camera keeps its
/// pitch and moves until the home, the storage, every stack with its bars, every road and every hazard over its whole
/// travel (<see cref="PlayingField"/>) fit between the HUD's top bar and the bottom of the window, clear of the side
/// edges, with the space left over shared evenly.
/// </summary>
public sealed class LevelCameraFit : Component
{
    /// <summary>Canvas units (of the 1080 x 1920 reference) the HUD's top bar takes; the play screen's top area.</summary>
    [SerializeField] internal float _hudTop = 420f;
    [SerializeField] internal float _bottomMargin = 50f;
    [SerializeField] internal float _sideMargin = 40f;

    private readonly List<Vector3> _points = [];
    private int _seenHierarchy = -1;
    private RobberController? _fittedHome;
    private Vector2 _fittedScreen;

    /// <summary>The free part of a window of <paramref name="screen"/>, in pixels, scaled as the HUD's canvas is.</summary>
    public ScreenInsets InsetsFor(Vector2 screen)
    {
        var scale = Canvas.ComputeScale(CanvasScaleMode.ScaleWithScreenSize, CanvasMatchMode.Expand, new Vector2(1080, 1920), 0.5f, 1f, screen);
        return new ScreenInsets(_sideMargin * scale, _hudTop * scale, _sideMargin * scale, _bottomMargin * scale);
    }

    /// <summary>Places the camera for the field now in the scenes and a window of <paramref name="screen"/>; false when there is no field.</summary>
    public bool FitNow(Vector2 screen)
    {
        _points.Clear();
        if (GetComponent<Camera>() is not { } camera || !PlayingField.Collect(Engine.Scenes, _points))
            return false;
        if (CameraFraming.Place(Transform.Rotation, camera.FieldOfView, camera.Near, screen, InsetsFor(screen), _points) is not { } position)
            return false;
        Transform.Position = position;
        return true;
    }

    // A fit follows a new level (its robbers' home) or a new window shape; objects coming and going during play
    // (curve copies, effects) change neither, and a moving hazard must not drag the camera along.
    protected override void LateUpdate()
    {
        var screen = Engine.Input.ScreenSize;
        var hierarchy = Engine.Scenes.HierarchyVersion;
        if (_seenHierarchy == hierarchy && _fittedScreen == screen)
            return;
        _seenHierarchy = hierarchy;
        // While one level gives way to the next both are in the scene for a frame; the fit waits for the new one alone.
        var home = OnlyHome();
        if (home is null || (ReferenceEquals(home, _fittedHome) && _fittedScreen == screen))
            return;
        _fittedHome = home;
        _fittedScreen = screen;
        FitNow(screen);
    }

    /// <summary>The one live home in the scene, or null when there is none or more than one; from the scene's registry, not a walk of the scene.</summary>
    private RobberController? OnlyHome()
    {
        var homes = Engine.Scenes.Registry<RobberController>();
        RobberController? home = null;
        for (var i = 0; i < homes.Count; i++)
        {
            if (!SceneRegistry<RobberController>.IsLive(homes[i]))
                continue;
            if (home is not null)
                return null;
            home = homes[i];
        }
        return home;
    }
}
