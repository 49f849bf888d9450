/*
 * Checks how TextLayout turns a string into glyphs and lines: wrapping, tags, sprites, alignment
 * and overflow. Fake metrics with round numbers let every expected width be worked out by hand.
 * The Build helper covers plain measuring with bold and sprites supplied, while tests that need a
 * bounded box or other options start from Settings and call the layout directly. Describe and
 * Widths flatten the result into values that are easy to compare.
 */
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Measuring and wrapping with the fake metrics at size 20: characters 10 wide, spaces 5, 'W' 20, lines 25 apart;
/// sprite 0 is square (20 wide), sprite 1 twice as wide as tall.
/// </summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// The frame sizes set the widths: 64 by 64 gives 20 at size 20, and 128 by 64 gives 40.
    /// </summary>
    private static readonly SpriteSheet Sprites = new()
    {
        Texture = "ui/sheet.png",
        Frames = [new SpriteFrame(0, 0, 64, 64), new SpriteFrame(64, 0, 128, 64)],
    };

    /// <summary>Lines are written back as text, '#' for a sprite, '|' between lines; widths leave trailing spaces out.</summary>
    [Theory]
    [InlineData("Hello", 0f, "Hello", new float[] { 50 })]
    [InlineData("Hello world", 200f, "Hello world", new float[] { 105 })]
    [InlineData("Hello world", 80f, "Hello |world", new float[] { 50, 50 })]
    [InlineData("abcdefghij", 45f, "abcd|efgh|ij", new float[] { 40, 40, 20 })]
    [InlineData("a  b", 15f, "a  |b", new float[] { 10, 10 })]
    [InlineData("WW W", 50f, "WW |W", new float[] { 40, 20 })]
    [InlineData("a\nb", 0f, "a|b", new float[] { 10, 10 })]
    [InlineData("a\n", 0f, "a|", new float[] { 10, 0 })]
    [InlineData("<sprite=0> 150", 0f, "# 150", new float[] { 55 })]
    [InlineData("<sprite=0> 150", 40f, "# |150", new float[] { 20, 30 })]
    [InlineData("Buy 150<sprite=0>", 60f, "Buy |150#", new float[] { 30, 50 })]
    [InlineData("<sprite=1>x", 0f, "#x", new float[] { 50 })]
    [InlineData("<sprite=\"0\">", 0f, "#", new float[] { 20 })]
    [InlineData("<sprite=9>", 0f, "#", new float[] { 20 })]
    [InlineData("<b>ab</b>c", 0f, "abc", new float[] { 34 })]
    [InlineData("<color=#FF0000>ab</color>c", 0f, "abc", new float[] { 30 })]
    [InlineData("<unknown>", 0f, "<unknown>", new float[] { 90 })]
    [InlineData("<sprite=x>", 0f, "<sprite=x>", new float[] { 100 })]
    [InlineData("a<b", 0f, "a<b", new float[] { 30 })]
    public void MeasuresAndWraps(string text, float width, string expectedLines, float[] expectedWidths)
    {
        // Some cases worked out: "Hello world" needs 50 + 5 + 50 = 105, so it breaks at 80. In
        // "Buy 150<sprite=0>" the sprite belongs to the word before it, so 30 + 20 moves down
        // together. Bold letters are 12 wide, so "ab" in bold and a plain "c" make 34. Sprite 9
        // has no frame but still takes a square's 20, while a tag that cannot be read is measured
        // as ordinary characters.
        var layout = Build(text, width);

        Assert.Equal(expectedLines, Describe(layout));
        Assert.Equal(expectedWidths, Widths(layout));
        Assert.Equal(Max(expectedWidths), layout.Size.X, 3);
        // The first line counts as the font size and each further one adds the line height, so
        // three lines are 20 + 2 * 25 = 70 high.
        Assert.Equal(20f + (expectedWidths.Length - 1) * 25f, layout.Size.Y, 3);
    }

    [Fact]
    public void TagsAreTextWhenRichTextIsOff()
    {
        var layout = Build("<b>a", 0f, richText: false);

        Assert.Equal("<b>a", Describe(layout));
        Assert.Equal(40f, layout.Size.X);
    }

    [Fact]
    public void ColourTagsColourTheirGlyphsOnly()
    {
        // The inner tag ends at the first closing tag and red returns for "c"; after the second,
        // "d" has no colour of its own. The last two hex digits are alpha, 80 being 128 of 255.
        var layout = Build("<color=#FF000080>a<color=#00FF00>b</color>c</color>d", 0f);
        var glyphs = layout.Glyphs;

        Assert.Equal(new Color(1, 0, 0, 128 / 255f), glyphs[0].Color);
        Assert.Equal(new Color(0, 1, 0), glyphs[1].Color);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), glyphs[2].Color);
        Assert.True(glyphs[2].HasColor);
        Assert.False(glyphs[3].HasColor);
    }

    /// <summary>
    /// The lines are 20 and 40 wide and the block is 45 high in a box of 100. Centred, they start
    /// at (100 - 20) / 2 = 40 and (100 - 40) / 2 = 30, and the block at (100 - 45) / 2 = 27.5.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0, 0, 0, 25)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 40, 27.5f, 30, 52.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 80, 55, 60, 80)]
    public void AlignsEachLineAndTheBlock(HorizontalAlignment horizontal, VerticalAlignment vertical, float x0, float y0, float x1, float y1)
    {
        var layout = new TextLayout();
        layout.Build("ab\nabcd", Settings(100f, 100f) with { HorizontalAlignment = horizontal, VerticalAlignment = vertical }, FakeFontMetrics.Instance);

        Assert.Equal(x0, layout.Glyphs[0].X, 3);
        Assert.Equal(y0, layout.Glyphs[0].Y, 3);
        // The line break makes no glyph, so glyph 2 is the first of the second line.
        Assert.Equal(x1, layout.Glyphs[2].X, 3);
        Assert.Equal(y1, layout.Glyphs[2].Y, 3);
    }

    [Fact]
    public void InlineSpritesSitInTheMiddleOfTheLine()
    {
        var layout = new TextLayout();
        layout.Build("a<sprite=0>", Settings(float.PositiveInfinity, float.PositiveInfinity) with { SpriteScale = 0.8f }, FakeFontMetrics.Instance, sprites: Sprites);
        var sprite = layout.Glyphs[1];

        Assert.Equal(0, sprite.Sprite);
        // The scale gives 20 * 0.8 = 16, and centring it in 20 leaves 2 above.
        Assert.Equal(16f, sprite.Height);
        Assert.Equal(16f, sprite.Advance);
        Assert.Equal(2f, sprite.Y);
        Assert.Equal(10f, sprite.X);
    }

    [Fact]
    public void TruncatingKeepsOnlyTheLinesThatFitWhole()
    {
        var layout = new TextLayout();
        // The lines end at 20, 45 and 70, so the third does not fit in 50.
        layout.Build("one\ntwo\nthree", Settings(200f, 50f) with { Overflow = TextOverflow.Truncate }, FakeFontMetrics.Instance);

        Assert.Equal("one|two", Describe(layout));
        Assert.Equal(45f, layout.Size.Y);
        // Overflow is judged on what is left after the cut.
        Assert.False(layout.Overflows);
    }

    /// <summary>
    /// Ten letters of half the size each are 5 * size wide, so 10 is the largest size that fits in
    /// 50; the lower bound of 9.9 allows for an inexact search. With a minimum of 12 the text stays
    /// 60 wide and reports that it overflows.
    /// </summary>
    [Theory]
    [InlineData(8f, 9.9f, 10f, false)]
    [InlineData(12f, 12f, 12f, true)]
    public void ShrinkingFindsTheLargestSizeThatFits(float minSize, float atLeast, float atMost, bool overflows)
    {
        var layout = new TextLayout();
        layout.Build("abcdefghij", Settings(50f, 100f) with { Wrap = false, Overflow = TextOverflow.Shrink, MinSize = minSize }, FakeFontMetrics.Instance);

        Assert.InRange(layout.FontSize, atLeast, atMost);
        Assert.Equal(overflows, layout.Overflows);
        Assert.Equal(layout.FontSize * 5f, layout.Size.X, 3);
    }

    [Fact]
    public void MetricsAreAskedAtTheDrawnPixelSize()
    {
        var metrics = new RecordingMetrics();
        var layout = new TextLayout();
        layout.Build("a", Settings(float.PositiveInfinity, float.PositiveInfinity) with { PixelScale = 0.5f }, metrics);

        // Size 20 at a pixel scale of 0.5 is asked for as 10, and the answer is scaled back to 20
        // in layout units.
        Assert.Equal(10f, metrics.LastSize);
        Assert.Equal(20f, layout.Size.X);
    }

    /// <summary>
    /// A width of zero or less stands for no limit here; the height is never limited.
    /// </summary>
    private static TextLayout Build(string text, float width, bool richText = true)
    {
        var layout = new TextLayout();
        var settings = Settings(width > 0 ? width : float.PositiveInfinity, float.PositiveInfinity) with { RichText = richText };
        layout.Build(text, settings, FakeFontMetrics.Instance, FakeFontSource.Bold, Sprites);
        return layout;
    }

    private static TextSettings Settings(float width, float height) => TextSettings.Default with { Size = 20f, Width = width, Height = height };

    private static string Describe(TextLayout layout)
    {
        var text = new StringBuilder();
        for (var l = 0; l < layout.Lines.Length; l++)
        {
            var line = layout.Lines[l];
            if (l > 0)
                text.Append('|');
            // Follows the glyph range of each line, so a wrong range shows up as wrong text.
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = layout.Glyphs[g];
                if (glyph.IsSprite)
                    text.Append('#');
                else
                    text.Append(char.ConvertFromUtf32(glyph.Codepoint));
            }
        }
        return text.ToString();
    }

    private static float[] Widths(TextLayout layout)
    {
        var widths = new float[layout.Lines.Length];
        for (var i = 0; i < widths.Length; i++)
            widths[i] = layout.Lines[i].Width;
        return widths;
    }

    /// <summary>
    /// Starts from 0, so an empty array gives 0.
    /// </summary>
    private static float Max(float[] values)
    {
        var max = 0f;
        foreach (var v in values)
            max = Math.Max(max, v);
        return max;
    }

    /// <summary>
    /// Returns the size itself as the advance, so the caller's scaling shows directly in the
    /// layout's width.
    /// </summary>
    private sealed class RecordingMetrics : IFontMetrics
    {
        public float LastSize { get; private set; }

        public float Advance(int codepoint, float size)
        {
            LastSize = size;
            return size;
        }

        public float LineHeight(float size) => size;
    }
}
