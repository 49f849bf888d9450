using System.Numerics;
using Engine.Physics;
using Engine.Raylib.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;

namespace Engine.Raylib.Tests;

public class DebugSceneLinesTests
{
    /// <summary>
    /// Colliders under a rotated, unevenly scaled parent, with their own placement: shape, the object's local scale,
    /// its rotation (Euler degrees) and the collider's centre.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Colliders() => new()
    {
        { "box", Vector3.One, Vector3.Zero, Vector3.Zero },
        { "box", new Vector3(2f, 0.5f, -1f), new Vector3(20f, 45f, 0f), new Vector3(0.3f, 0f, -0.2f) },
        { "sphere", new Vector3(1f, 3f, 0.5f), new Vector3(0f, 30f, 60f), new Vector3(0f, 0.5f, 0f) },
        { "capsule-y", new Vector3(1f, 2f, 1f), new Vector3(10f, 0f, 80f), Vector3.Zero },
        { "capsule-x", new Vector3(3f, 0.5f, 0.5f), new Vector3(0f, 70f, 0f), new Vector3(0f, 0f, 0.4f) },
        { "capsule-z", new Vector3(0.4f, 0.4f, 0.2f), new Vector3(30f, 30f, 30f), Vector3.Zero },
    };

    /// <summary>
    /// The colliders are convex, so a ray from far out along the line from the shape's centre through a point of its
    /// surface meets the shape first at that very point: every corner of the outline must be met where it is drawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Colliders))]
    public void Every_outline_corner_lies_on_the_shape_the_physics_sees(string shape, Vector3 scale, Vector3 euler, Vector3 center)
    {
        using var engine = new EngineContext();
        var parent = engine.Scenes.CreateObject("Parent");
        parent.Transform.Position = new Vector3(3f, 1f, -2f);
        parent.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 15f, 0f));
        parent.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
        var holder = engine.Scenes.CreateObject("Collider", parent.Transform);
        holder.Transform.LocalScale = scale;
        holder.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        Collider collider = shape switch
        {
            "box" => holder.AddComponent<BoxCollider>(),
            "sphere" => holder.AddComponent<SphereCollider>(),
            _ => holder.AddComponent<CapsuleCollider>(),
        };
        if (collider is BoxCollider box)
            box.Size = new Vector3(1f, 2f, 0.5f);
        if (collider is CapsuleCollider capsule)
        {
            capsule.Height = 3f;
            capsule.Radius = 0.4f;
            capsule.Direction = shape switch { "capsule-x" => CapsuleDirection.X, "capsule-z" => CapsuleDirection.Z, _ => CapsuleDirection.Y };
        }
        collider.Center = center;
        var lines = new DebugLines();

        DebugSceneLines.Outline(collider, lines);

        var middle = holder.Transform.TransformPoint(center);
        Assert.NotEqual(0, lines.Lines.Length);
        foreach (var line in lines.Lines)
        {
            foreach (var corner in new[] { line.From, line.To })
            {
                var outward = Vector3.Normalize(corner - middle);
                var ray = new Engine.Physics.Ray(corner + outward * 10f, -outward);
                Assert.True(collider.Raycast(ray, 100f, out var hit), $"the ray towards {corner} missed the {shape}");
                // Rays that graze a capsule's cap meet it a float's rounding away; a wrong size or turn is off by far more.
                Assert.True(Vector3.Distance(corner, hit.Point) < 5e-3f, $"{shape}: drawn at {corner}, met at {hit.Point}");
            }
        }
    }

    [Fact]
    public void Only_what_takes_part_is_drawn_solids_and_triggers_apart_and_curves_through_their_points()
    {
        using var engine = new EngineContext();
        engine.Scenes.CreateObject("Solid").AddComponent<BoxCollider>();
        var trigger = engine.Scenes.CreateObject("Trigger").AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        engine.Scenes.CreateObject("Switched off").AddComponent<BoxCollider>().Enabled = false;
        var hidden = engine.Scenes.CreateObject("Hidden");
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);
        var curve = engine.Scenes.CreateObject("Path").AddComponent<SplineCurve>();
        curve.SetPoints([new Vector3(0, 0, 0), new Vector3(2, 0, 4), new Vector3(0, 0, 8)]);
        var lines = new DebugLines();

        new DebugSceneLines().Collect(engine, lines);

        var byColor = lines.Lines.ToArray().GroupBy(l => l.Color).ToDictionary(g => g.Key, g => g.ToArray());
        Assert.Equal(12, byColor[DebugSceneLines.SolidColor].Length);
        Assert.Equal(3 * DebugSceneLines.CircleSegments, byColor[DebugSceneLines.TriggerColor].Length);
        var path = byColor[DebugSceneLines.CurveColor];
        Assert.Equal(new Vector3(0, 0, 0), path[0].From);
        Assert.Equal(new Vector3(0, 0, 8), path[^1].To);
        Assert.Contains(path, l => Vector3.Distance(l.To, new Vector3(2, 0, 4)) < 1e-4f);
        Assert.Equal(3, byColor.Count);
    }
}
