using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Varnok.Interfaces;
using Varnok.SceneComponents;
using Varnok.Templates;

namespace Varnok.Scenery;

/// <summary>
/// Keeps the whole level in view from behind the robbers' home, at any window shape: the camera keeps its pitch and
/// backs off along its view until the home, the storage, every stack with its road and every hazard's reach fit
/// inside the screen, clear of the HUD bars at the top and the bottom.
/// </summary>
public sealed class LevelCameraFit : Component
{
    [SerializeField] internal float _topMargin = 0.2f;
    [SerializeField] internal float _bottomMargin = 0.08f;
    [SerializeField] internal float _sideMargin = 0.04f;
    [SerializeField] internal float _minDistance = 8f;
    [SerializeField] internal float _maxDistance = 80f;

    private readonly List<Vector3> _points = [];
    private readonly List<Stack> _stacks = [];
    private readonly List<RobberController> _homes = [];
    private readonly List<BlockStorage> _storages = [];
    private readonly List<ClawTemplate> _claws = [];
    private readonly List<MovingObstacleTemplate> _obstacles = [];
    private int _seenHierarchy = -1;
    private RobberController? _fittedHome;
    private Vector2 _fittedScreen;

    // A fit follows a new level (its robbers' home) or a new window shape; objects coming and going during play
    // (curve copies, effects) change neither, and a moving hazard must not drag the camera along.
    protected override void LateUpdate()
    {
        var screen = Engine.Input.ScreenSize;
        var hierarchy = Engine.Scenes.HierarchyVersion;
        if (_seenHierarchy == hierarchy && _fittedScreen == screen)
            return;
        _seenHierarchy = hierarchy;
        var home = Nearest.First(Engine.Scenes.Registry<RobberController>());
        if (ReferenceEquals(home, _fittedHome) && _fittedScreen == screen)
            return;
        _fittedHome = home;
        _fittedScreen = screen;
        if (GetComponent<Camera>() is { } camera && CollectPoints())
            Fit(camera, screen);
    }

    private bool CollectPoints()
    {
        _points.Clear();
        Engine.Scenes.FindAll(_stacks);
        foreach (var stack in _stacks)
        {
            _points.Add(stack.Transform.Position + new Vector3(0, 1.5f, 0));
            if (stack.GetCurveOrNull() is { } curve)
            {
                for (var i = 0; i < curve.PointCount; i++)
                    _points.Add(curve.GetWorldPoint(i));
            }
        }
        Engine.Scenes.FindAll(_homes);
        foreach (var home in _homes)
        {
            foreach (var point in home.SpawnPoints)
                _points.Add(point.Position + new Vector3(0, 1.8f, 0));
        }
        Engine.Scenes.FindAll(_storages);
        foreach (var storage in _storages)
        {
            foreach (var start in storage.StartPoints ?? [])
            {
                if (start is not null)
                    _points.Add(start.Position + new Vector3(0, 1.2f, -0.7f));
            }
        }
        Engine.Scenes.FindAll(_claws);
        foreach (var claw in _claws)
        {
            _points.Add(claw.Transform.Position);
            _points.Add(claw.Transform.Position + claw.Transform.Right * 3f);
        }
        Engine.Scenes.FindAll(_obstacles);
        foreach (var obstacle in _obstacles)
            _points.Add(obstacle.Transform.Position + new Vector3(0, 1f, 0));
        var any = _stacks.Count > 0;
        _stacks.Clear();
        _homes.Clear();
        _storages.Clear();
        _claws.Clear();
        _obstacles.Clear();
        return any;
    }

    // The view direction is kept; the camera slides along it (and sideways to centre) until everything fits.
    private void Fit(Camera camera, Vector2 screen)
    {
        var rotation = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in _points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        var centre = (min + max) * 0.5f;
        float low = _minDistance, high = _maxDistance;
        for (var step = 0; step < 30; step++)
        {
            var distance = (low + high) * 0.5f;
            Transform.Position = centre - forward * distance;
            if (Fits(camera, screen))
                high = distance;
            else
                low = distance;
        }
        Transform.Position = centre - forward * high;
    }

    private bool Fits(Camera camera, Vector2 screen)
    {
        foreach (var point in _points)
        {
            var p = camera.WorldToScreenPoint(point, screen);
            if (p.Z <= camera.Near)
                return false;
            var x = p.X / screen.X;
            var y = p.Y / screen.Y;
            if (x < _sideMargin || x > 1f - _sideMargin || y < _topMargin || y > 1f - _bottomMargin)
                return false;
        }
        return true;
    }
}
