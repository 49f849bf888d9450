using System.Numerics;
using Engine.Raylib.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Text;

/// <summary>Draws and measures text on screen, in window pixels; what the UI toolkit and overlays write with.</summary>
public sealed class TextRenderer
{
    public TextRenderer(FontCache fonts) => Fonts = fonts;

    public FontCache Fonts { get; }

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, TextFont? font = null) =>
        (font ?? Fonts.Regular).Measure(text, size);

    public void DrawText(string text, Vector2 position, float size, Color color, TextAlignment alignment = TextAlignment.TopLeft, TextFont? font = null) =>
        DrawText(text.AsSpan(), position, size, color, alignment, font);

    /// <summary>
    /// Draws <paramref name="text"/> (lines split at '\n') so that the point of its box named by <paramref name="alignment"/>
    /// lies at <paramref name="position"/>; each line is aligned the same way within the box.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, TextAlignment alignment = TextAlignment.TopLeft, TextFont? font = null)
    {
        if (text.IsEmpty || size <= 0 || color.A <= 0)
            return;
        var face = (font ?? Fonts.Regular).FaceFor(size);
        var glyphs = face.Glyphs;
        var box = glyphs.Measure(text, size);
        var topLeft = TextBox.TopLeft(position, box, alignment);
        var tint = RaylibColor.From(color);
        var scale = size / glyphs.BaseSize;
        var padding = glyphs.Padding;
        var y = topLeft.Y;
        while (true)
        {
            var x = TextBox.LineStart(topLeft.X, box.X, glyphs.LineWidth(text, size), alignment);
            while (!text.IsEmpty)
            {
                var codepoint = GlyphTable.NextCodepoint(ref text);
                if (codepoint == '\n')
                    break;
                if (!glyphs.TryGet(codepoint, out var glyph))
                    continue;
                if (codepoint != ' ' && codepoint != '\t')
                {
                    // Whole-pixel glyph corners keep small text sharp.
                    var destination = new Rectangle(
                        MathF.Round(x + (glyph.OffsetX - padding) * scale),
                        MathF.Round(y + (glyph.OffsetY - padding) * scale),
                        (glyph.Width + 2 * padding) * scale,
                        (glyph.Height + 2 * padding) * scale);
                    var source = new Rectangle(glyph.AtlasX - padding, glyph.AtlasY - padding, glyph.Width + 2 * padding, glyph.Height + 2 * padding);
                    Raylib_cs.Raylib.DrawTexturePro(face.Font.Texture, source, destination, Vector2.Zero, 0f, tint);
                }
                x += glyph.PenAdvance * scale;
            }
            if (text.IsEmpty)
                break;
            y += size * GlyphTable.LineSpacing;
        }
    }
}
