using System.Numerics;
using Engine.Logging;

namespace Engine.Raylib.Text;

/// <summary>
/// One TrueType font, rasterised on demand at a few sizes. Text is drawn from the smallest rasterised size at least
/// as large as asked for (scaled down a little with bilinear filtering), so it stays sharp from captions to titles.
/// </summary>
public sealed class TextFont : IDisposable
{
    /// <summary>The sizes fonts are rasterised at; larger text is scaled up from the last.</summary>
    public static readonly int[] PixelSizes = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];

    private readonly FontFace?[] _faces = new FontFace?[PixelSizes.Length];
    private FontFace? _builtIn;
    private bool _failed;

    internal TextFont(string path)
    {
        FilePath = path;
        // Said when the window opens rather than at the first text drawn, which may come much later or never.
        if (!File.Exists(path))
        {
            _failed = true;
            Log.Error($"The font '{path}' does not exist; text falls back to raylib's built-in font.");
        }
    }

    private TextFont()
    {
        FilePath = "";
        _failed = true;
    }

    /// <summary>A font drawn with raylib's built-in glyphs: what a refused font path gets when there is no regular font yet.</summary>
    internal static TextFont BuiltInOnly() => new();

    /// <summary>The absolute path of the font file; empty for <see cref="BuiltInOnly"/>.</summary>
    public string FilePath { get; }

    /// <summary>The rasterised size used for text of <paramref name="size"/> pixels.</summary>
    public static int PixelSizeFor(float size)
    {
        foreach (var pixelSize in PixelSizes)
        {
            if (pixelSize >= size - 0.01f)
                return pixelSize;
        }
        return PixelSizes[^1];
    }

    /// <summary>The glyphs to draw text of <paramref name="size"/> pixels with; the first call at a size rasterises it.</summary>
    public FontFace FaceFor(float size)
    {
        if (_failed)
            return _builtIn ??= FontFace.BuiltIn();
        var slot = Array.IndexOf(PixelSizes, PixelSizeFor(size));
        var face = _faces[slot];
        if (face is not null)
            return face;
        face = File.Exists(FilePath) ? FontFace.Load(FilePath, PixelSizes[slot]) : null;
        if (face is null)
        {
            _failed = true;
            Log.Error($"The font '{FilePath}' could not be read as a TrueType font; text falls back to raylib's built-in font.");
            return _builtIn ??= FontFace.BuiltIn();
        }
        return _faces[slot] = face;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size) => FaceFor(size).Glyphs.Measure(text, size);

    public void Dispose()
    {
        for (var i = 0; i < _faces.Length; i++)
        {
            _faces[i]?.Dispose();
            _faces[i] = null;
        }
    }
}
