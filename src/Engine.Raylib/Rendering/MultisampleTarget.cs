namespace Engine.Raylib.Rendering;

/// <summary>
/// An offscreen framebuffer with several samples a pixel, the size of the window, that the 3D world is drawn into and
/// then resolved onto the window: smooth edges whatever the window's own pixel format, which software GL (Mesa on a
/// virtual display) creates without multisampling even when asked for it.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly GlEntryPoints _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;

    private MultisampleTarget(GlEntryPoints gl, int width, int height, int samples)
    {
        _gl = gl;
        Width = width;
        Height = height;
        Samples = samples;
    }

    public int Width { get; }

    public int Height { get; }

    public int Samples { get; }

    /// <summary>
    /// A target of <paramref name="width"/> × <paramref name="height"/> pixels with up to <paramref name="samples"/>
    /// samples each; null when the GL context has no multisampling or will not make such a buffer.
    /// </summary>
    public static MultisampleTarget? TryCreate(GlEntryPoints gl, int width, int height, int samples)
    {
        if (width <= 0 || height <= 0)
            return null;
        int max;
        gl.GetIntegerv(GlEntryPoints.MaxSamples, &max);
        samples = Math.Min(samples, max);
        if (samples < 2)
            return null;
        // Errors left from earlier calls would be taken for this buffer's.
        for (var i = 0; i < 8 && gl.GetError() != 0; i++)
        {
        }

        var target = new MultisampleTarget(gl, width, height, samples);
        uint framebuffer, color, depth;
        gl.GenFramebuffers(1, &framebuffer);
        gl.GenRenderbuffers(1, &color);
        gl.GenRenderbuffers(1, &depth);
        (target._framebuffer, target._color, target._depth) = (framebuffer, color, depth);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, framebuffer);
        Attach(gl, color, GlEntryPoints.Rgba8, GlEntryPoints.ColorAttachment0, width, height, samples);
        Attach(gl, depth, GlEntryPoints.DepthComponent24, GlEntryPoints.DepthAttachment, width, height, samples);
        var complete = gl.CheckFramebufferStatus(GlEntryPoints.Framebuffer) == GlEntryPoints.FramebufferComplete && gl.GetError() == 0;
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);
        gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        if (complete)
            return target;
        target.Dispose();
        return null;
    }

    private static void Attach(GlEntryPoints gl, uint renderbuffer, int format, int attachment, int width, int height, int samples)
    {
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, renderbuffer);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, samples, format, width, height);
        gl.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, attachment, GlEntryPoints.Renderbuffer, renderbuffer);
    }

    /// <summary>Sends what is drawn next into this target, until <see cref="ResolveToWindow"/>.</summary>
    public void Begin() => _gl.BindFramebuffer(GlEntryPoints.Framebuffer, _framebuffer);

    /// <summary>
    /// Averages the samples into the window's pixels, replacing what the window showed, and sends drawing back to the
    /// window. The window's depth is cleared: what draws on it afterwards is not hidden by the world.
    /// </summary>
    public void ResolveToWindow()
    {
        _gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        Raylib_cs.Rlgl.ClearScreenBuffers();
        _gl.BindFramebuffer(GlEntryPoints.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlEntryPoints.DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
        _gl.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
    }

    public void Dispose()
    {
        uint framebuffer = _framebuffer, color = _color, depth = _depth;
        if (framebuffer != 0)
            _gl.DeleteFramebuffers(1, &framebuffer);
        if (color != 0)
            _gl.DeleteRenderbuffers(1, &color);
        if (depth != 0)
            _gl.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
    }
}
