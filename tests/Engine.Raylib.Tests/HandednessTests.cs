/*
 * Checks the conversions in Handedness between the engine's space and the one raylib draws in,
 * where Z has the opposite sign. Camera views are compared with the engine's own projection and
 * with a side of the screen stated by hand, so an error shared by both calculations would still
 * show. Object placements, rotations and the raylib matrix layout are then checked separately.
 * GlPixel rebuilds the drawing side's projection with System.Numerics alone, so the tests open no
 * window.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// The engine's left-handed world drawn through right-handed GL must not come out mirrored: a point is projected
/// the way raylib does it (right-handed look-at and perspective on the converted camera and point) and compared
/// with where the engine's own camera math puts it.
/// </summary>
public class HandednessTests
{
    /// <summary>
    /// Width and height in pixels. They differ, so swapping them or losing the aspect ratio moves
    /// the projected points.
    /// </summary>
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// The sides follow from the left-handed rule that right is up x forward. Facing +X that gives
    /// Y x X = -Z, so a point at -Z appears on the right; facing -Z, right is -X and the point at
    /// +X appears on the left.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, string> Views => new()
    {
        // name, camera position, camera Euler angles, world point, where it must appear relative to the centre
        { "behind, +X", new Vector3(0, 0, -10), Vector3.Zero, new Vector3(3, 0, 0), "right" },
        { "behind, -X", new Vector3(0, 0, -10), Vector3.Zero, new Vector3(-3, 0, 0), "left" },
        { "behind, +Y", new Vector3(0, 0, -10), Vector3.Zero, new Vector3(0, 3, 0), "above" },
        { "facing -Z, +X", new Vector3(0, 0, 10), new Vector3(0, 180, 0), new Vector3(3, 0, 0), "left" },
        { "facing +X, -Z", new Vector3(-10, 0, 0), new Vector3(0, 90, 0), new Vector3(0, 0, -3), "right" },
        { "from above, +X", new Vector3(0, 10, -10), new Vector3(45, 0, 0), new Vector3(3, 0, 0), "right" },
        { "from above, far", new Vector3(0, 10, -10), new Vector3(45, 0, 0), new Vector3(0, 0, 4), "above" },
        { "rolled so up is -X", new Vector3(0, 0, -10), new Vector3(0, 0, 90), new Vector3(3, 0, 0), "below" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Points_appear_where_the_engine_camera_says_and_on_the_expected_side(string name, Vector3 cameraPosition, Vector3 cameraEuler, Vector3 world, string side)
    {
        using var engine = new EngineContext();
        var camera = engine.Scenes.CreateObject(name).AddComponent<Camera>();
        camera.Transform.Position = cameraPosition;
        camera.Transform.EulerAnglesWorld = cameraEuler;

        var gl = GlPixel(camera, world);
        var expected = camera.WorldToScreenPoint(world, Screen);

        Assert.Equal(expected.X, gl.X, 0.05f);
        Assert.Equal(expected.Y, gl.Y, 0.05f);
        // The centre is (270, 480), and a point must lie more than 10 pixels to its side, so
        // "right" needs x above 280. Pixel Y grows downwards, which is why "above" means a smaller
        // Y.
        var center = Screen / 2;
        switch (side)
        {
            case "right": Assert.True(gl.X > center.X + 10, $"{name}: x = {gl.X}"); break;
            case "left": Assert.True(gl.X < center.X - 10, $"{name}: x = {gl.X}"); break;
            case "above": Assert.True(gl.Y < center.Y - 10, $"{name}: y = {gl.Y}"); break;
            case "below": Assert.True(gl.Y > center.Y + 10, $"{name}: y = {gl.Y}"); break;
            default: throw new ArgumentException(side);
        }
    }

    [Fact]
    public void Placements_move_mesh_points_to_the_mirrored_world_position_and_keep_their_winding()
    {
        using var engine = new EngineContext();
        var parent = engine.Scenes.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(10, 70, -20);
        var child = engine.Scenes.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(-2, 0.5f, 4);
        child.Transform.LocalEulerAngles = new Vector3(35, -15, 60);
        child.Transform.LocalScale = new Vector3(1, 0.5f, 2);
        // The parent's turn, the child's own turn and its uneven scale all enter this matrix, so a
        // conversion that mirrors only the translation or only one axis fails below.
        var world = child.Transform.LocalToWorld;
        var glWorld = Handedness.ToGl(world);

        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-3, 2, 1) })
        {
            // A mesh vertex authored in GL space is the engine vertex with Z mirrored.
            var viaGl = Vector3.Transform(Handedness.ToGl(local), glWorld);
            var expected = Handedness.ToGl(child.Transform.TransformPoint(local));
            Assert.True(Vector3.Distance(expected, viaGl) < 1e-4f, $"{local}: {viaGl} instead of {expected}");
        }
        // Mirroring Z before and after the placement multiplies the determinant by -1 twice, so
        // its sign survives. The child's scale gives 1 x 0.5 x 2 = 1, hence a positive value.
        Assert.True(glWorld.GetDeterminant() > 0, "a mirrored placement would turn front faces into back faces");
    }

    [Fact]
    public void Rotations_convert_like_the_matrices_they_make()
    {
        // Turning about all three axes leaves no component of the quaternion at zero, so a wrong
        // sign in any of them shows. Comparing matrices rather than quaternions also avoids the
        // case where q and -q are the same rotation.
        var rotation = EulerAngles.ToQuaternion(new Vector3(25, -140, 33));
        var viaQuaternion = Matrix4x4.CreateFromQuaternion(Handedness.ToGl(rotation));
        var viaMatrix = Handedness.ToGl(Matrix4x4.CreateFromQuaternion(rotation));
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
                Assert.Equal(viaMatrix[row, column], viaQuaternion[row, column], 1e-5f);
        }
    }

    [Fact]
    public void Raylib_matrices_carry_the_translation_in_the_last_column_with_Z_mirrored()
    {
        // System.Numerics multiplies row vectors and keeps the translation in M41 to M43; the
        // raylib layout needs it in M14 to M34, so the conversion must transpose as well as turn Z
        // from 3 into -3.
        var m = Handedness.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        Assert.Equal((1f, 2f, -3f), (m.M14, m.M24, m.M34));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }

    /// <summary>The pixel raylib draws an engine world point at, through the converted camera.</summary>
    private static Vector2 GlPixel(Camera camera, Vector3 world)
    {
        var (eye, target, up) = Handedness.ToGlCamera(camera.Transform.Position, camera.Transform.Rotation);
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        // The field of view is vertical and held in degrees, while System.Numerics takes radians;
        // the aspect ratio is 540 / 960 = 0.5625.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, Screen.X / Screen.Y, camera.Near, camera.Far);
        // With row vectors the left factor applies first: view, then projection.
        var clip = Vector4.Transform(new Vector4(Handedness.ToGl(world), 1f), view * projection);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        // After the divide by W both axes run from -1 to 1 with Y upwards. Y is flipped here, so
        // ndc (0, 1) lands at pixel (270, 0), the middle of the top edge.
        return new Vector2((ndc.X + 1f) * 0.5f * Screen.X, (1f - ndc.Y) * 0.5f * Screen.Y);
    }
}
