using Engine.Raylib.Rendering;
using System.Numerics;
using Engine.Raylib.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests.Window;

/// <summary>
/// A small window, opened on first use, over a small scene: a camera straight above the origin and a sun shining
/// straight down. Each test builds its objects under <see cref="NewScene"/>, which clears the previous test's.
/// </summary>
public sealed class TestWindow : IDisposable
{
    public const int Size = 64;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("engine-raylib-");
    private RaylibHost? _host;
    private SceneObject? _scene;
    private int _shots;

    public TestWindow()
    {
        Camera = Engine.Scenes.CreateObject("Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0, 5, 0.001f);
        Camera.Transform.LookAt(Vector3.Zero);
        var sun = Engine.Scenes.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.LookAt(-Vector3.UnitY);
    }

    public EngineContext Engine { get; } = new();

    public Camera Camera { get; }

    public RaylibHost Host => _host ??= new RaylibHost(Engine, new RaylibHostOptions
    {
        Width = Size, Height = Size, Sound = false, Smoothing = Smoothing.Off, VSync = false, TargetFps = 0,
    });

    public string Folder => _folder.FullName;

    /// <summary>An empty root for this test's objects; the previous test's are gone.</summary>
    public Transform NewScene(bool batching = true)
    {
        if (_scene is not null)
            Engine.Scenes.DestroyImmediate(_scene);
        Host.Renderer.Batching = batching;
        _scene = Engine.Scenes.CreateObject("Test scene");
        return _scene.Transform;
    }

    public MeshRenderer Box(Vector3 scale, Material material)
    {
        var box = Engine.Scenes.CreateObject("Box", _scene?.Transform).AddComponent<MeshRenderer>();
        box.Transform.LocalScale = scale;
        box.Material = material;
        return box;
    }

    /// <summary>Plays a few frames and reads back the colour the window shows at a pixel.</summary>
    public Raylib_cs.Color PixelAfterFrames(int x, int y, int frames = 3)
    {
        Host.Run(frames);
        var path = Path.Combine(Folder, $"shot{_shots++}.png");
        Assert.True(Host.TakeScreenshot(path));
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            return Raylib_cs.Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Plays a few frames and reads back every pixel the window shows, row by row from the top left.</summary>
    public Raylib_cs.Color[] PixelsAfterFrames(int frames = 3)
    {
        Host.Run(frames);
        var path = Path.Combine(Folder, $"shot{_shots++}.png");
        Assert.True(Host.TakeScreenshot(path));
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
            }
            return pixels;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _host?.Dispose();
        Engine.Dispose();
        _folder.Delete(recursive: true);
    }
}
