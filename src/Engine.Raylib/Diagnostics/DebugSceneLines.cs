using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;

namespace Engine.Raylib.Diagnostics;

/// <summary>
/// The debug view's lines for what the engine knows of a scene: the outline of every enabled collider (solids green,
/// triggers blue), drawn where the physics sees the shape, and every curve (yellow). Allocation-free once warm.
/// </summary>
public sealed class DebugSceneLines
{
    public static readonly Color SolidColor = new(0.25f, 1f, 0.35f);
    public static readonly Color TriggerColor = new(0.3f, 0.75f, 1f);
    public static readonly Color CurveColor = new(1f, 0.85f, 0.1f);

    /// <summary>Pieces of a circle; enough for a round look at the sizes the game's colliders have on screen.</summary>
    public const int CircleSegments = 24;

    private const int CurveSegmentsPerSection = 8;

    private readonly List<Collider> _colliders = [];
    private readonly List<SplineCurve> _curves = [];
    private readonly List<Vector3> _polyline = [];

    /// <summary>Adds this frame's lines for the colliders and curves of every loaded scene.</summary>
    public void Collect(EngineContext engine, DebugLines lines)
    {
        engine.Scenes.FindAll(_colliders);
        foreach (var collider in _colliders)
        {
            if (collider.IsActiveAndEnabled)
                Outline(collider, lines);
        }
        _colliders.Clear();

        engine.Scenes.FindAll(_curves);
        foreach (var curve in _curves)
        {
            if (!curve.IsActiveAndEnabled)
                continue;
            curve.GetPolyline(_polyline, CurveSegmentsPerSection);
            lines.Polyline(CollectionsMarshal.AsSpan(_polyline), CurveColor);
            _polyline.Clear();
        }
        _curves.Clear();
    }

    /// <summary>The collider's shape as the physics places it: position, rotation and lossy scale of its object.</summary>
    public static void Outline(Collider collider, DebugLines lines)
    {
        var color = collider.IsTrigger ? TriggerColor : SolidColor;
        var transform = collider.Transform;
        var center = transform.TransformPoint(collider.Center);
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        switch (collider)
        {
            case BoxCollider box:
                Box(lines, center, rotation, Vector3.Abs(box.Size * scale) * 0.5f, color);
                break;
            case SphereCollider sphere:
                Sphere(lines, center, MathF.Abs(sphere.Radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z), color);
                break;
            case CapsuleCollider capsule:
                Capsule(lines, capsule, center, rotation, scale, color);
                break;
        }
    }

    private static void Box(DebugLines lines, Vector3 center, Quaternion rotation, Vector3 half, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = center + Vector3.Transform(local, rotation);
        }
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                    lines.Line(corners[i], corners[i | bit], color);
            }
        }
    }

    private static void Sphere(DebugLines lines, Vector3 center, float radius, Color color)
    {
        Arc(lines, center, Vector3.UnitX, Vector3.UnitY, radius, 0f, MathF.Tau, color);
        Arc(lines, center, Vector3.UnitX, Vector3.UnitZ, radius, 0f, MathF.Tau, color);
        Arc(lines, center, Vector3.UnitY, Vector3.UnitZ, radius, 0f, MathF.Tau, color);
    }

    private static void Capsule(DebugLines lines, CapsuleCollider capsule, Vector3 center, Quaternion rotation, Vector3 scale, Color color)
    {
        var (axis, along, across, sideA, sideB) = capsule.Direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, scale.X, MaxAbs(scale.Y, scale.Z), Vector3.UnitY, Vector3.UnitZ),
            CapsuleDirection.Z => (Vector3.UnitZ, scale.Z, MaxAbs(scale.X, scale.Y), Vector3.UnitX, Vector3.UnitY),
            _ => (Vector3.UnitY, scale.Y, MaxAbs(scale.X, scale.Z), Vector3.UnitZ, Vector3.UnitX),
        };
        var radius = MathF.Abs(capsule.Radius) * across;
        var halfSegment = MathF.Max(0f, MathF.Abs(capsule.Height * along) * 0.5f - radius);
        var up = Vector3.Transform(axis, rotation);
        var u = Vector3.Transform(sideA, rotation);
        var v = Vector3.Transform(sideB, rotation);
        var top = center + up * halfSegment;
        var bottom = center - up * halfSegment;
        Arc(lines, top, u, v, radius, 0f, MathF.Tau, color);
        Arc(lines, bottom, u, v, radius, 0f, MathF.Tau, color);
        // The caps: half circles over each end, in two planes through the axis.
        Arc(lines, top, u, up, radius, 0f, MathF.PI, color);
        Arc(lines, top, v, up, radius, 0f, MathF.PI, color);
        Arc(lines, bottom, u, -up, radius, 0f, MathF.PI, color);
        Arc(lines, bottom, v, -up, radius, 0f, MathF.PI, color);
        lines.Line(top + u * radius, bottom + u * radius, color);
        lines.Line(top - u * radius, bottom - u * radius, color);
        lines.Line(top + v * radius, bottom + v * radius, color);
        lines.Line(top - v * radius, bottom - v * radius, color);
    }

    /// <summary>The arc of the circle round <paramref name="center"/> in the plane of <paramref name="u"/> and <paramref name="v"/> (unit, at right angles), from one angle to another.</summary>
    private static void Arc(DebugLines lines, Vector3 center, Vector3 u, Vector3 v, float radius, float from, float to, Color color)
    {
        var pieces = Math.Max(2, (int)MathF.Ceiling(CircleSegments * (to - from) / MathF.Tau));
        var previous = center + (u * MathF.Cos(from) + v * MathF.Sin(from)) * radius;
        for (var k = 1; k <= pieces; k++)
        {
            var angle = from + (to - from) * k / pieces;
            var next = center + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;
            lines.Line(previous, next, color);
            previous = next;
        }
    }

    private static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
