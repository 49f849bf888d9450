namespace Engine.UI;

/// <summary>Every character the same width (spaces a little narrower): the stand-in when a font file cannot be read.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public FixedFontMetrics(float advance = 0.55f, float spaceAdvance = 0.3f, float lineHeight = 1f)
    {
        AdvanceRatio = advance;
        SpaceRatio = spaceAdvance;
        LineHeightRatio = lineHeight;
    }

    /// <summary>Advance of a character as a share of the text size.</summary>
    public float AdvanceRatio { get; }

    public float SpaceRatio { get; }

    public float LineHeightRatio { get; }

    public float Advance(int codepoint, float size) => (codepoint == ' ' ? SpaceRatio : AdvanceRatio) * size;

    public float LineHeight(float size) => LineHeightRatio * size;
}
