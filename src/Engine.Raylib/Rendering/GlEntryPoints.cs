using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The OpenGL calls for multisampled offscreen buffers, which rlgl does not offer. raylib's GL loader keeps every entry
/// point it loaded in an exported global of the native library (glad_glBlitFramebuffer, ...); they are read from there
/// once the window, and with it the GL context, is open.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int FramebufferComplete = 0x8CD5;
    public const int MaxSamples = 0x8D57;
    public const uint ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int Renderer = 0x1F01;

    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, int*, void> GetIntegerv;
    public delegate* unmanaged<int> GetError;
    public delegate* unmanaged<int, byte*> GetString;

    private GlEntryPoints()
    {
    }

    /// <summary>The renderer's name as the driver gives it, such as "llvmpipe (LLVM 19.1.7, 256 bits)"; empty if it gives none.</summary>
    public string RendererName()
    {
        var name = GetString(Renderer);
        return name == null ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>Whether a renderer's name is one of the software rasterisers (Mesa's llvmpipe and softpipe, SwiftShader, Microsoft's GDI one).</summary>
    public static bool IsSoftwareRenderer(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swiftshader", StringComparison.OrdinalIgnoreCase) || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
        || name.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>The entry points of the current GL context; null when the native library does not have them all.</summary>
    public static GlEntryPoints? TryLoad()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
            return null;
        var gl = new GlEntryPoints();
        var complete = true;
        nint Get(string name)
        {
            if (NativeLibrary.TryGetExport(library, "glad_" + name, out var global) && *(nint*)global is var function and not 0)
                return function;
            complete = false;
            return 0;
        }
        gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
        gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
        gl.BindFramebuffer = (delegate* unmanaged<int, uint, void>)Get("glBindFramebuffer");
        gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
        gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
        gl.BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get("glBindRenderbuffer");
        gl.RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get("glRenderbufferStorageMultisample");
        gl.FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get("glFramebufferRenderbuffer");
        gl.CheckFramebufferStatus = (delegate* unmanaged<int, int>)Get("glCheckFramebufferStatus");
        gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Get("glBlitFramebuffer");
        gl.GetIntegerv = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv");
        gl.GetError = (delegate* unmanaged<int>)Get("glGetError");
        gl.GetString = (delegate* unmanaged<int, byte*>)Get("glGetString");
        return complete ? gl : null;
    }
}
