using Engine.Logging;
using Engine.Raylib.Hosting;
using Engine.Raylib.Rendering;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the engine's canvases over the 3D scene, in sort order and, within a canvas, in hierarchy order: plain and
/// rounded rectangles, sprites (stretched, sliced, proportional), texts with their inline sprites and shadows, and
/// grey-scale looks. It reads what the layout of <see cref="UIRegistry"/> prepared and allocates nothing per frame.
/// <see cref="Attach"/> adds it to a host and has UI text measured with the window's fonts.
/// </summary>
public sealed partial class UIRenderer : IOverlayDrawer, IDisposable
{
    private readonly EngineContext _engine;
    private readonly RaylibRenderer _renderer;
    private readonly GrayscaleShader _grayscale;

    /// <summary>Elements whose drawing failed, reported once each rather than every frame.</summary>
    private readonly HashSet<Graphic> _reported = [];
    private bool _disposed;

    /// <summary>Needs an open window (it compiles a shader); see <see cref="Attach"/>.</summary>
    public UIRenderer(EngineContext engine, RaylibRenderer renderer, int order = 0)
    {
        _engine = engine;
        _renderer = renderer;
        Order = order;
        _grayscale = new GrayscaleShader();
        if (!_grayscale.IsValid)
            Log.Warning("The grey-scale UI shader did not compile; grey images are tinted grey instead.");
        engine.Service<UIRegistry>().Fonts = new RaylibFontMetricsSource(renderer.Fonts);
    }

    /// <summary>Lower orders draw first; the UI draws under overlays of higher order (debug views, the frame rate).</summary>
    public int Order { get; }

    /// <summary>Creates the UI drawer for <paramref name="host"/> and adds it to the host's overlays. Call once, after opening the host.</summary>
    public static UIRenderer Attach(RaylibHost host, int order = 0)
    {
        var ui = new UIRenderer(host.Engine, host.Renderer, order);
        host.AddOverlay(ui);
        return ui;
    }

    public void Draw(RaylibRenderer renderer)
    {
        var registry = _engine.FindService<UIRegistry>();
        if (registry is null)
            return;
        // A window resized after the frame's layout is laid out again, so that nothing stretches for a frame.
        if (registry.ScreenSize != renderer.ScreenSize)
            registry.Refresh(renderer.ScreenSize);
        foreach (var layer in registry.Layers)
        {
            foreach (var graphic in layer.Graphics)
            {
                if (!graphic.IsActiveAndEnabled)
                    continue;
                // One element that cannot be drawn must not take the rest of the UI with it.
                try
                {
                    DrawGraphic(graphic);
                }
                catch (Exception exception)
                {
                    if (_reported.Add(graphic))
                        Log.Exception(exception, graphic);
                }
            }
        }
    }

    private void DrawGraphic(Graphic graphic)
    {
        switch (graphic)
        {
            case Image image:
                DrawImage(image);
                break;
            case UIText text:
                DrawText(text);
                break;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _engine.FindService<OverlayPasses>()?.Remove(this);
        _grayscale.Dispose();
    }
}
