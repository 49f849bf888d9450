/*
 * Checks where the camera is placed by looking through it. Place gets a rotation, a field of view,
 * the screen size, the insets and the points, and returns a position or null. The first test puts
 * a real camera at that position, projects the same points to pixels and measures the margins
 * left. The second covers input that yields null.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Varnok.Cameras;

namespace Varnok.Tests.Cameras;

public class CameraFramingTests
{
    private static readonly Quaternion LookingDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 62f * MathF.PI / 180f);

    /// <summary>
    /// The points differ in depth and height, so perspective decides which of them lie outermost on
    /// the screen.
    /// </summary>
    private static readonly Vector3[] Field =
    [
        new(-5f, 0f, -2f), new(5f, 0f, -2f), new(-4f, 1.5f, 14f), new(4f, 1.5f, 14f), new(0f, 0f, 6f),
    ];

    [Theory]
    [InlineData(540, 960, 20, 210, 20, 25)]
    [InlineData(1280, 720, 15, 157, 15, 19)]
    [InlineData(1920, 1080, 0, 300, 0, 0)]
    public void The_field_fills_the_free_part_of_the_screen_with_equal_margins_and_one_axis_tight(int width, int height, float left, float top, float right, float bottom)
    {
        var screen = new Vector2(width, height);
        var position = CameraFraming.Place(LookingDown, 50f, 0.3f, screen, new ScreenInsets(left, top, right, bottom), Field);

        Assert.NotNull(position);
        using var host = new HeadlessHost();
        var camera = new SceneObject(host.Engine, "Camera").AddComponent<Camera>();
        // The field of view and rotation must equal those given to Place, or the projected margins
        // would say nothing about its result.
        camera.FieldOfView = 50f;
        camera.Transform.SetPositionAndRotation(position.Value, LookingDown);
        var projected = Field.Select(p => camera.WorldToScreenPoint(p, screen)).ToArray();
        var freeLeft = projected.Min(p => p.X) - left;
        var freeRight = width - right - projected.Max(p => p.X);
        var freeTop = projected.Min(p => p.Y) - top;
        // Y counts down from the top edge. With height 960 and a bottom inset of 25, a lowest
        // point at 930 leaves 5 px free.
        var freeBottom = height - bottom - projected.Max(p => p.Y);
        Assert.All([freeLeft, freeRight, freeTop, freeBottom], free => Assert.True(free > -0.5f, $"a point lies {-free:0.0} px outside"));
        Assert.Equal(freeLeft, freeRight, 0.5f);
        Assert.Equal(freeTop, freeBottom, 0.5f);
        // Opposite margins are equal by now, so one from each axis is enough.
        Assert.True(MathF.Min(freeLeft, freeTop) < 0.5f, "neither axis is tight: the camera could come closer");
    }

    [Theory]
    [InlineData(0, 540, 0f, 0f)] // no points
    [InlineData(5, 540, 300f, 600f)] // the side insets overlap, and so do the HUD and the bottom
    [InlineData(5, 0, 0f, 0f)] // a window of no width
    public void Nothing_to_frame_or_no_room_leaves_the_camera_where_it_is(int points, int width, float sides, float ends)
    {
        var insets = new ScreenInsets(sides, ends, sides, ends);

        var placed = CameraFraming.Place(LookingDown, 50f, 0.3f, new Vector2(width, 960), insets, Field.Take(points).ToArray());

        Assert.Null(placed);
    }
}
