using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// An offscreen buffer of one sample a pixel, the size of the window, that the 3D world is drawn into; it is then drawn
/// onto the window through <see cref="FxaaShader"/>, which blends across the edges it finds. On software GL this costs
/// a fraction of a multisampled buffer: every pixel is shaded once, and the pass reads five to nine texels a pixel.
/// </summary>
internal sealed class FxaaTarget : IDisposable
{
    private RenderTexture2D _texture;

    private FxaaTarget(RenderTexture2D texture)
    {
        _texture = texture;
        Width = texture.Texture.Width;
        Height = texture.Texture.Height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A target of <paramref name="width"/> × <paramref name="height"/> pixels; null when the driver will not make one.</summary>
    public static FxaaTarget? TryCreate(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return null;
        var texture = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        if (texture.Id == 0 || texture.Texture.Id == 0)
            return null;
        if (!Raylib_cs.Raylib.IsRenderTextureValid(texture))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(texture);
            return null;
        }
        // The pass samples between texels along an edge: bilinear filtering does the blending.
        Raylib_cs.Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture.Texture, TextureWrap.Clamp);
        return new FxaaTarget(texture);
    }

    /// <summary>Sends what is drawn next into this target, until <see cref="ResolveToWindow"/>.</summary>
    public void Begin() => Rlgl.EnableFramebuffer(_texture.Id);

    /// <summary>
    /// Draws the target onto the window through the smoothing pass, replacing what the window showed, and sends drawing
    /// back to the window. The window's depth is cleared: what draws on it afterwards is not hidden by the world.
    /// </summary>
    public void ResolveToWindow(FxaaShader shader)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.ClearScreenBuffers();
        shader.SetTexelSize(Width, Height);
        Raylib_cs.Raylib.BeginShaderMode(shader.Shader);
        // Render textures are stored bottom row first.
        Raylib_cs.Raylib.DrawTextureRec(_texture.Texture, new Rectangle(0, 0, Width, -Height), System.Numerics.Vector2.Zero, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
