using System.Numerics;
using System.Text;

namespace Engine.Raylib.Text;

/// <summary>
/// The glyphs of a font rasterised at one size, looked up by code point, and the measuring that follows from them.
/// A character the font lacks is shown as '?' when it has one and skipped otherwise.
/// </summary>
public sealed class GlyphTable
{
    /// <summary>Distance between the tops of two lines, as a multiple of the text size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly Glyph[] _glyphs;
    private readonly Dictionary<int, int> _indexByCodepoint = [];
    private readonly int _fallback = -1;

    public GlyphTable(float baseSize, float padding, Glyph[] glyphs)
    {
        BaseSize = baseSize;
        Padding = padding;
        _glyphs = glyphs;
        for (var i = 0; i < glyphs.Length; i++)
            _indexByCodepoint.TryAdd(glyphs[i].Codepoint, i);
        if (_indexByCodepoint.TryGetValue('?', out var question))
            _fallback = question;
    }

    /// <summary>The text size, in pixels, the glyphs were rasterised at.</summary>
    public float BaseSize { get; }

    /// <summary>Empty atlas pixels around every glyph, drawn with it so its edges are not cut.</summary>
    public float Padding { get; }

    public int Count => _glyphs.Length;

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        var index = _indexByCodepoint.TryGetValue(codepoint, out var found) ? found : _fallback;
        glyph = index >= 0 ? _glyphs[index] : default;
        return index >= 0;
    }

    /// <summary>Width of one line of text (up to its first line break) at <paramref name="size"/> pixels.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        var scale = size / BaseSize;
        var width = 0f;
        while (!line.IsEmpty)
        {
            var codepoint = NextCodepoint(ref line);
            if (codepoint == '\n')
                break;
            if (TryGet(codepoint, out var glyph))
                width += glyph.PenAdvance * scale;
        }
        return width;
    }

    /// <summary>Width of the widest line, and height of all lines: one text size plus a line spacing per extra line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
            return Vector2.Zero;
        var widest = 0f;
        var lines = 1;
        while (true)
        {
            widest = Math.Max(widest, LineWidth(text, size));
            var lineBreak = text.IndexOf('\n');
            if (lineBreak < 0)
                break;
            text = text[(lineBreak + 1)..];
            lines++;
        }
        return new Vector2(widest, size + (lines - 1) * size * LineSpacing);
    }

    /// <summary>The next code point of UTF-16 text (surrogate pairs joined, broken ones read as U+FFFD), consuming it.</summary>
    public static int NextCodepoint(ref ReadOnlySpan<char> text)
    {
        Rune.DecodeFromUtf16(text, out var rune, out var consumed);
        text = text[Math.Max(consumed, 1)..];
        return rune.Value;
    }
}
