using Engine.Assets;
using Engine.Logging;

namespace Engine.Raylib.Text;

/// <summary>The fonts in use, by their path under <c>content/</c>; each file is opened once.</summary>
public sealed class FontCache : IDisposable
{
    public const string RegularPath = "fonts/DejaVuSans.ttf";
    public const string BoldPath = "fonts/DejaVuSans-Bold.ttf";

    private readonly string _contentRoot;
    private readonly Dictionary<string, TextFont> _fonts = new(StringComparer.Ordinal);

    public FontCache(string contentRoot)
    {
        _contentRoot = Path.GetFullPath(contentRoot);
        Regular = Get(RegularPath);
        Bold = Get(BoldPath);
    }

    public TextFont Regular { get; }

    public TextFont Bold { get; }

    /// <summary>The font at <paramref name="contentPath"/> (relative to <c>content/</c>); a path that is malformed or leads outside it gets the regular font.</summary>
    public TextFont Get(string contentPath)
    {
        if (_fonts.TryGetValue(contentPath, out var font))
            return font;
        if (!ContentPath.TryLocate(_contentRoot, contentPath, out var fullPath, out var problem))
        {
            // Reported once; the path keeps the fallback from then on.
            Log.Error($"The font path '{contentPath}' {problem}; its text falls back to another font.");
            font = Regular ?? TextFont.BuiltInOnly();
            _fonts[contentPath] = font;
            return font;
        }
        font = new TextFont(fullPath);
        _fonts[contentPath] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
            font.Dispose();
        _fonts.Clear();
    }
}
