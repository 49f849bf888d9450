using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Raylib.Text;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws an engine's frame into the window: the main camera's view of every enabled renderer, lit by the main
/// directional light and the ambient light, then the debug lines, then the overlays in window pixels.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IDisposable
{
    /// <summary>Drawn when no camera is enabled.</summary>
    public static readonly Color NoCameraColor = new(0.1f, 0.1f, 0.12f);

    private readonly EngineContext _engine;
    private readonly LitShader _shader;
    private readonly GpuMeshes _meshes;
    private readonly RenderBatcher _batcher = new();
    private readonly BoxColumns _columns = new();
    private readonly Material _defaultMaterial = new(Color.White) { Name = "Default" };
    private Raylib_cs.Material _material;

    /// <summary>Needs an open window: it uploads the shader, the meshes and the fonts.</summary>
    public RaylibRenderer(EngineContext engine)
    {
        _engine = engine;
        _shader = new LitShader();
        if (!_shader.IsValid)
            Logging.Log.Error("The scene shader did not compile; meshes are drawn unlit.");
        _meshes = new GpuMeshes();
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        if (_shader.IsValid)
            _material.Shader = _shader.Shader;
        Textures = new TextureCache(engine.ContentRoot, _material.Maps[(int)MaterialMapIndex.Albedo].Texture);
        Fonts = new FontCache(engine.ContentRoot);
        Text = new TextRenderer(Fonts);
    }

    public TextRenderer Text { get; }

    public FontCache Fonts { get; }

    public TextureCache Textures { get; }

    /// <summary>The window's drawable size, in pixels.</summary>
    public Vector2 ScreenSize => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>How far the camera shake may move the view, kept as slack when skipping what is out of view.</summary>
    private const float ShakeMargin = 0.5f;

    // rlgl's face culling modes. A mirrored placement winds its faces the other way round, so its back faces are
    // the ones that look front-facing to the GPU.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Draws the instances of each mesh and material with one call (the default). Off, every renderer gets a draw call
    /// of its own: slower, kept to measure what batching saves.
    /// </summary>
    public bool Batching { get; set; } = true;

    /// <summary>
    /// Draws boxes stacked one on another as one tall box (<see cref="BoxColumns"/>), which looks the same; with
    /// batching only. Off draws every box, kept to measure what it saves.
    /// </summary>
    public bool MergeColumns { get; set; } = true;

    /// <summary>Boxes drawn as part of a taller one in the last frame.</summary>
    public int MergedBoxCount => _columns.MergedCount;

    /// <summary>Draw calls of the scene in the last frame (batches, or renderers when not batching), for diagnostics.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Renderers skipped in the last frame because they were out of view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Draws the whole frame; called between BeginDrawing and EndDrawing.</summary>
    internal void DrawFrame()
    {
        var offscreen = BeginWorldTarget();
        var camera = Camera.Main(_engine);
        Raylib_cs.Raylib.ClearBackground(RaylibColor.From(camera?.ClearColor ?? NoCameraColor));
        if (camera?.SkyColor is { } sky)
        {
            var size = ScreenSize;
            Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, RaylibColor.From(sky), RaylibColor.From(camera.ClearColor));
        }
        if (camera is not null)
            DrawScene(camera);
        DrawOverlays(world: true);
        if (offscreen)
            ResolveWorldTarget();
        DrawOverlays(world: false);
    }

    private void DrawScene(Camera camera)
    {
        var settings = _engine.Service<RenderSettings>();
        var registry = _engine.Service<RenderRegistry>();
        Rlgl.SetClipPlanes(Math.Max(camera.Near, 1e-4f), Math.Max(camera.Far, camera.Near + 1e-3f));
        Raylib_cs.Raylib.BeginMode3D(ToRaylibCamera(camera, settings.ScreenShake));
        SetLighting(registry.MainLight, settings);

        var screen = ScreenSize;
        var frustum = ViewFrustum.Of(camera, screen.Y > 0 ? screen.X / screen.Y : 1f);
        if (Batching)
            DrawBatched(registry.Renderers, frustum, screen.Y);
        else
            DrawOneByOne(registry.Renderers, frustum, screen.Y);

        DrawDebugLines();
        Raylib_cs.Raylib.EndMode3D();
    }

    private void DrawBatched(ReadOnlySpan<MeshRenderer> renderers, in ViewFrustum frustum, float screenHeight)
    {
        var culled = 0;
        _batcher.Begin();
        foreach (var renderer in renderers)
        {
            if (!IsInView(renderer, frustum, out var world))
            {
                culled++;
                continue;
            }
            var material = renderer.Material ?? _defaultMaterial;
            if (MergeColumns && BoxColumns.Takes(renderer.Mesh, material, world))
                _columns.Add(world, material);
            else
                _batcher.Add(renderer.Mesh, material, Handedness.ToRaylib(world), Detail(renderer.Mesh, world, frustum, screenHeight));
        }
        _columns.Flush(_batcher);
        CulledCount = culled;
        var batches = _batcher.Batches;
        foreach (var batch in batches)
            Draw(batch);
        BatchCount = batches.Length;
    }

    /// <summary>Every renderer with a draw call of its own: the opaque ones first, then the see-through ones, as batches are.</summary>
    private void DrawOneByOne(ReadOnlySpan<MeshRenderer> renderers, in ViewFrustum frustum, float screenHeight)
    {
        var culled = 0;
        var drawn = 0;
        var seeThrough = 0;
        foreach (var renderer in renderers)
        {
            if (!IsInView(renderer, frustum, out var world))
            {
                culled++;
                continue;
            }
            var material = renderer.Material ?? _defaultMaterial;
            if (material.IsTransparent)
            {
                seeThrough++;
                continue;
            }
            DrawOne(renderer.Mesh, Detail(renderer.Mesh, world, frustum, screenHeight), material, Handedness.ToRaylib(world));
            drawn++;
        }
        if (seeThrough > 0)
        {
            foreach (var renderer in renderers)
            {
                var material = renderer.Material ?? _defaultMaterial;
                if (material.IsTransparent && IsInView(renderer, frustum, out var world))
                    DrawOne(renderer.Mesh, Detail(renderer.Mesh, world, frustum, screenHeight), material, Handedness.ToRaylib(world));
            }
            drawn += seeThrough;
        }
        CulledCount = culled;
        BatchCount = drawn;
    }

    private static bool IsInView(MeshRenderer renderer, in ViewFrustum frustum, out Matrix4x4 world)
    {
        world = renderer.Transform.LocalToWorld;
        return frustum.Intersects(world.Translation, ViewFrustum.BoundingRadius(renderer.Mesh) * ViewFrustum.MaxScale(world) + ShakeMargin);
    }

    /// <summary>Coarser meshes for round things that show small: the outline moves by less than half a pixel.</summary>
    private static int Detail(PrimitiveMesh mesh, in Matrix4x4 world, in ViewFrustum frustum, float screenHeight) =>
        MeshDetail.HasLevels(mesh)
            ? MeshDetail.For(mesh, frustum.PixelsCovered(world.Translation, MeshDetail.RoundRadius * ViewFrustum.MaxScale(world), screenHeight))
            : 0;

    internal static Camera3D ToRaylibCamera(Camera camera, Vector3 shake)
    {
        var transform = camera.Transform;
        var rotation = transform.Rotation;
        var offset = Vector3.Transform(shake, rotation);
        var (eye, target, up) = Handedness.ToGlCamera(transform.Position + offset, rotation);
        return new Camera3D(eye, target, up, Camera.DrawnFieldOfView(camera.FieldOfView), CameraProjection.Perspective);
    }

    private void SetLighting(DirectionalLight? light, RenderSettings settings)
    {
        var direction = light is null ? -Vector3.UnitY : Handedness.ToGl(SafeNormalize(light.Direction));
        var color = light is null ? Vector3.Zero : ToVector3(light.Color) * Math.Max(light.Intensity, 0f);
        _shader.Set(_shader.LightDirection, direction);
        _shader.Set(_shader.LightColor, color);
        _shader.Set(_shader.AmbientColor, ToVector3(settings.AmbientColor));
        _shader.Set(_shader.Brightness, Math.Max(settings.Brightness, 0f));
    }

    private void Draw(RenderBatch batch)
    {
        UseMaterial(batch.Material);
        if (batch.Mirrored)
            Rlgl.SetCullFace(CullFront);
        fixed (Matrix4x4* transforms = batch.TransformBuffer)
            Raylib_cs.Raylib.DrawMeshInstanced(_meshes[batch.Mesh, batch.Detail], _material, transforms, batch.Count);
        if (batch.Mirrored)
            Rlgl.SetCullFace(CullBack);
    }

    private void DrawOne(PrimitiveMesh mesh, int detail, Material material, Matrix4x4 transform)
    {
        UseMaterial(material);
        var mirrored = RenderBatcher.IsMirroring(transform);
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
        Raylib_cs.Raylib.DrawMeshInstanced(_meshes[mesh, detail], _material, &transform, 1);
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
    }

    private void UseMaterial(Material material)
    {
        ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = RaylibColor.From(material.Color);
        albedo.Texture = material.Texture is null ? Textures.White : Textures.Get(material.Texture);
        _shader.Set(_shader.EmissionColor, ToVector3(material.Emission));
        _shader.Set(_shader.Grayscale, material.Grayscale ? 1f : 0f);
    }

    private void DrawDebugLines()
    {
        var lines = _engine.FindService<DebugLines>();
        if (lines is null)
            return;
        foreach (var line in lines.Lines)
            Raylib_cs.Raylib.DrawLine3D(Handedness.ToGl(line.From), Handedness.ToGl(line.To), RaylibColor.From(line.Color));
    }

    /// <summary>The overlays of negative order (<paramref name="world"/>), or the others.</summary>
    private void DrawOverlays(bool world)
    {
        var overlays = _engine.FindService<OverlayPasses>();
        if (overlays is null)
            return;
        foreach (var overlay in overlays.Ordered)
        {
            if (overlay.Order < 0 != world)
                continue;
            try
            {
                overlay.Draw(this);
            }
            catch (Exception exception)
            {
                Logging.Log.Exception(exception, overlay);
            }
        }
    }

    private static Vector3 ToVector3(Color color) => new(color.R, color.G, color.B);

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    public void Dispose()
    {
        ReleaseTargets();
        Fonts.Dispose();
        Textures.Dispose();
        _meshes.Dispose();
        // Unloading the material also unloads its shader.
        Raylib_cs.Raylib.UnloadMaterial(_material);
    }
}
