using Engine.Raylib.Text;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// Metrics of a font as the window draws it: the advances of the glyphs rasterised at the size asked for, so that
/// UI text lays out exactly as <see cref="UIRenderer"/> then draws it. A line box is the text size tall.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly TextFont _font;

    public RaylibFontMetrics(TextFont font) => _font = font;

    public float Advance(int codepoint, float size)
    {
        var glyphs = _font.FaceFor(size).Glyphs;
        return glyphs.TryGet(codepoint, out var glyph) ? glyph.PenAdvance * size / glyphs.BaseSize : 0f;
    }

    public float LineHeight(float size) => size;
}
