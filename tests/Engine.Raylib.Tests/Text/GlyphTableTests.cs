/*
 * Checks text layout arithmetic without a window, on a small hand-made glyph table whose advances
 * make each expected size easy to add up. Font builds that table, with or without a question mark,
 * for the measuring and fallback tests. The remaining tests call the static helpers that split
 * text into code points and place a box and its lines around an anchor.
 */
using System.Numerics;
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests.Text;

public class GlyphTableTests
{
    // Rasterised at 20 px: every glyph advances 10 px, except 'W' (16) and the space (5).
    private static GlyphTable Font(bool withQuestionMark = true)
    {
        var glyphs = new List<Glyph>();
        foreach (var c in "abcdefghijklmnopqrstuvwxyzW" + (withQuestionMark ? "?" : ""))
            glyphs.Add(new Glyph(c, 0, 0, 8, 14, 1, 4, c == 'W' ? 16 : 10));
        glyphs.Add(new Glyph(' ', 0, 0, 0, 0, 0, 0, 5));
        // An advance of 0 makes the table fall back on the glyph's width: "a" and this one measure
        // 10 + 18 = 28.
        glyphs.Add(new Glyph(0x1F600, 0, 0, 18, 18, 0, 2, 0));
        return new GlyphTable(20, 4, glyphs.ToArray());
    }

    /// <summary>
    /// Sizes scale from the 20 px raster, the line gap of 4 included. "abcd\nab\n" at 10 px is 4 *
    /// 10 / 2 = 20 wide, and its trailing newline opens a third, empty line: 3 * 10 + 2 * 2 = 34
    /// high. Empty text still has the height of one line.
    /// </summary>
    [Theory]
    [InlineData("", 20, 0, 0)]
    [InlineData("abc", 20, 30, 20)]
    [InlineData("abc", 40, 60, 40)]
    [InlineData("a W", 20, 31, 20)]
    [InlineData("ab\nabcd", 20, 40, 44)]
    [InlineData("abcd\nab\n", 10, 20, 34)]
    [InlineData("a\u00e9", 20, 20, 20)]
    [InlineData("a\U0001F600", 20, 28, 20)]
    public void Measures_the_widest_line_and_every_line_height(string text, float size, float width, float height)
    {
        var measured = Font().Measure(text, size);
        Assert.Equal(width, measured.X, 0.001f);
        Assert.Equal(height, measured.Y, 0.001f);
    }

    [Fact]
    public void Missing_characters_show_as_a_question_mark_or_nothing_when_there_is_none()
    {
        Assert.True(Font().TryGet('\u00e9', out var shown));
        Assert.Equal('?', shown.Codepoint);
        Assert.False(Font(withQuestionMark: false).TryGet('\u00e9', out _));
        // With no question mark to stand in, the missing character adds no width, leaving the 10
        // of the "a".
        Assert.Equal(10, Font(withQuestionMark: false).LineWidth("a\u00e9", 20));
    }

    [Fact]
    public void Reads_code_points_joining_surrogate_pairs_and_replacing_broken_ones()
    {
        // Lone surrogates cannot travel through test data attributes, so the cases live here.
        var cases = new (string Text, int[] Expected)[]
        {
            ("a\U0001F600b", ['a', 0x1F600, 'b']),
            ("\uD83Dx", [0xFFFD, 'x']),
            ("x\uDE00", ['x', 0xFFFD]),
            ("\uD83D", [0xFFFD]),
        };
        foreach (var (text, expected) in cases)
        {
            var span = text.AsSpan();
            var read = new List<int>();
            // NextCodepoint shortens the span by what it read, which is what ends this loop.
            while (!span.IsEmpty)
                read.Add(GlyphTable.NextCodepoint(ref span));
            Assert.Equal(expected, read);
        }
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 100, 50, 100)]
    [InlineData(TextAlignment.Center, 60, 40, 80)]
    [InlineData(TextAlignment.BottomRight, 20, 30, 60)]
    [InlineData(TextAlignment.Top, 60, 50, 80)]
    [InlineData(TextAlignment.Left, 100, 40, 100)]
    public void Aligned_boxes_sit_on_their_anchor_and_lines_align_inside_them(TextAlignment alignment, float left, float top, float shortLineStart)
    {
        var anchor = new Vector2(100, 50);
        var box = new Vector2(80, 20);
        var corner = TextBox.TopLeft(anchor, box, alignment);
        Assert.Equal(new Vector2(left, top), corner);
        Assert.Equal(shortLineStart, TextBox.LineStart(corner.X, box.X, 40, alignment));
    }
}
