/*
 * Builds the scene for the render benchmark: a centred grid of tilted cubes, a camera above it and
 * a sun. The grid's shape follows the window's aspect, and the camera height is then derived from
 * the grid's size, so a different cube count still fits the view.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Varnok.Benchmarks.Render;

/// <summary>A flat field of cubes in a few colours, all of them in view of a camera looking straight down at it.</summary>
internal static class CubeField
{
    private const float Spacing = 1.6f;

    private static readonly Color[] Colours =
    [
        new(0.94f, 0.45f, 0.36f),
        new(0.98f, 0.76f, 0.3f),
        new(0.45f, 0.8f, 0.6f),
        new(0.4f, 0.65f, 0.92f),
    ];

    public static void Build(EngineContext engine, int cubes, float aspect)
    {
        // Columns and rows in the window's proportions, so that the field fills the view.
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(cubes * aspect)));
        // Rounds up, so a last partial row is counted. 5000 cubes at 16:9 give 95 columns and 53
        // rows, 5035 cells.
        var rows = (cubes + columns - 1) / columns;
        // One material per colour, shared by its cubes, instead of one per cube.
        var materials = Array.ConvertAll(Colours, colour => new Material(colour));
        var tilt = Quaternion.CreateFromYawPitchRoll(0.6f, 0.5f, 0f);
        for (var i = 0; i < cubes; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            var cube = engine.Scenes.CreateObject("Cube");
            cube.Transform.LocalPosition = new Vector3((column - (columns - 1) / 2f) * Spacing, 0f, (row - (rows - 1) / 2f) * Spacing);
            cube.Transform.LocalRotation = tilt;
            var renderer = cube.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Cube;
            renderer.Material = materials[(row + column) % materials.Length];
        }

        const float fieldOfView = 60f;
        var halfHeight = rows * Spacing / 2f + 1f;
        var halfWidth = columns * Spacing / 2f + 1f;
        // Half the field of view in radians: 60 * pi / 360 is 30 degrees, whose tangent is about
        // 0.577.
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // The larger of the heights needed for depth and for width, so neither side is cut off.
        var height = MathF.Max(halfHeight / tanHalf, halfWidth / (tanHalf * aspect));

        var camera = engine.Scenes.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, height, 0f);
        // Up has to be Z here, because Y is parallel to the direction of view.
        camera.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = fieldOfView;
        view.Far = height * 2f;

        var sun = engine.Scenes.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(60f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
    }
}
