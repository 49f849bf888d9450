/*
 * Wraps each font from the FontCache in one metrics object, made at the first request for its path
 * and reused afterwards.
 */
using Engine.Raylib.Text;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>The metrics of the renderer's fonts, by their content path.</summary>
public sealed class RaylibFontMetricsSource : IFontMetricsSource
{
    private readonly FontCache _fonts;
    private readonly Dictionary<string, RaylibFontMetrics> _metrics = new(StringComparer.Ordinal);

    public RaylibFontMetricsSource(FontCache fonts) => _fonts = fonts;

    public IFontMetrics Get(string fontPath)
    {
        if (!_metrics.TryGetValue(fontPath, out var metrics))
        {
            // A path the cache refuses yields its fallback font, so the metrics follow that
            // fallback.
            metrics = new RaylibFontMetrics(_fonts.Get(fontPath));
            _metrics[fontPath] = metrics;
        }
        return metrics;
    }
}
