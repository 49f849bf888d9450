/*
 * Checks that Camera turns screen pixels into world rays and world points back into pixels
 * consistently, and that both agree with the camera the renderer draws with. Most checks are round
 * trips: ScreenPointToRay gives a ray, a point is taken along it, and WorldToScreenPoint must lead
 * back to the starting pixel. The Z of a screen point is its depth, which is negative behind the
 * camera.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// Places the camera off every axis and tilts it down, so a swapped axis or a wrong sign can't
    /// cancel out as it might for a camera at the origin. The object belongs to the engine's
    /// scenes, so the caller must keep the engine alive while using it.
    /// </summary>
    private static Camera MakeCamera(EngineContext engine)
    {
        var camera = engine.Scenes.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 8, -9);
        camera.Transform.LookAt(new Vector3(0, 0, 3));
        camera.FieldOfView = 50;
        return camera;
    }

    [Theory]
    [InlineData(270, 480)]
    [InlineData(0, 0)]
    [InlineData(540, 960)]
    [InlineData(100, 800)]
    public void A_ray_through_a_pixel_leads_back_to_that_pixel(float x, float y)
    {
        using var engine = new EngineContext();
        var camera = MakeCamera(engine);
        var ray = camera.ScreenPointToRay(new Vector2(x, y), Screen);
        // A direction of length 1 makes the distance given to GetPoint a real world distance.
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);

        var point = camera.WorldToScreenPoint(ray.GetPoint(25f), Screen);
        Assert.Equal(x, point.X, 0.01f);
        Assert.Equal(y, point.Y, 0.01f);
        Assert.True(point.Z > camera.Near);
    }

    [Fact]
    public void The_centre_ray_starts_on_the_near_plane_and_looks_forward()
    {
        using var engine = new EngineContext();
        var camera = MakeCamera(engine);
        var ray = camera.ScreenPointToRay(Screen / 2, Screen);
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);
        // The ray starts on the near plane, not at the eye, so what lies between the two is not
        // picked, just as it is not drawn.
        Assert.True(Vector3.Distance(camera.Transform.Position + camera.Transform.Forward * camera.Near, ray.Origin) < 1e-4f);
    }

    [Fact]
    public void Points_behind_the_camera_have_a_negative_depth()
    {
        using var engine = new EngineContext();
        var camera = MakeCamera(engine);
        Assert.True(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward * 3, Screen).Z < 0);
    }

    /// <summary>The window draws within 1° to 179° and from a near plane in front of the eye; taps must match the picture.</summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(-30f, 0.3f)]
    [InlineData(200f, 0.3f)]
    [InlineData(50f, -2f)]
    public void A_camera_with_odd_settings_picks_what_it_draws(float fieldOfView, float near)
    {
        using var engine = new EngineContext();
        var camera = MakeCamera(engine);
        camera.FieldOfView = fieldOfView;
        camera.Near = near;
        var drawn = MakeCamera(engine);
        // The second camera gets the field of view the renderer really uses, so equal ray
        // directions show that picking applies the same limits as drawing. Its near plane keeps
        // the default, which moves where a ray starts but not where it points.
        drawn.FieldOfView = RaylibRenderer.ToRaylibCamera(camera, Vector3.Zero).FovY;
        var pixel = new Vector2(100, 800);

        var ray = camera.ScreenPointToRay(pixel, Screen);
        Assert.True(Vector3.Distance(drawn.ScreenPointToRay(pixel, Screen).Direction, ray.Direction) < 1e-4f);
        // With a near plane of -2 an unchecked ray would start two units behind the eye and could
        // pick things that are out of view.
        Assert.True(Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward) >= 0f);
        var point = camera.WorldToScreenPoint(ray.GetPoint(25f), Screen);
        Assert.Equal(pixel.X, point.X, 0.05f);
        Assert.Equal(pixel.Y, point.Y, 0.05f);
    }
}
