using Engine.Animation;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using RaylibColors = Raylib_cs.Color;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Particles;

/// <summary>
/// Draws particle systems as soft round billboards facing the camera, tinted by each particle's colour and sized by
/// its size. They are tested against the scene's depth but do not write it, so that overlapping particles blend
/// instead of cutting holes in each other. Needs an open window; the texture is made on first use.
/// </summary>
public sealed class ParticleRenderer : IOverlayDrawer, IDisposable
{
    private readonly EngineContext _engine;
    private Texture2D _dot;
    private bool _hasDot;

    public ParticleRenderer(EngineContext engine) => _engine = engine;

    /// <summary>Before the UI and the other overlays, right after the 3D scene.</summary>
    public int Order => -1000;

    /// <summary>As an overlay: every enabled system of the engine, seen through the main camera, in a 3D pass of its own.</summary>
    public void Draw(RaylibRenderer renderer)
    {
        var camera = Camera.Main(_engine);
        var registry = _engine.FindService<ParticleSystemRegistry>();
        if (camera is null || registry is null || registry.Systems.IsEmpty)
            return;
        var view = RaylibRenderer.ToRaylibCamera(camera, _engine.Service<RenderSettings>().ScreenShake);
        Raylib_cs.Raylib.BeginMode3D(view);
        Draw(view, registry.Systems);
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>Draws the particles of <paramref name="systems"/>; call between BeginMode3D and EndMode3D of <paramref name="camera"/>.</summary>
    public void Draw(Camera3D camera, ReadOnlySpan<ParticleSystem> systems)
    {
        var dot = Dot();
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var system in systems)
        {
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled)
                continue;
            foreach (ref readonly var particle in system.Particles)
            {
                var color = system.ColorOf(in particle);
                if (color.A <= 0f || particle.Size <= 0f)
                    continue;
                var position = Handedness.ToGl(system.WorldPosition(in particle));
                Raylib_cs.Raylib.DrawBillboard(camera, dot, position, particle.Size, RaylibColor.From(color));
            }
        }
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Stops drawing (it leaves the engine's overlays) and frees the texture.</summary>
    public void Dispose()
    {
        _engine.FindService<OverlayPasses>()?.Remove(this);
        if (_hasDot)
            Raylib_cs.Raylib.UnloadTexture(_dot);
        _hasDot = false;
    }

    /// <summary>A white disc fading to clear at its rim; the tint gives it each particle's colour.</summary>
    private Texture2D Dot()
    {
        if (_hasDot)
            return _dot;
        var image = Raylib_cs.Raylib.GenImageGradientRadial(32, 32, 0.3f, RaylibColors.White, RaylibColors.Blank);
        _dot = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        _hasDot = true;
        return _dot;
    }
}
