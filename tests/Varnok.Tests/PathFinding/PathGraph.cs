using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Varnok.PathFinding;

namespace Varnok.Tests.PathFinding;

/// <summary>Path points placed on scene objects of a headless engine, for building small graphs by hand.</summary>
internal sealed class PathGraph : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PathPoint Point(float x, float z, PathPointType type = PathPointType.InOut)
    {
        var sceneObject = new SceneObject(_host.Engine, $"point {x} {z}");
        sceneObject.Transform.Position = new Vector3(x, 0f, z);
        var point = sceneObject.AddComponent<PathPoint>();
        point.PointType = type;
        return point;
    }

    public SceneObject Copy(PathPoint point) => _host.Engine.Scenes.Instantiate(point.SceneObject);

    /// <summary>Makes <paramref name="from"/> list <paramref name="to"/> as its next neighbours, in order.</summary>
    public static void Link(PathPoint from, params PathPoint[] to) => from.AdjastentPoints = [.. from.AdjastentPoints, .. to];

    public static void LinkBothWays(PathPoint a, PathPoint b)
    {
        Link(a, b);
        Link(b, a);
    }

    public static Vector3 At(PathPoint point) => point.Transform.Position;

    public void Dispose() => _host.Dispose();
}
