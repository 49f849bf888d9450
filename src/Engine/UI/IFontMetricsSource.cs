namespace Engine.UI;

/// <summary>The metrics of fonts by their path under <c>content/</c>: the font files headless, the rasterised fonts on the desktop.</summary>
public interface IFontMetricsSource
{
    IFontMetrics Get(string fontPath);
}
