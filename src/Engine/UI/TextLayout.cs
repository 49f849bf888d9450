using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays text out into glyphs and lines that are kept and reused: building again allocates nothing unless the text
/// has more glyphs or lines than ever before. Lines break at '\n' and, when wrapping, after spaces; a word longer
/// than the line breaks between its characters. Inline sprites are glyphs like characters: as tall as the text size
/// (times the sprite scale), as wide as their frame's proportions make them, and they never break from the word
/// they touch. Trailing spaces take no room when lines are aligned.
/// </summary>
public sealed class TextLayout
{
    private const int MaxColorDepth = 8;
    private const float Epsilon = 1e-3f;
    private const int ShrinkSteps = 10;

    private readonly Color[] _colors = new Color[MaxColorDepth];
    private TextGlyph[] _glyphs = new TextGlyph[16];
    private TextLine[] _lines = new TextLine[4];
    private int _glyphCount;
    private int _lineCount;

    // State of one run through the characters.
    private float _wrapWidth;
    private float _pen;
    private int _lineStart;
    private int _breakAt;

    public ReadOnlySpan<TextGlyph> Glyphs => new(_glyphs, 0, _glyphCount);

    public ReadOnlySpan<TextLine> Lines => new(_lines, 0, _lineCount);

    /// <summary>The widest line and the height from the first line's top to the last line's bottom.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The text size the glyphs were laid out at (smaller than asked for when the text shrank to fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>The distance between the tops of two lines.</summary>
    public float LineAdvance { get; private set; }

    /// <summary>Whether the laid-out text is larger than its rectangle (after any shrinking or truncating).</summary>
    public bool Overflows { get; private set; }

    /// <summary>Bumped by every build, so that whoever draws the glyphs knows they moved.</summary>
    public int Version { get; private set; }

    /// <summary>Lays <paramref name="text"/> out; <paramref name="bold"/> measures the bold parts (the regular font when null).</summary>
    public void Build(ReadOnlySpan<char> text, in TextSettings settings, IFontMetrics regular, IFontMetrics? bold = null, SpriteSheet? sprites = null)
    {
        var size = Math.Max(settings.Size, 0f);
        Run(text, settings, size, regular, bold ?? regular, sprites);
        if (settings.Overflow == TextOverflow.Shrink && !Fits(settings, size) && size > settings.MinSize)
        {
            // Fitting is monotonic enough in the size that halving the interval finds the largest size that fits.
            var low = Math.Max(Math.Min(settings.MinSize, size), 0f);
            var high = size;
            Run(text, settings, low, regular, bold ?? regular, sprites);
            if (Fits(settings, low))
            {
                for (var step = 0; step < ShrinkSteps; step++)
                {
                    var middle = (low + high) * 0.5f;
                    Run(text, settings, middle, regular, bold ?? regular, sprites);
                    if (Fits(settings, middle))
                        low = middle;
                    else
                        high = middle;
                }
                Run(text, settings, low, regular, bold ?? regular, sprites);
            }
            size = low;
        }
        Finish(settings, size);
        Version++;
    }

    private void Run(ReadOnlySpan<char> text, in TextSettings settings, float size, IFontMetrics regular, IFontMetrics bold, SpriteSheet? sprites)
    {
        var pixelScale = settings.PixelScale > 0 ? settings.PixelScale : 1f;
        var pixelSize = size * pixelScale;
        _glyphCount = 0;
        _lineCount = 0;
        _lineStart = 0;
        _breakAt = -1;
        _pen = 0f;
        _wrapWidth = settings.Wrap ? Math.Max(float.IsNaN(settings.Width) ? 0f : settings.Width, 0f) : float.PositiveInfinity;
        LineAdvance = regular.LineHeight(pixelSize) / pixelScale * settings.LineSpacing;
        FontSize = size;

        var boldDepth = 0;
        var colorDepth = 0;
        var previous = -1;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && settings.RichText && TextMarkup.TryRead(text[i..], out var kind, out var sprite, out var tagColor, out var length))
            {
                switch (kind)
                {
                    case TextMarkup.Kind.Bold:
                        boldDepth++;
                        break;
                    case TextMarkup.Kind.EndBold:
                        boldDepth = Math.Max(boldDepth - 1, 0);
                        break;
                    case TextMarkup.Kind.Color:
                        _colors[Math.Min(colorDepth, MaxColorDepth - 1)] = tagColor;
                        colorDepth++;
                        break;
                    case TextMarkup.Kind.EndColor:
                        colorDepth = Math.Max(colorDepth - 1, 0);
                        break;
                    case TextMarkup.Kind.Sprite:
                        var height = size * settings.SpriteScale;
                        var aspect = sprites is not null && sprites.TryGetFrame(sprite, out var frame) ? frame.Aspect : 1f;
                        Add(0, sprite, height * aspect, height, (size - height) * 0.5f, false, colorDepth);
                        previous = -1;
                        break;
                }
                i += length;
                continue;
            }
            if (c == '\n')
            {
                CloseLine(_lineStart, _glyphCount);
                _lineStart = _glyphCount;
                _breakAt = -1;
                _pen = 0f;
                previous = -1;
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            Rune.DecodeFromUtf16(text[i..], out var rune, out var consumed);
            var codepoint = rune.Value;
            var isBold = settings.Bold || boldDepth > 0;
            var metrics = isBold ? bold : regular;
            var advance = codepoint == '\t' ? metrics.Advance(' ', pixelSize) * 4f : metrics.Advance(codepoint, pixelSize);
            if (previous >= 0)
                _pen += metrics.Kerning(previous, codepoint, pixelSize) / pixelScale;
            Add(codepoint, -1, advance / pixelScale, size, 0f, isBold, colorDepth);
            previous = codepoint;
            i += Math.Max(consumed, 1);
        }
        CloseLine(_lineStart, _glyphCount);
    }

    private void Add(int codepoint, int sprite, float advance, float height, float yOffset, bool bold, int colorDepth)
    {
        var isSpace = sprite < 0 && (codepoint == ' ' || codepoint == '\t' || codepoint == 0x3000);
        // A second wrap may be needed: the word carried over from a break at a space can itself be too wide.
        while (!isSpace && _pen + advance > _wrapWidth + Epsilon && _glyphCount > _lineStart)
            Wrap();
        if (_glyphCount == _glyphs.Length)
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        ref var glyph = ref _glyphs[_glyphCount++];
        glyph.Codepoint = codepoint;
        glyph.Sprite = sprite;
        glyph.X = _pen;
        glyph.Y = yOffset;
        glyph.Advance = advance;
        glyph.Height = height;
        glyph.Bold = bold;
        glyph.HasColor = colorDepth > 0;
        glyph.Color = colorDepth > 0 ? _colors[Math.Min(colorDepth, MaxColorDepth) - 1] : default;
        glyph.Line = _lineCount;
        _pen += advance;
        if (isSpace)
            _breakAt = _glyphCount;
    }

    /// <summary>Ends the line before the glyph that would not fit: after its last space, or right here inside a long word.</summary>
    private void Wrap()
    {
        if (_breakAt > _lineStart && _breakAt < _glyphCount)
        {
            var shift = _glyphs[_breakAt].X;
            CloseLine(_lineStart, _breakAt);
            for (var j = _breakAt; j < _glyphCount; j++)
            {
                _glyphs[j].X -= shift;
                _glyphs[j].Line = _lineCount;
            }
            _lineStart = _breakAt;
            _pen -= shift;
        }
        else
        {
            CloseLine(_lineStart, _glyphCount);
            _lineStart = _glyphCount;
            _pen = 0f;
        }
        _breakAt = -1;
    }

    private void CloseLine(int first, int end)
    {
        var width = 0f;
        for (var j = end - 1; j >= first; j--)
        {
            if (!_glyphs[j].IsWhiteSpace)
            {
                width = _glyphs[j].X + _glyphs[j].Advance;
                break;
            }
        }
        if (_lineCount == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new TextLine(first, end - first, 0f, 0f, width);
    }

    private float BlockHeight(float size) => _lineCount == 0 ? 0f : size + (_lineCount - 1) * LineAdvance;

    private float WidestLine()
    {
        var widest = 0f;
        for (var l = 0; l < _lineCount; l++)
            widest = Math.Max(widest, _lines[l].Width);
        return widest;
    }

    private bool Fits(in TextSettings settings, float size) =>
        _lineCount == 0
        || (BlockHeight(size) <= settings.Height + Epsilon && (settings.Wrap || WidestLine() <= settings.Width + Epsilon));

    private void Finish(in TextSettings settings, float size)
    {
        if (settings.Overflow == TextOverflow.Truncate)
        {
            var kept = 0;
            while (kept < _lineCount && kept * LineAdvance + size <= settings.Height + Epsilon)
                kept++;
            if (kept < _lineCount)
            {
                _glyphCount = kept > 0 ? _lines[kept - 1].FirstGlyph + _lines[kept - 1].GlyphCount : 0;
                _lineCount = kept;
            }
        }

        var blockHeight = BlockHeight(size);
        var widest = WidestLine();
        var boxWidth = float.IsFinite(settings.Width) ? settings.Width : widest;
        var boxHeight = float.IsFinite(settings.Height) ? settings.Height : blockHeight;
        var horizontal = Alignment.Factor(settings.HorizontalAlignment);
        var top = (boxHeight - blockHeight) * Alignment.Factor(settings.VerticalAlignment);
        for (var l = 0; l < _lineCount; l++)
        {
            var line = _lines[l];
            var x = (boxWidth - line.Width) * horizontal;
            var y = top + l * LineAdvance;
            _lines[l] = line with { X = x, Y = y };
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                ref var glyph = ref _glyphs[g];
                glyph.X += x;
                glyph.Y += y;
            }
        }
        Size = new Vector2(widest, blockHeight);
        Overflows = _lineCount > 0 && (blockHeight > settings.Height + Epsilon || widest > settings.Width + Epsilon);
    }
}
