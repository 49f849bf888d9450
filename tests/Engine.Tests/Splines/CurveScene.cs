using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Splines;

namespace Engine.Tests.Splines;

/// <summary>A headless engine to hold curves, and a dense polyline of a curve to check the sampler against.</summary>
internal sealed class CurveScene : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public Transform NewObject(string name = "Object", Transform? parent = null) => new SceneObject(Host.Engine, name, parent).Transform;

    public SplineCurve NewCurve(Vector3[] points, Transform? parent = null, bool closed = false)
    {
        var curve = NewObject("Curve", parent).SceneObject.AddComponent<SplineCurve>();
        curve.SetPoints(points);
        curve.Closed = closed;
        return curve;
    }

    /// <summary>The curve drawn with so many pieces that its chords are the curve to well under a millimetre.</summary>
    public static List<Vector3> Dense(SplineCurve curve)
    {
        var polyline = new List<Vector3>();
        curve.GetPolyline(polyline, 4000);
        return polyline;
    }

    public static float PolylineLength(List<Vector3> polyline)
    {
        var length = 0.0;
        for (var i = 1; i < polyline.Count; i++)
            length += Vector3.Distance(polyline[i - 1], polyline[i]);
        return (float)length;
    }

    /// <summary>The smallest distance from <paramref name="point"/> to the polyline, by trying every piece.</summary>
    public static float BruteForceDistance(List<Vector3> polyline, Vector3 point)
    {
        var best = float.MaxValue;
        for (var i = 1; i < polyline.Count; i++)
        {
            var a = polyline[i - 1];
            var ab = polyline[i] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(point, a + ab * t));
        }
        return best;
    }

    public void Dispose() => Host.Dispose();
}
