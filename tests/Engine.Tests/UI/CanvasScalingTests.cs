/*
 * Checks the scale factor a canvas derives from the window and the canvas size that follows, which
 * is the window divided by that factor. Most tests lay out a real canvas in a window of the given
 * size; the degenerate sizes go straight to the static computation. Expected values are rounded,
 * so they are compared to a few digits.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A canvas scales its 1080 x 1920 reference to the window by width, by height or a blend of both.</summary>
public sealed class CanvasScalingTests
{
    /// <summary>
    /// The blend is a geometric mean: for 1920 x 1080 the ratios are 1.7778 and 0.5625, and a match
    /// of 0.5 gives √(1.7778 × 0.5625) = 1, where a plain average would give 1.17.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080, 1920)]
    [InlineData(540, 960, 1f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 0.5f, 1f, 1080, 1920)]
    [InlineData(1920, 1080, 0f, 1.7778f, 1080, 607.5f)]
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.33f, 1920)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920, 1080)]
    [InlineData(720, 1920, 0f, 0.6667f, 1080, 2880)]
    public void ScalesTheReferenceToTheWindow(float width, float height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var scene = new UIScene(width, height);
        var canvas = scene.Canvas(match: match);
        scene.Layout();

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, canvas.Size.X, 1);
        Assert.Equal(canvasHeight, canvas.Size.Y, 1);
        Assert.Equal(new Rect(0, 0, width, height), canvas.Rect.ScreenRect);
    }

    /// <summary>
    /// Expand takes the smaller ratio and Shrink the larger. For 1200 x 700 these are 700 / 1920 =
    /// 0.3646 and 1200 / 1080 = 1.1111, so Expand gives a width of 1200 / 0.3646 ≈ 3291.
    /// </summary>
    [Theory]
    [InlineData(CanvasMatchMode.Expand, 1200, 700, 0.3646f, 3291.4f, 1920)]
    [InlineData(CanvasMatchMode.Expand, 540, 1200, 0.5f, 1080, 2400)]
    [InlineData(CanvasMatchMode.Expand, 1080, 1920, 1f, 1080, 1920)]
    [InlineData(CanvasMatchMode.Shrink, 1200, 700, 1.1111f, 1080, 630)]
    [InlineData(CanvasMatchMode.Shrink, 540, 1200, 0.625f, 864, 1920)]
    public void ExpandKeepsTheWholeReferenceInTheWindowAndShrinkCoversIt(CanvasMatchMode mode, float width, float height, float scale, float canvasWidth, float canvasHeight)
    {
        using var scene = new UIScene(width, height);
        var canvas = scene.Canvas();
        canvas.MatchMode = mode;
        scene.Layout();

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, canvas.Size.X, 0);
        Assert.Equal(canvasHeight, canvas.Size.Y, 0);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheWindow()
    {
        using var scene = new UIScene(800, 600);
        var canvas = scene.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ConstantScale = 2f;
        scene.Layout();

        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(400, 300), canvas.Size);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 100)]
    [InlineData(float.NaN, 100)]
    public void ADegenerateWindowDoesNotBreakTheScale(float width, float height)
    {
        // A zero, negative or NaN side has no usable ratio, so each match mode must fall back to a
        // scale of 1.
        foreach (var mode in Enum.GetValues<CanvasMatchMode>())
            Assert.Equal(1f, Canvas.ComputeScale(CanvasScaleMode.ScaleWithScreenSize, mode, new Vector2(1080, 1920), 0.5f, 1f, new Vector2(width, height)));
    }
}
