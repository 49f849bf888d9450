namespace Engine.UI;

/// <summary>
/// How wide the characters of a font are and how tall its lines. Sizes follow the renderer's convention: a text of
/// size S has line boxes S tall, from the font's ascender to its descender. Text layout measures through this only.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at text size <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size);

    /// <summary>The distance from the top of one line to the top of the next at text size <paramref name="size"/>.</summary>
    float LineHeight(float size);

    /// <summary>The adjustment between two characters; none unless a font says otherwise.</summary>
    float Kerning(int left, int right, float size) => 0f;
}
