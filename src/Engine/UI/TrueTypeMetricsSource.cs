using Engine.Assets;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// Font metrics read from the TrueType files under a content folder, each file once. A font that is missing or
/// unreadable is reported once and measured with <see cref="FixedFontMetrics"/>, so text still lays out.
/// </summary>
public sealed class TrueTypeMetricsSource : IFontMetricsSource
{
    private readonly string _contentRoot;
    private readonly Dictionary<string, IFontMetrics> _fonts = new(StringComparer.Ordinal);
    private readonly FixedFontMetrics _fallback = new();

    public TrueTypeMetricsSource(string contentRoot) => _contentRoot = contentRoot;

    public IFontMetrics Get(string fontPath)
    {
        if (_fonts.TryGetValue(fontPath, out var metrics))
            return metrics;
        metrics = Load(fontPath);
        _fonts[fontPath] = metrics;
        return metrics;
    }

    private IFontMetrics Load(string fontPath)
    {
        if (!ContentPath.TryResolve(_contentRoot, fontPath, out var fullPath, out var problem))
        {
            Log.Warning($"The font '{fontPath}' {problem}; its text is measured with stand-in metrics.");
            return _fallback;
        }
        try
        {
            return TrueTypeFontMetrics.Load(fullPath);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"The font '{fontPath}' could not be read ({exception.Message}); its text is measured with stand-in metrics.");
            return _fallback;
        }
    }
}
