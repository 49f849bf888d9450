/*
 * Checks where UI elements end up on screen once the registry has laid them out. The tests build a
 * small tree through UIScene, set anchors, pivots, offsets or transforms, call Layout and compare
 * ScreenRect, which is in window pixels with y growing downwards. Nothing is read before Layout,
 * since a changed property or window size reaches the rectangles through that pass. The canvas
 * scales from a 1080 x 1920 reference, so in a default scene one canvas unit is one pixel and at
 * 540 x 960 it is half a pixel.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Anchors, pivots, offsets, transform scale and the safe area, across window sizes.</summary>
public sealed class UIRectLayoutTests
{
    /// <summary>A panel stretched with a 40-unit inset, a button in the top right corner, a bar at the bottom centre.</summary>
    [Theory]
    [InlineData(540, 960, new float[] { 20, 20, 500, 920 }, new float[] { 430, 10, 100, 50 }, new float[] { 195, 875, 150, 60 })]
    [InlineData(1080, 1920, new float[] { 40, 40, 1000, 1840 }, new float[] { 860, 20, 200, 100 }, new float[] { 390, 1750, 300, 120 })]
    [InlineData(1920, 1080, new float[] { 40, 40, 1840, 1000 }, new float[] { 1700, 20, 200, 100 }, new float[] { 810, 910, 300, 120 })]
    public void ElementsFollowTheWindowWhenItIsResized(float width, float height, float[] panel, float[] corner, float[] bottom)
    {
        // The first layout runs at 800 x 600, a size outside the test data, so rectangles kept
        // from before the resize cannot match the expected ones.
        using var scene = new UIScene(800, 600);
        var canvas = scene.Canvas();
        var panelRect = scene.Stretched("Panel", canvas, inset: 40);
        // Pivot and anchor are both the top right corner here. At 1080 wide the left edge is 1080
        // - 20 - 200 = 860, and at 540 wide the halved scale gives 540 - 10 - 100 = 430.
        var cornerRect = scene.Rect("Corner", canvas, new Vector2(1, 0), new Vector2(200, 100), new Vector2(-20, 20));
        var bottomRect = scene.Rect("Bottom", canvas, new Vector2(0.5f, 1), new Vector2(300, 120), new Vector2(0, -50));
        scene.Layout();

        // At 1920 x 1080 the width ratio 1920/1080 and the height ratio 1080/1920 cancel out in
        // the blend, so the expected scale is 1 and the inset stays 40 pixels. A plain average of
        // the two ratios would give about 1.17 and fail.
        scene.Screen = new Vector2(width, height);
        scene.Layout();

        AssertRect(panel, panelRect.ScreenRect);
        AssertRect(corner, cornerRect.ScreenRect);
        AssertRect(bottom, bottomRect.ScreenRect);
    }

    [Fact]
    public void ChildrenAreLaidOutInTheirParentAndScaledAroundItsPivot()
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        var parent = scene.Rect("Parent", canvas, new Vector2(0.5f), new Vector2(400, 400));
        var child = new Engine.Scenes.SceneObject(scene.Engine, "Left half", parent.Transform).AddComponent<UIRect>();
        // The anchors span the left half of the 400 x 400 parent, an area of 200 x 400. SizeDelta
        // is added to that area, so -20 on both axes leaves 180 x 380, and the zero pivot keeps it
        // at the area's top left corner.
        child.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
        child.Pivot = Vector2.Zero;
        child.SizeDelta = new Vector2(-20, -20);
        scene.Layout();

        Assert.Equal(new Rect(340, 760, 400, 400), parent.ScreenRect);
        Assert.Equal(new Rect(340, 760, 180, 380), child.ScreenRect);
        Assert.Equal(new Vector2(180, 380), child.Size);

        // The parent's pivot is its centre at (540, 960), which must stay put while the edges move
        // in: 540 - 100 = 440 and 960 - 100 = 860.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        scene.Layout();

        Assert.Equal(new Rect(440, 860, 200, 200), parent.ScreenRect);
        Assert.Equal(new Rect(440, 860, 90, 190), child.ScreenRect);
        // Size is in the element's own units, so a parent's scale changes ScreenRect but not Size.
        Assert.Equal(new Vector2(180, 380), child.Size);
    }

    [Theory]
    [InlineData(0f, 0f, 540, 960)]
    [InlineData(1f, 1f, 340, 860)]
    [InlineData(0f, 1f, 540, 860)]
    [InlineData(0.5f, 0.5f, 440, 910)]
    public void ThePivotIsThePointThatSitsOnTheAnchor(float pivotX, float pivotY, float left, float top)
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        var rect = scene.Rect("Box", canvas, new Vector2(0.5f), new Vector2(200, 100));
        // Place has set the pivot to the anchor, so it is overwritten afterwards. The anchor point
        // is (540, 960); with pivot (1, 1) the box lies wholly above and to the left of it, at 540
        // - 200 = 340 and 960 - 100 = 860.
        rect.Pivot = new Vector2(pivotX, pivotY);
        scene.Layout();

        Assert.Equal(new Rect(left, top, 200, 100), rect.ScreenRect);
    }

    [Fact]
    public void OffsetsPlaceTheCornersAgainstTheAnchors()
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        var rect = scene.Stretched("Screen", canvas);
        // An off-centre pivot shows that the offsets fix the corners whatever the pivot is. The
        // right edge is 1080 - 30 = 1050 and the bottom edge 1920 - 40 = 1880, which gives 1040 x
        // 1860 from (10, 20).
        rect.Pivot = new Vector2(0.25f, 0.75f);
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        scene.Layout();

        Assert.Equal(new Rect(10, 20, 1040, 1860), rect.ScreenRect);
        // Reading both back shows that setting OffsetMax left the earlier OffsetMin as it was.
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
    }

    [Fact]
    public void MovingTheTransformMovesTheElement()
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        var shown = scene.Rect("Show point", canvas, new Vector2(0.5f), new Vector2(10, 10), new Vector2(0, -300));
        var hidden = scene.Rect("Hide point", canvas, new Vector2(0.5f), new Vector2(10, 10), new Vector2(1200, -300));
        var screen = scene.Rect("Screen", canvas, new Vector2(0.5f), new Vector2(10, 10));
        scene.Layout();

        // Position is the pivot in canvas space: the centre (540, 960) moved by (0, -300).
        Assert.Equal(new Vector3(540, 660, 0), shown.Transform.Position);
        // The points lie at x = 540 and x = 1740, so halfway is 1140. The layout has to turn that
        // written position into an anchored offset of 1140 - 540 = 600.
        screen.Transform.Position = Vector3.Lerp(shown.Transform.Position, hidden.Transform.Position, 0.5f);
        scene.Layout();

        Assert.Equal(new Vector2(600, -300), screen.AnchoredPosition);
        Assert.Equal(new Vector2(1140, 660), screen.Rect.Center);

        // The move and the resize both happen before the next layout. The position must still be
        // understood against the old window, or the element would part from the hidden point once
        // the scale halves.
        screen.Transform.Position = hidden.Transform.Position;
        scene.Screen = new Vector2(540, 960);
        scene.Layout();

        Assert.Equal(hidden.ScreenRect, screen.ScreenRect);
    }

    [Fact]
    public void ASafeAreaPanelKeepsClearOfTheCoveredEdges()
    {
        using var scene = new UIScene(540, 960);
        var canvas = scene.Canvas();
        var safe = scene.Stretched("Safe panel", canvas);
        safe.ApplySafeArea = true;
        var free = scene.Stretched("Background", canvas);
        var header = scene.Rect("Header", safe, new Vector2(0.5f, 0), new Vector2(200, 100));
        // The insets are window pixels and are not scaled with the canvas: the panel starts at 88
        // and is 960 - 88 - 68 = 804 high.
        scene.Registry.SafeAreaInsets = new UIPadding(0, 0, 88, 68);
        scene.Layout();

        Assert.Equal(new Rect(0, 88, 540, 804), safe.ScreenRect);
        Assert.Equal(new Rect(0, 0, 540, 960), free.ScreenRect);
        // The header hangs from the safe panel's top edge, at half scale: 270 - 50 = 220 across
        // and 88 down. Rounding removes the float error left by converting between pixels and
        // canvas units.
        Assert.Equal(new Rect(220, 88, 100, 50), Round(header.ScreenRect));
    }

    [Fact]
    public void ElementsUnderADisabledCanvasOrAnInactiveParentAreNotLaidOut()
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        var nested = scene.Canvas("Nested", parent: canvas.Transform);
        var inNested = scene.Image("In nested", nested, 0, 0, 10, 10);
        var hiddenParent = scene.Rect("Hidden", canvas, Vector2.Zero, new Vector2(10, 10));
        var inHidden = scene.Image("In hidden", hiddenParent, 0, 0, 10, 10);
        var visible = scene.Image("Visible", canvas, 0, 0, 10, 10);
        nested.Enabled = false;
        hiddenParent.SceneObject.SetActive(false);
        scene.Layout();

        Assert.True(visible.RectTransform.IsLaidOut);
        Assert.False(inNested.RectTransform.IsLaidOut);
        Assert.False(inHidden.RectTransform.IsLaidOut);
        // Only the visible image counts, because the hidden parent is a bare UIRect with no
        // graphic of its own.
        Assert.Equal(1, DrawnCount(scene));

        nested.Enabled = true;
        scene.Layout();

        Assert.True(inNested.RectTransform.IsLaidOut);
        Assert.Equal(2, DrawnCount(scene));
    }

    /// <summary>
    /// Sums over all layers, so the result does not depend on which layer a canvas's graphics land
    /// in.
    /// </summary>
    private static int DrawnCount(UIScene scene)
    {
        var count = 0;
        foreach (var layer in scene.Registry.Layers)
            count += layer.Graphics.Length;
        return count;
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    /// <summary>
    /// Expected values come as x, y, width, height, because attribute arguments cannot hold a Rect.
    /// They are compared to two decimals, which absorbs the float error of canvas scaling.
    /// </summary>
    private static void AssertRect(float[] expected, Rect actual)
    {
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
