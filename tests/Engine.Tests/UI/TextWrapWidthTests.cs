/*
 * Tests line breaking at its limits, first with words wider than their box and then with thousands
 * of random strings of whole and broken tags. The second test expects no particular layout, only
 * that building does not throw and that lines and glyphs agree with each other.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Wrapped lines stay inside their box, even when the word carried to a new line is itself too wide.</summary>
public sealed class TextWrapWidthTests
{
    /// <summary>
    /// In the first case seven letters need 7 and the box has 5.5, so the word must be split after
    /// it has been carried over.
    /// </summary>
    [Theory]
    [InlineData(" bbbbbbb", 5.5f)] // size 2: space 0.5, letters 1
    [InlineData("I Donaudampfschiff", 7.5f)]
    public void No_wrapped_line_is_wider_than_the_box(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, TextSettings.Default with { Size = 2f, Width = width, Height = 100f }, FakeFontMetrics.Instance);
        // A line of one glyph may be too wide, since it cannot be split further. The small margin
        // absorbs float rounding.
        foreach (var line in layout.Lines)
            Assert.True(line.GlyphCount <= 1 || line.Width <= width + 1e-3f, $"line {line} is wider than {width}");
    }

    [Fact]
    public void Random_and_broken_markup_never_throws_and_keeps_lines_consistent()
    {
        // The fixed seed repeats the same strings, so a failure can be reproduced.
        var random = new Random(7);
        string[] pieces = ["<sprite=", "<sprite=1>", "<sprite=\"2\">", "<color=#12", "<color=#ff0000>", "</color>", "<b>", "</b>", "<", ">", " ", "\n", "\r", "\t", "W", "ab", "\uD83D\uDE00", "\uD83D", "<color=#11223344>", "<sprite=9999999>"];
        var sheet = SpriteSheet.Grid("x", 10, 20, 2, 3);
        // One layout serves all rounds, so anything left over from an earlier build would show.
        var layout = new TextLayout();
        for (var n = 0; n < 3000; n++)
        {
            var text = new System.Text.StringBuilder();
            var count = random.Next(0, 40);
            for (var i = 0; i < count; i++)
                text.Append(pieces[random.Next(pieces.Length)]);
            var settings = TextSettings.Default with
            {
                Size = random.Next(4) == 0 ? float.NaN : random.Next(0, 40),
                Width = random.Next(5) == 0 ? 0f : random.Next(0, 300),
                Height = random.Next(5) == 0 ? float.PositiveInfinity : random.Next(0, 200),
                Wrap = random.Next(2) == 0,
                Overflow = (TextOverflow)random.Next(3),
                MinSize = random.Next(0, 20),
                LineSpacing = random.Next(3) * 0.5f,
            };
            layout.Build(text.ToString(), settings, FakeFontMetrics.Instance, null, sheet);
            // Counts glyphs over the lines. Lines of 3 and 2 glyphs must start at 0 and 3 and
            // total 5, which rules out gaps and overlaps.
            var expected = 0;
            for (var l = 0; l < layout.Lines.Length; l++)
            {
                var line = layout.Lines[l];
                Assert.Equal(expected, line.FirstGlyph);
                for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                    Assert.Equal(l, layout.Glyphs[g].Line);
                expected += line.GlyphCount;
            }
            Assert.Equal(layout.Glyphs.Length, expected);
        }
    }
}
