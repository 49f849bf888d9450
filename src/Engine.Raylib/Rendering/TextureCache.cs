using Engine.Assets;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>Images under <c>content/</c> as GPU textures, each loaded once; a missing image is reported once and drawn plain white.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly string _contentRoot;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot, Texture2D white)
    {
        _contentRoot = contentRoot;
        White = white;
    }

    /// <summary>A 1×1 white texture: what plain colours are drawn with.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string contentPath)
    {
        if (_textures.TryGetValue(contentPath, out var texture))
            return texture;
        texture = White;
        if (!ContentPath.TryResolve(_contentRoot, contentPath, out var path, out var problem))
        {
            Log.Error($"The image '{contentPath}' {problem}.");
        }
        else
        {
            var loaded = Raylib_cs.Raylib.LoadTexture(path);
            if (loaded.Id == 0)
            {
                Log.Error($"The image '{contentPath}' could not be read.");
            }
            else
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref loaded);
                Raylib_cs.Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                // Clamped, so a face's edge does not pick up the opposite edge of the image.
                Raylib_cs.Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
                texture = loaded;
            }
        }
        _textures[contentPath] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != White.Id)
                Raylib_cs.Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }
}
