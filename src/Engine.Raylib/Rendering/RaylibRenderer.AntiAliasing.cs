using Engine.Raylib.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Smooth edges for the 3D world: it is drawn into a multisampled offscreen buffer, with the overlays that belong to it
/// (negative order: particles), and resolved onto the window before the other overlays, so the UI stays sharp.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Samples a pixel asked for; four is what software GL renders at a usable rate.</summary>
    public const int AntiAliasingSamplesWanted = 4;

    private GlEntryPoints? _gl;
    private bool _glLoaded;
    private MultisampleTarget? _target;
    private (int Width, int Height) _failedSize;

    /// <summary>Smooths the edges of the 3D world. Off draws it straight onto the window.</summary>
    public bool AntiAliasing { get; set; }

    /// <summary>Samples a pixel the world was drawn with in the last frame: 0 when it was not smoothed (off, or not possible here).</summary>
    public int AntiAliasingSamples { get; private set; }

    /// <summary>The offscreen buffer for this frame, made again when the window's size changed; null to draw on the window.</summary>
    private MultisampleTarget? WorldTarget()
    {
        if (!AntiAliasing)
        {
            ReleaseTarget();
            return null;
        }
        var size = (Width: Raylib_cs.Raylib.GetRenderWidth(), Height: Raylib_cs.Raylib.GetRenderHeight());
        if (_target is not null && (_target.Width, _target.Height) == size)
            return _target;
        ReleaseTarget();
        // A size the driver refused is not asked for again every frame.
        if (size == _failedSize)
            return null;
        if (!_glLoaded)
        {
            _gl = GlEntryPoints.TryLoad();
            _glLoaded = true;
        }
        _target = _gl is null ? null : MultisampleTarget.TryCreate(_gl, size.Width, size.Height, AntiAliasingSamplesWanted);
        if (_target is null)
            _failedSize = size;
        return _target;
    }

    private void ReleaseTarget()
    {
        _target?.Dispose();
        _target = null;
    }
}
