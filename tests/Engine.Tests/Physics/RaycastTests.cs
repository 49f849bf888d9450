/*
 * Checks what rays report: which collider, at what distance, with which point and normal, and what
 * the limit, mask and trigger flag leave out. Most tests place shapes along the Z axis and cast
 * AlongZ without stepping a frame, so the answers must come from the colliders as they stand.
 * Expected distances are worked out by hand from the shapes' surfaces.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starts at z = -10, so a surface at z is hit at distance z + 10.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void The_nearest_collider_on_the_ray_is_hit_and_all_of_them_come_nearest_first()
    {
        using var scene = new PhysicsScene();
        // Created out of order along the ray, so that creation order cannot pass for nearest
        // first.
        scene.Box("Far", new Vector3(0, 0, 6), Vector3.One);
        scene.Sphere("Near", new Vector3(0, 0, 2), radius: 1f);
        scene.Capsule("Middle", new Vector3(0, 0, 4), 0.5f, 2f, CapsuleDirection.X);
        scene.Sphere("Aside", new Vector3(3, 0, 0));

        Assert.True(scene.World.Raycast(AlongZ, 100f, out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // The sphere's front is at z = 2 - 1 = 1, hence 11.
        Assert.Equal(11f, hit.Distance, 3);
        AssertClose(new Vector3(0, 0, 1), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);

        var all = scene.World.RaycastAll(AlongZ, 100f);
        Assert.Equal(["Near", "Middle", "Far"], all.Select(h => h.Collider.Name));
        // The capsule lies across the ray, so its front is one radius before its centre, at z =
        // 3.5; the far box's front is at 5.5.
        Assert.Equal([11f, 13.5f, 15.5f], all.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// The target's surface is 11 away and its centre 12, so the hit at 11.5 shows that the limit
    /// applies to the surface.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(11.5f, true)]
    public void A_collider_beyond_the_distance_limit_is_missed(float maxDistance, bool expected)
    {
        using var scene = new PhysicsScene();
        scene.Sphere("Target", new Vector3(0, 0, 2), radius: 1f);

        Assert.Equal(expected, scene.World.Raycast(AlongZ, maxDistance, out _));
    }

    [Fact]
    public void Rays_that_pass_by_or_start_inside_a_collider_do_not_hit_it()
    {
        using var scene = new PhysicsScene();
        scene.Box("Box", Vector3.Zero, new Vector3(2, 2, 2));
        scene.Sphere("Sphere", new Vector3(0, 0, 5));

        // Passes at y = 3, above the box's top at y = 1.
        Assert.False(scene.World.Raycast(new Ray(new Vector3(0, 3, -10), Vector3.UnitZ), 100f, out _));
        // Starts at the centre of the box, which must be skipped in favour of the sphere behind
        // it.
        Assert.True(scene.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var fromInside));
        Assert.Equal("Sphere", fromInside.Collider.Name);
    }

    [Fact]
    public void Triggers_and_layers_can_be_left_out()
    {
        using var scene = new PhysicsScene();
        scene.Sphere("Trigger", new Vector3(0, 0, 0), trigger: true);
        var hidden = scene.Sphere("Hidden", new Vector3(0, 0, 2));
        // This layer is left out of DefaultRaycastLayers but is part of AllLayers, which the third
        // assertion below relies on.
        hidden.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var masked = scene.Sphere("Masked", new Vector3(0, 0, 4));
        masked.Layer = 5;
        scene.Sphere("Solid", new Vector3(0, 0, 6));

        string NearestName(int mask, bool triggers) =>
            scene.World.Raycast(AlongZ, 100f, out var hit, mask, triggers) ? hit.Collider.Name : "";

        Assert.Equal("Trigger", NearestName(PhysicsWorld.DefaultRaycastLayers, triggers: true));
        Assert.Equal("Masked", NearestName(PhysicsWorld.DefaultRaycastLayers, triggers: false));
        Assert.Equal("Hidden", NearestName(PhysicsWorld.AllLayers, triggers: false));
        // The mask has one bit per layer; clearing bit 5 drops the masked sphere and leaves only
        // the solid one.
        Assert.Equal("Solid", NearestName(PhysicsWorld.DefaultRaycastLayers & ~(1 << 5), triggers: false));
    }

    /// <summary>
    /// Each row gives shape, origin, direction, expected normal and distance. The box is 2 wide, so
    /// turned its edge stands √2 from the centre. The capsule has radius 0.5 and height 3, so its
    /// cap is centred at y = 1 and tops out at 1.5, giving 8.5 from y = 10. At x = 0.3 the cap is
    /// √(0.25 - 0.09) = 0.4 above its centre, giving 8.6.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float> SurfaceCases => new()
    {
        // A box turned 45 degrees about Y is met on its slanted face.
        { "box y45", new Vector3(-10, 0, 0), Vector3.UnitX, Vector3.Normalize(new Vector3(-1, 0, -1)), 10f - MathF.Sqrt(2f) },
        // A capsule standing on Y: its side from the side, its cap from above.
        { "capsule", new Vector3(-10, 0.2f, 0), Vector3.UnitX, -Vector3.UnitX, 9.5f },
        { "capsule", new Vector3(0, 10, 0), -Vector3.UnitY, Vector3.UnitY, 8.5f },
        { "capsule", new Vector3(0.3f, 10, 0), -Vector3.UnitY, Vector3.Normalize(new Vector3(0.3f, MathF.Sqrt(0.16f), 0)), 10f - 1f - MathF.Sqrt(0.16f) },
    };

    [Theory]
    [MemberData(nameof(SurfaceCases))]
    public void Hits_report_the_surface_point_and_outward_normal(string shape, Vector3 origin, Vector3 direction, Vector3 normal, float distance)
    {
        using var scene = new PhysicsScene();
        if (shape == "box y45")
            scene.Box("Shape", Vector3.Zero, new Vector3(2, 2, 2)).Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        else
            scene.Capsule("Shape", Vector3.Zero, 0.5f, 3f);
        var ray = new Ray(origin, direction);

        Assert.True(scene.World.Raycast(ray, 100f, out var hit));

        Assert.Equal(distance, hit.Distance, 3);
        AssertClose(normal, hit.Normal);
        // The point must also lie on the ray at the expected distance, which ties the three
        // results together.
        AssertClose(ray.GetPoint(distance), hit.Point);
    }

    [Fact]
    public void A_moved_collider_is_hit_where_it_is_now_not_where_the_last_contact_pass_saw_it()
    {
        using var scene = new PhysicsScene();
        var target = scene.Sphere("Target", new Vector3(0, 0, 2));
        // Lets a contact pass see the target at z = 2. No step follows the move, so an answer from
        // remembered positions would be 11.5 instead of 14.5.
        scene.Step();

        target.Transform.Position = new Vector3(0, 0, 5);

        Assert.True(scene.World.Raycast(AlongZ, 100f, out var hit));
        Assert.Equal(14.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Compares by distance, as the results carry float rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
