using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Metrics with easy numbers: every character half the size wide, a space a quarter, 'W' a whole size; lines 1.25 sizes apart.</summary>
internal sealed class FakeFontMetrics : IFontMetrics
{
    public static readonly FakeFontMetrics Instance = new();

    public float Advance(int codepoint, float size) => codepoint switch
    {
        ' ' => size * 0.25f,
        'W' => size,
        _ => size * 0.5f,
    };

    public float LineHeight(float size) => size * 1.25f;
}

/// <summary>Hands out <see cref="FakeFontMetrics"/> for every font, bold ones 20% wider.</summary>
internal sealed class FakeFontSource : IFontMetricsSource
{
    public static readonly IFontMetrics Bold = new WiderMetrics();

    public IFontMetrics Get(string fontPath) => fontPath.Contains("Bold", StringComparison.Ordinal) ? Bold : FakeFontMetrics.Instance;

    private sealed class WiderMetrics : IFontMetrics
    {
        public float Advance(int codepoint, float size) => FakeFontMetrics.Instance.Advance(codepoint, size) * 1.2f;

        public float LineHeight(float size) => size * 1.25f;
    }
}
