/*
 * Checks how UIText stores its characters and when it repeats its text layout. Text can arrive as
 * a string, a number with optional prefix and suffix, or a span, and each way must end in the same
 * readable Text. TextVersion and Layout.Version act as change counters: the tests note them,
 * change something, run the scene's Layout and compare. Glyph and line counts come from fake font
 * metrics, so no real font is involved.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The text component's character buffer and when it lays its text out again.</summary>
public sealed class UITextTests
{
    /// <summary>
    /// int.MinValue is included because its absolute value does not fit in an int, so code that
    /// negates first and then writes digits would get it wrong.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1250, "1250")]
    [InlineData(-7, "-7")]
    [InlineData(int.MinValue, "-2147483648")]
    public void NumbersAreWrittenInDecimal(int value, string expected)
    {
        using var scene = new UIScene();
        var text = scene.Text("Counter", scene.Canvas(), "old", 400, 100);

        text.SetText(value);

        Assert.Equal(expected, text.Chars.ToString());
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void APrefixAndASuffixGoAroundTheNumber()
    {
        using var scene = new UIScene();
        var text = scene.Text("Level", scene.Canvas(), "", 400, 100);

        text.SetText("Level ", 3);
        Assert.Equal("Level 3", text.Text);

        text.SetText("<sprite=0> ", -12, " left");
        Assert.Equal("<sprite=0> -12 left", text.Text);
    }

    [Fact]
    public void WritingTheSameCharactersAgainChangesNothing()
    {
        using var scene = new UIScene();
        var text = scene.Text("Counter", scene.Canvas(), "5", 400, 100);
        scene.Layout();
        var version = text.TextVersion;
        var layoutVersion = text.Layout.Version;

        // The same character is written once as a number and once as a string, and neither may
        // raise a version, even with a layout pass afterwards.
        text.SetText(5);
        text.Text = "5";
        scene.Layout();

        Assert.Equal(version, text.TextVersion);
        Assert.Equal(layoutVersion, text.Layout.Version);
    }

    [Fact]
    public void TheTextIsLaidOutAgainOnlyWhenSomethingItDependsOnChanged()
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        // At 80 units wide the text wraps into two lines; widening it to 400 below brings it back
        // to one.
        var text = scene.Text("Title", canvas, "Hello world", 80, 100);
        scene.Layout();
        Assert.Equal(2, text.Layout.Lines.Length);
        var version = text.Layout.Version;

        scene.Layout();
        Assert.Equal(version, text.Layout.Version);

        text.RectTransform.SizeDelta = new Vector2(400, 100);
        scene.Layout();
        Assert.Equal(1, text.Layout.Lines.Length);
        Assert.Equal(version + 1, text.Layout.Version);

        // The second change that forces a new text layout, after the width. At 210 units the text
        // still fits in 400.
        text.FontSize = 40;
        scene.Layout();
        Assert.Equal(210f, text.PreferredSize.X);

        scene.Screen = new Vector2(540, 960);
        scene.Layout();
        // The window change halves the canvas scale and with it the pixel size of the glyphs. That
        // makes three new layouts since the noted version: width, font size and scale.
        Assert.Equal(version + 3, text.Layout.Version);
    }

    [Fact]
    public void AStringWrittenIntoTheSavedFieldIsPickedUp()
    {
        using var scene = new UIScene();
        var text = scene.Text("Loaded", scene.Canvas(), "", 400, 100);
        text.SetText(99);

        // Writes the field by reflection, past the Text setter, so the component has to notice by
        // itself that the field no longer agrees with the 99 in its buffer. The field is looked up
        // by name, so renaming _text breaks this test.
        SerializedFields.Find(typeof(UIText), "_text")!.SetValue(text, "From a document");
        scene.Layout();

        Assert.Equal("From a document", text.Text);
        // Spaces have glyphs too: the 15 characters give 15 glyphs.
        Assert.Equal(15, text.Layout.Glyphs.Length);
    }

    [Theory]
    [InlineData("string")]
    [InlineData("number")]
    [InlineData("span")]
    public void ACopyOfTheObjectShowsTheSameText(string writtenAs)
    {
        using var scene = new UIScene();
        var text = scene.Text("Label", scene.Canvas(), "old", 400, 100);
        switch (writtenAs)
        {
            case "string":
                text.Text = "Level 3";
                break;
            case "number":
                text.SetText("Level ", 3);
                break;
            default:
                text.SetText("Level 3".AsSpan());
                break;
        }

        var copy = scene.Engine.Scenes.Instantiate(text, text.Transform.Parent);
        // The original changes before the copy is first laid out, so a character buffer shared
        // between the two would show up as "4" in the copy.
        text.SetText(4);
        scene.Layout();

        Assert.Equal("Level 3", copy.Text);
        Assert.Equal(7, copy.Layout.Glyphs.Length);
        Assert.Equal("4", text.Text);
    }

    [Fact]
    public void TextInsideAScaledCanvasIsMeasuredAtItsPixelSize()
    {
        using var scene = new UIScene(540, 960);
        var metrics = new PixelSizeMetrics();
        // Replaces the fake fonts set by UIScene and must come before the layout that measures the
        // text.
        scene.Registry.Fonts = new SingleFontSource(metrics);
        var text = scene.Text("Caption", scene.Canvas(), "a", 400, 100, size: 40);
        scene.Layout();

        // The canvas scale is 0.5, so size 40 is measured at 20 pixels. The advance of 20 pixels
        // is then divided by the scale, giving a preferred width of 40 canvas units.
        Assert.Equal(20f, metrics.LastSize);
        Assert.Equal(40f, text.PreferredSize.X);
    }

    /// <summary>
    /// Makes each advance equal to the size it was asked for, so the measured width reveals the
    /// size used, and remembers the last one.
    /// </summary>
    private sealed class PixelSizeMetrics : IFontMetrics
    {
        public float LastSize { get; private set; }

        public float Advance(int codepoint, float size)
        {
            LastSize = size;
            return size;
        }

        public float LineHeight(float size) => size;
    }

    /// <summary>
    /// Hands out the same metrics for every font path, so the test can read LastSize from the
    /// instance that was measured with.
    /// </summary>
    private sealed class SingleFontSource(IFontMetrics metrics) : IFontMetricsSource
    {
        public IFontMetrics Get(string fontPath) => metrics;
    }
}
