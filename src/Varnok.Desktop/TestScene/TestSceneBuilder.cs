/*
 * Fills the engine's current scenes with a fixed demonstration scene in one call. Build sets the
 * ambient light, camera and sun first, then lays out the ground, the block stacks and three rows
 * of moving shapes, and ends with the marker, the text and the axis lines. Shapes go through
 * Primitive, which creates, places and dresses an object; the caller then sets scale and rotation
 * and adds a Bobber or Spinner, which does the moving from then on.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Varnok.Desktop.TestScene;

/// <summary>
/// A small lit scene built by code, to look at the renderer until the game's scenes exist: a ground, stacks of
/// blocks, bobbing balls, spinning cylinders and sliding capsules, seen from behind and above in portrait.
/// </summary>
public static class TestSceneBuilder
{
    private static readonly Color Coral = new(0.94f, 0.45f, 0.36f);
    private static readonly Color Amber = new(0.98f, 0.76f, 0.3f);
    private static readonly Color Mint = new(0.45f, 0.8f, 0.6f);
    private static readonly Color Sky = new(0.4f, 0.65f, 0.92f);
    private static readonly Color Lilac = new(0.7f, 0.55f, 0.88f);
    private static readonly Color Cream = new(0.96f, 0.92f, 0.82f);

    public static void Build(EngineContext engine)
    {
        engine.Service<RenderSettings>().AmbientColor = new Color(0.38f, 0.42f, 0.52f);

        var camera = engine.Scenes.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 10.5f, -9.5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 3.2f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 52f;
        view.ClearColor = new Color(0.62f, 0.8f, 0.93f);

        var sun = engine.Scenes.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 0.85f;

        // One material per colour, shared by the blocks, most balls and the capsules: changing one
        // of these later recolours everything that uses it.
        var palette = new[] { Coral, Amber, Mint, Sky, Lilac }.Select(c => new Material(c)).ToArray();

        var ground = Primitive(engine, "Ground", PrimitiveMesh.Plane, new Material(new Color(0.62f, 0.8f, 0.52f)), new Vector3(0f, 0f, 2f));
        ground.Transform.LocalScale = new Vector3(2f, 1f, 2.2f);

        var stacks = engine.Scenes.CreateObject("Stacks");
        for (var column = 0; column < 3; column++)
        {
            for (var row = 0; row < 4; row++)
            {
                // Gives heights from 1 to 4 that vary without randomness: column 1, row 2 gives 1
                // + (3 + 4) % 4 = 4 blocks, column 0, row 0 gives 1.
                var height = 1 + (column * 3 + row * 2) % 4;
                var stack = engine.Scenes.CreateObject($"Stack {column}-{row}", stacks.Transform);
                stack.Transform.LocalPosition = new Vector3(-2.6f + column * 2.6f, 0f, 1.8f + row * 1.9f);
                for (var level = 0; level < height; level++)
                {
                    // The first centre sits at half the block's 0.5 height, so the stack stands on
                    // the ground; steps of 0.52 leave a gap of 0.02 between blocks. The colour
                    // moves on one place per level: column 1, row 2 runs Sky, Lilac, Coral, Amber.
                    var block = Primitive(engine, "Block", PrimitiveMesh.Cube, palette[(column + row + level) % palette.Length], new Vector3(0f, 0.25f + level * 0.52f, 0f), stack.Transform);
                    block.Transform.LocalScale = new Vector3(1.1f, 0.5f, 1.1f);
                }
            }
        }

        for (var i = 0; i < 4; i++)
        {
            // The second ball gets a material of its own with a second colour, so the shared Amber
            // stays as it is; the others take Sky, Coral and Amber from the palette.
            var material = i == 1 ? new Material(Amber, new Color(0.35f, 0.25f, 0.05f)) : palette[(i + 3) % palette.Length];
            var ball = Primitive(engine, "Ball", PrimitiveMesh.Sphere, material, new Vector3(-3.3f + i * 2.2f, 0.8f, -0.6f));
            ball.Transform.LocalScale = new Vector3(0.9f);
            // Bobber swings around the local position it finds at its start, so the ball must be
            // placed before then. Here the centre moves between 0.45 and 1.15.
            var bob = ball.AddComponent<Bobber>();
            bob.Distance = 0.35f;
            bob.Speed = 2.4f;
            bob.Phase = i * 1.3f;
        }

        for (var i = 0; i < 3; i++)
        {
            var drum = Primitive(engine, "Drum", PrimitiveMesh.Cylinder, new Material(Cream), new Vector3(-2.6f + i * 2.6f, 0.7f, -2.6f));
            drum.Transform.LocalScale = new Vector3(0.8f, 0.35f, 0.8f);
            // Tilting by 90 degrees about Z lays the drum's local Y along the world's X axis. The
            // spinner turns about local Y, so the drum rolls in place and keeps its tilt.
            drum.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            var spin = drum.AddComponent<Spinner>();
            spin.Axis = Vector3.UnitY;
            spin.DegreesPerSecond = 120f + i * 40f;
        }

        for (var i = 0; i < 3; i++)
        {
            var pill = Primitive(engine, "Capsule", PrimitiveMesh.Capsule, palette[(i + 1) % palette.Length], new Vector3(-2f + i * 2f, 0.5f, -4.4f));
            pill.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
            // Slides 0.6 to either side of its place; the phases of 0, 2 and 4 radians keep the
            // three out of step.
            var slide = pill.AddComponent<Bobber>();
            slide.Direction = Vector3.UnitX;
            slide.Distance = 0.6f;
            slide.Speed = 1.5f;
            slide.Phase = i * 2f;
        }

        // A tall red post on the world's right: it must appear on the right of the picture.
        var marker = Primitive(engine, "Right Marker", PrimitiveMesh.Cube, new Material(new Color(0.85f, 0.2f, 0.2f)), new Vector3(4.3f, 1.2f, 8.2f));
        // A height of 2.4 around a centre at 1.2 puts the post's foot on the ground.
        marker.Transform.LocalScale = new Vector3(0.5f, 2.4f, 0.5f);

        var hud = engine.Scenes.CreateObject("Hud").AddComponent<TestSceneHud>();
        hud.RightMarker = marker;
        engine.Scenes.CreateObject("Axes").AddComponent<AxisLines>();
    }

    /// <summary>
    /// The position is local: relative to the parent when one is given, as for blocks in a stack.
    /// </summary>
    private static SceneObject Primitive(EngineContext engine, string name, PrimitiveMesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var sceneObject = engine.Scenes.CreateObject(name, parent);
        sceneObject.Transform.LocalPosition = position;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return sceneObject;
    }
}
