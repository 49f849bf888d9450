using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Splines;
using Varnok.Interfaces;
using Varnok.SceneComponents;
using Varnok.Scenery;
using Varnok.Systems.Effectors;
using Varnok.Templates;

namespace Varnok.Cameras;

/// <summary>
/// The world points that must stay in view while a level is played: the corners of everything drawn for the home,
/// the storage, the stacks with their bars and the hazards, the robbers waiting at their spawn points, both edges of
/// every road, and each hazard wherever its ride and its thrust take it. Trees, rocks and grass are not part of it.
/// </summary>
public static class PlayingField
{
    /// <summary>Room a robber takes at its spawn point: half its width, and its height with a bar over its head.</summary>
    public const float RobberHalfWidth = 0.45f;
    public const float RobberHeight = 2.3f;

    private const float RoadStep = 0.5f;
    private const float DefaultRoadWidth = 1.1f;

    /// <summary>Adds the field's points in the loaded scenes to <paramref name="points"/>; false when the scenes hold no stack.</summary>
    public static bool Collect(SceneManager scenes, List<Vector3> points)
    {
        var stacks = scenes.FindAll<Stack>();
        foreach (var stack in stacks)
        {
            AddDrawn(stack.SceneObject, points);
            if (stack.GetCurveOrNull() is { } curve)
                AddRoad(curve, points);
        }
        foreach (var home in scenes.FindAll<RobberController>())
        {
            AddDrawn(home.SceneObject, points);
            foreach (var spawn in home.SpawnPoints)
                AddBox(spawn.Position + new Vector3(0f, RobberHeight * 0.5f, 0f), new Vector3(RobberHalfWidth, RobberHeight * 0.5f, RobberHalfWidth), points);
        }
        foreach (var storage in scenes.FindAll<BlockStorage>())
            AddDrawn(storage.SceneObject, points);
        foreach (var claw in scenes.FindAll<ClawTemplate>())
            AddHazard(claw.SceneObject, (claw as MovingClawTemplate)?._curve, claw.Transform.Right * ClawChargeSystem.ChargeLength, points);
        foreach (var obstacle in scenes.FindAll<MovingObstacleTemplate>())
            AddHazard(obstacle.SceneObject, obstacle._curve, Vector3.Zero, points);
        return stacks.Length > 0;
    }

    /// <summary>The eight world corners of every box drawn under <paramref name="root"/>, roads' paving left out (roads count by their curve).</summary>
    private static void AddDrawn(SceneObject root, List<Vector3> points)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.GetComponentInParent<RoadStrip>() is null)
                AddCorners(renderer, Vector3.Zero, points);
        }
    }

    private static void AddRoad(SplineCurve curve, List<Vector3> points)
    {
        var halfWidth = (curve.GetComponent<RoadStrip>()?._width ?? DefaultRoadWidth) * 0.5f;
        var sampler = new SplineSampler(curve);
        var steps = Math.Clamp((int)MathF.Ceiling(sampler.Length / RoadStep), 1, 400);
        for (var i = 0; i <= steps; i++)
        {
            sampler.PositionAndTangentAt(sampler.Length * i / steps, out var position, out var tangent);
            var across = Vector3.Cross(Vector3.UnitY, new Vector3(tangent.X, 0f, tangent.Z));
            across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) * halfWidth : new Vector3(halfWidth, 0f, 0f);
            var ground = new Vector3(position.X, 0f, position.Z);
            points.Add(ground + across);
            points.Add(ground - across);
            // A robber running the road, bar overhead.
            points.Add(ground + new Vector3(0f, RobberHeight, 0f));
        }
    }

    /// <summary>
    /// A hazard's drawn boxes where it stands and thrust by <paramref name="thrust"/>, and, for one that rides a curve,
    /// at every step of the curve (riders keep their own height and only move across the ground).
    /// </summary>
    private static void AddHazard(SceneObject hazard, SplineCurve? ride, Vector3 thrust, List<Vector3> points)
    {
        var renderers = hazard.GetComponentsInChildren<MeshRenderer>();
        var origin = hazard.Transform.Position;
        var offsets = new List<Vector3>();
        if (ride is null || ride.IsDestroyed)
            offsets.Add(Vector3.Zero);
        else
        {
            var sampler = new SplineSampler(ride);
            var steps = Math.Clamp((int)MathF.Ceiling(sampler.Length / RoadStep), 1, 400);
            for (var i = 0; i <= steps; i++)
            {
                var at = sampler.PositionAt(sampler.Length * i / steps);
                offsets.Add(new Vector3(at.X - origin.X, 0f, at.Z - origin.Z));
            }
        }
        foreach (var offset in offsets)
        {
            foreach (var renderer in renderers)
            {
                AddCorners(renderer, offset, points);
                if (thrust != Vector3.Zero)
                    AddCorners(renderer, offset + thrust, points);
            }
        }
    }

    private static void AddCorners(MeshRenderer renderer, Vector3 shift, List<Vector3> points)
    {
        var half = HalfExtents(renderer.Mesh);
        var toWorld = renderer.Transform.LocalToWorld;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            points.Add(Vector3.Transform(local, toWorld) + shift);
        }
    }

    private static void AddBox(Vector3 centre, Vector3 half, List<Vector3> points)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            points.Add(centre + new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z));
        }
    }

    /// <summary>Half the size of a built-in mesh in its own units (see <see cref="PrimitiveMesh"/>).</summary>
    public static Vector3 HalfExtents(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveMesh.Plane => new Vector3(5f, 0f, 5f),
        _ => new Vector3(0.5f),
    };
}
