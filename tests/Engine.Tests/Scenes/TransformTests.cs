/*
 * Checks how a Transform combines its local values with its parent's, and how it converts back
 * when a world value is assigned or the parent changes. The tests set local or world values on
 * small hierarchies in a headless host, then read the world side and compare within a tolerance.
 * The order matters in two of them: the cache test must read a world position before moving the
 * ancestor, and the zero-scale test must place its objects before the parent grows. Euler angle
 * conversion is checked by itself, without a scene.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Scale applies first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), turns to (2,
    /// 0, 0) and moves to (12, 0, 0). Another order would give a different point.
    /// </summary>
    [Fact]
    public void World_placement_combines_parent_scale_rotation_and_position()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.Scenes.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Engine.Scenes.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) to the right (+X); the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(-Vector3.UnitZ, child.Right);
        Near(Vector3.UnitY, child.Up);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_or_adopts_the_world_placement(bool keepWorld)
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.Scenes.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(5, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 45, 0);
        var obj = host.Engine.Scenes.CreateObject("obj").Transform;
        obj.Position = new Vector3(1, 2, 3);
        obj.Rotation = EulerAngles.ToQuaternion(new Vector3(10, 20, 30));
        // Read back before reparenting, while obj is a root, so it is the world rotation to
        // compare with afterwards.
        var worldRotation = obj.Rotation;

        obj.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), obj.Position);
            // Either sign of the dot product is accepted, since a quaternion and its negative are
            // the same rotation.
            Assert.True(Quaternion.Dot(worldRotation, obj.Rotation) is > 1 - Eps or < -1 + Eps);
        }
        else
        {
            // As a root, obj had equal local and world positions. Without keepWorld those local
            // numbers stay and are now read relative to the parent.
            Near(new Vector3(1, 2, 3), obj.LocalPosition);
        }
        Assert.Same(parent, obj.Parent);
        Assert.Contains(obj, parent.Children);
        // An object with a parent must leave the scene's list of roots, or it would be reached
        // twice when the hierarchy is walked.
        Assert.DoesNotContain(obj.SceneObject, host.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = host.Engine.Scenes.CreateObject("a").Transform;
        var b = host.Engine.Scenes.CreateObject("b", a).Transform;
        // b is already under a, so accepting this would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_world_positions_of_descendants()
    {
        using var host = new HeadlessHost();
        var a = host.Engine.Scenes.CreateObject("a").Transform;
        var b = host.Engine.Scenes.CreateObject("b", a).Transform;
        var c = host.Engine.Scenes.CreateObject("c", b).Transform;
        c.LocalPosition = Vector3.UnitZ;
        _ = c.Position; // fill the cache
        // The change is two levels above c, so it has to invalidate the cached position through b
        // as well; c then moves from (0, 0, 1) to (0, 3, 1).
        a.LocalPosition = new Vector3(0, 3, 0);
        Near(new Vector3(0, 3, 1), c.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        // The comparison is between rotations, not angles, because different Euler triples can
        // describe the same rotation and need not come back unchanged.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 1 - Eps);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var host = new HeadlessHost();
        var t = host.Engine.Scenes.CreateObject("eye").Transform;
        t.Position = new Vector3(0, 5, -5);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), t.Forward);
        Assert.True(t.Right.X > 0.99f); // no roll: right stays on +X
    }

    [Theory]
    [InlineData(0f, 0f, 0f)] // a pop-in tween starts at nothing
    [InlineData(1f, 0f, 1f)] // flattened on one axis
    public void Placing_under_a_parent_scaled_to_zero_stays_finite_and_lands_once_it_grows(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.Scenes.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(2, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(x, y, z);
        var placed = host.Engine.Scenes.CreateObject("placed", parent).Transform;
        var adopted = host.Engine.Scenes.CreateObject("adopted").Transform;
        adopted.Position = new Vector3(3, 4, 5);

        // With a zero scale no local position can reach this point, and dividing by the scale
        // would give infinity or NaN. The stored local position must be the one that fits once the
        // scale is one: the offset (1, 4, 5) from the parent, with the yaw of 90 undone, is (-5,
        // 4, 1).
        placed.Position = new Vector3(3, 4, 5);
        // Reparenting with keepWorld meets the same zero scale by another route, so it must arrive
        // at the same place.
        adopted.SetParent(parent, keepWorld: true);
        parent.LocalScale = Vector3.One;

        Near(new Vector3(3, 4, 5), placed.Position);
        Near(new Vector3(3, 4, 5), adopted.Position);
    }
}
