/*
 * Checks the ray cast from a camera through a window point against directions worked out by
 * trigonometry, against the camera's own transform and projection, and with a physics raycast.
 * Window points start at the top left corner with y downward, while the view has y upward, so the
 * sign of y flips between the two. Vectors are compared by distance with a small tolerance,
 * because both sides are computed in floats.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class ScreenRayTests
{
    /// <summary>
    /// Taller than wide: the aspect is 540 / 960 = 0.5625, so the view is narrower than it is high.
    /// </summary>
    private static readonly Vector2 Screen = new(540, 960);

    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(0f, 0f, -1f, 1f)]
    [InlineData(540f, 0f, 1f, 1f)]
    [InlineData(0f, 960f, -1f, -1f)]
    [InlineData(540f, 960f, 1f, -1f)]
    public void A_window_point_maps_to_the_matching_direction_of_the_view(float x, float y, float ndcX, float ndcY)
    {
        using var scene = new PhysicsScene();
        var camera = Camera(scene, Vector3.Zero, Quaternion.Identity, fov: 60f);

        var ray = ScreenRays.ScreenPointToRay(camera, new Vector2(x, y), Screen);

        // At depth 1 the view spans tan(30 deg) up and down, and that times the aspect left and right.
        var tanHalf = MathF.Tan(MathF.PI / 6f);
        // For the corner (0, 0) this is (-0.325, 0.577, 1) before normalising: 0.577 is tan(30
        // deg) and 0.325 is that times 0.5625.
        var expected = Vector3.Normalize(new Vector3(ndcX * tanHalf * Screen.X / Screen.Y, ndcY * tanHalf, 1f));
        AssertClose(expected, ray.Direction);
        // The ray starts on the near plane: dividing by Z stretches the unit direction until its
        // depth equals Near.
        AssertClose(expected * (camera.Near / expected.Z), ray.Origin);
    }

    [Fact]
    public void A_turned_and_moved_camera_casts_from_where_it_stands_along_where_it_looks()
    {
        using var scene = new PhysicsScene();
        var rotation = EulerAngles.ToQuaternion(new Vector3(30, 90, 0));
        var camera = Camera(scene, new Vector3(1, 8, -4), rotation, fov: 45f);

        var ray = ScreenRays.ScreenPointToRay(camera, Screen / 2, Screen);

        AssertClose(camera.Transform.Forward, ray.Direction);
        AssertClose(camera.Transform.Position + camera.Transform.Forward * camera.Near, ray.Origin);
    }

    [Fact]
    public void A_ray_through_the_pixel_where_a_point_appears_passes_through_that_point()
    {
        using var scene = new PhysicsScene();
        var camera = Camera(scene, new Vector3(0, 10, -8), EulerAngles.ToQuaternion(new Vector3(50, 10, 0)), fov: 60f);
        var target = new Vector3(1.5f, 0.5f, 2f);
        var pixel = camera.WorldToScreenPoint(target, Screen);

        var ray = ScreenRays.ScreenPointToRay(camera, new Vector2(pixel.X, pixel.Y), Screen);

        // Gives the distance along the ray to its point nearest the target, so the comparison
        // measures how far the ray misses. This needs a Direction of length 1.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        AssertClose(target, ray.GetPoint(along));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(200f, 179f)]
    public void A_field_of_view_outside_what_the_window_draws_casts_as_the_window_draws_it(float written, float drawn)
    {
        var corner = new Vector2(540, 0);

        var ray = ScreenRays.ScreenPointToRay(Vector3.Zero, Quaternion.Identity, written, 0.1f, corner, Screen);

        // Dividing by 360 and not 180 gives half the angle in radians. The corner is the top right
        // one, where both view coordinates are 1.
        var tanHalf = MathF.Tan(drawn * MathF.PI / 360f);
        AssertClose(Vector3.Normalize(new Vector3(tanHalf * Screen.X / Screen.Y, tanHalf, 1f)), ray.Direction);
    }

    [Fact]
    public void A_tap_ray_hits_the_collider_under_the_pointer()
    {
        using var scene = new PhysicsScene();
        var camera = Camera(scene, new Vector3(0, 10, -10), EulerAngles.ToQuaternion(new Vector3(45, 0, 0)), fov: 60f);
        scene.Box("Ground", Vector3.Zero, new Vector3(20, 0.2f, 20));

        Assert.True(scene.World.Raycast(ScreenRays.ScreenPointToRay(camera, Screen / 2, Screen), 100f, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        // The camera looks down at 45 degrees from height 10 and the ground's top is at 0.1, so
        // the ray falls 9.9 and goes 9.9 forward, from z = -10 to -0.1.
        AssertClose(new Vector3(0, 0.1f, -0.1f), hit.Point);
    }

    private static Camera Camera(PhysicsScene scene, Vector3 position, Quaternion rotation, float fov)
    {
        var sceneObject = new SceneObject(scene.Engine, "Camera");
        sceneObject.Transform.SetPositionAndRotation(position, rotation);
        var camera = sceneObject.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
