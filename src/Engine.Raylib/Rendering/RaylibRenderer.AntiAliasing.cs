using Engine.Raylib.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Smooth edges for the 3D world: it is drawn into an offscreen buffer, with the overlays that belong to it (negative
/// order: particles), and put onto the window before the other overlays, so the UI stays sharp. The buffer is
/// multisampled (<see cref="MultisampleTarget"/>), or of one sample a pixel and put onto the window through a
/// smoothing pass (<see cref="FxaaTarget"/>).
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Samples a pixel asked for; four is what software GL renders at a usable rate.</summary>
    public const int AntiAliasingSamplesWanted = 4;

    private GlEntryPoints? _gl;
    private bool _glLoaded;
    private bool? _softwareGl;
    private MultisampleTarget? _multisampled;
    private FxaaTarget? _fxaaTarget;
    private FxaaShader? _fxaa;
    private (int Width, int Height, Smoothing Smoothing) _failed;

    /// <summary>How the edges of the world are smoothed; <see cref="Smoothing.Off"/> draws it straight onto the window.</summary>
    public Smoothing Smoothing { get; set; } = Smoothing.Off;

    /// <summary>The smoothing the last frame was drawn with: <see cref="Smoothing"/> resolved, or off when it could not be had here.</summary>
    public Smoothing SmoothingApplied { get; private set; } = Smoothing.Off;

    /// <summary>Samples a pixel the world was drawn with in the last frame: 0 when it was not multisampled (off, the smoothing pass, or not possible here).</summary>
    public int AntiAliasingSamples { get; private set; }

    /// <summary>Whether the GL is a software rasteriser (Mesa's llvmpipe on a virtual display, for one), which <see cref="Smoothing.Auto"/> smooths with the pass.</summary>
    public bool IsSoftwareGl => _softwareGl ??= LoadGl() is { } gl && GlEntryPoints.IsSoftwareRenderer(gl.RendererName());

    /// <summary><see cref="Smoothing"/> with <see cref="Smoothing.Auto"/> decided for this GL.</summary>
    public Smoothing SmoothingWanted => Smoothing == Smoothing.Auto ? (IsSoftwareGl ? Smoothing.Fxaa : Smoothing.Multisample) : Smoothing;

    /// <summary>Starts drawing the world into this frame's offscreen buffer, made again when the window's size changed; false to draw on the window.</summary>
    private bool BeginWorldTarget()
    {
        var wanted = SmoothingWanted;
        var size = (Width: Raylib_cs.Raylib.GetRenderWidth(), Height: Raylib_cs.Raylib.GetRenderHeight());
        if (wanted != Smoothing.Multisample || (_multisampled is not null && (_multisampled.Width, _multisampled.Height) != size))
            ReleaseMultisampled();
        if (wanted != Smoothing.Fxaa || (_fxaaTarget is not null && (_fxaaTarget.Width, _fxaaTarget.Height) != size))
            ReleaseFxaa();
        SmoothingApplied = Smoothing.Off;
        AntiAliasingSamples = 0;
        // A size the driver refused is not asked for again every frame.
        if (wanted == Smoothing.Off || (size.Width, size.Height, wanted) == _failed)
            return false;
        if (wanted == Smoothing.Multisample)
        {
            _multisampled ??= LoadGl() is { } gl ? MultisampleTarget.TryCreate(gl, size.Width, size.Height, AntiAliasingSamplesWanted) : null;
            if (_multisampled is null)
            {
                _failed = (size.Width, size.Height, wanted);
                return false;
            }
            _multisampled.Begin();
            AntiAliasingSamples = _multisampled.Samples;
        }
        else
        {
            _fxaa ??= new FxaaShader();
            _fxaaTarget ??= _fxaa.IsValid ? FxaaTarget.TryCreate(size.Width, size.Height) : null;
            if (_fxaaTarget is null)
            {
                _failed = (size.Width, size.Height, wanted);
                return false;
            }
            _fxaaTarget.Begin();
        }
        SmoothingApplied = wanted;
        return true;
    }

    private void ResolveWorldTarget()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (SmoothingApplied == Smoothing.Multisample)
            _multisampled!.ResolveToWindow();
        else
            _fxaaTarget!.ResolveToWindow(_fxaa!);
    }

    private GlEntryPoints? LoadGl()
    {
        if (!_glLoaded)
        {
            _gl = GlEntryPoints.TryLoad();
            _glLoaded = true;
        }
        return _gl;
    }

    private void ReleaseMultisampled()
    {
        _multisampled?.Dispose();
        _multisampled = null;
    }

    private void ReleaseFxaa()
    {
        _fxaaTarget?.Dispose();
        _fxaaTarget = null;
    }

    private void ReleaseTargets()
    {
        ReleaseMultisampled();
        ReleaseFxaa();
        _fxaa?.Dispose();
        _fxaa = null;
    }
}
