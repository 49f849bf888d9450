/*
 * Lays out rows and columns of fixed-size children and compares their screen rectangles with
 * positions worked out by hand. Build makes the canvas, the group and its children; a test then
 * sets padding, alignment or child flags and runs the layout, which has to come after each change
 * before rectangles are read. Flatten turns the rectangles into one list of numbers, so that a
 * whole row fits in a data attribute.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A group element of 600 x 100 at the canvas's top left, padding 10 left and right and 5 top and bottom, spacing 20,
/// with children of 100 x 50, 150 x 60 and 50 x 40 (vertical groups: the same, sideways).
/// </summary>
public sealed class LayoutGroupTests
{
    /// <summary>
    /// The children and two gaps take 300 + 40 = 340 of the 580 inside the padding, leaving 240: a
    /// centred row starts at 10 + 120 = 130 and a right-aligned one at 250. With controlled sizes
    /// each child gets (580 - 40) / 3 = 180 by the full inner height of 90.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, false, false, new float[] { 10, 5, 100, 50, 130, 5, 150, 60, 300, 5, 50, 40 })]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, false, false, new float[] { 130, 25, 100, 50, 250, 20, 150, 60, 420, 30, 50, 40 })]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, false, false, new float[] { 250, 45, 100, 50, 370, 35, 150, 60, 540, 55, 50, 40 })]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Top, true, true, new float[] { 10, 5, 180, 90, 210, 5, 180, 90, 410, 5, 180, 90 })]
    public void ARowPlacesItsChildrenLeftToRight(HorizontalAlignment horizontal, VerticalAlignment vertical, bool controlWidth, bool controlHeight, float[] expected)
    {
        using var scene = new UIScene();
        var (group, children) = Build<HorizontalLayoutGroup>(scene, new Vector2(600, 100), [new(100, 50), new(150, 60), new(50, 40)]);
        group.Padding = new UIPadding(10, 10, 5, 5);
        group.ChildHorizontalAlignment = horizontal;
        group.ChildVerticalAlignment = vertical;
        group.ControlChildWidth = controlWidth;
        group.ControlChildHeight = controlHeight;
        scene.Layout();

        Assert.Equal(expected, Flatten(children));
    }

    [Fact]
    public void AColumnSkipsInactiveAndIgnoredChildrenAndCanRunBackwards()
    {
        using var scene = new UIScene();
        var (group, children) = Build<VerticalLayoutGroup>(scene, new Vector2(100, 600), [new(50, 100), new(60, 150), new(40, 50), new(30, 30)]);
        group.Padding = new UIPadding(5, 5, 10, 10);
        children[1].SceneObject.SetActive(false);
        children[3].IgnoreLayout = true;
        // The ignored child keeps its own placement in the bottom right corner: 100 - 30 = 70 and
        // 600 - 30 = 570.
        children[3].Place(new Vector2(1, 1), new Vector2(30, 30));
        scene.Layout();

        Assert.Equal(new Rect(5, 10, 50, 100), children[0].ScreenRect);
        // The inactive child takes neither room nor a gap, so this one follows at 10 + 100 + 20 =
        // 130.
        Assert.Equal(new Rect(5, 130, 40, 50), children[2].ScreenRect);
        Assert.Equal(new Rect(70, 570, 30, 30), children[3].ScreenRect);

        group.ReverseArrangement = true;
        scene.Layout();

        // Reversing changes the order but not the edge the column starts from: the last child is
        // at 10 and the first at 10 + 50 + 20 = 80.
        Assert.Equal(new Rect(5, 10, 40, 50), children[2].ScreenRect);
        Assert.Equal(new Rect(5, 80, 50, 100), children[0].ScreenRect);
    }

    [Fact]
    public void AChildAddedLaterJoinsTheRowAtTheNextLayout()
    {
        using var scene = new UIScene();
        var (group, children) = Build<HorizontalLayoutGroup>(scene, new Vector2(600, 100), [new(100, 50)]);
        // Replaces the spacing of 20 set by Build, so the added child is expected at 100 + 10 =
        // 110.
        group.Spacing = 10;
        scene.Layout();
        var added = new SceneObject(scene.Engine, "Added", group.Transform).AddComponent<UIRect>();
        added.SizeDelta = new Vector2(70, 30);
        scene.Layout();

        Assert.Equal(new Rect(0, 0, 100, 50), children[0].ScreenRect);
        Assert.Equal(new Rect(110, 0, 70, 30), added.ScreenRect);
    }

    /// <summary>
    /// The children are created in array order, which is the order the group places them in.
    /// Padding, alignment and size control keep their defaults until the test sets them.
    /// </summary>
    private static (T Group, UIRect[] Children) Build<T>(UIScene scene, Vector2 size, Vector2[] childSizes) where T : LayoutGroup, new()
    {
        var canvas = scene.Canvas();
        var rect = scene.Rect("Group", canvas, Vector2.Zero, size);
        var group = rect.SceneObject.AddComponent<T>();
        group.Spacing = 20;
        var children = new UIRect[childSizes.Length];
        for (var i = 0; i < childSizes.Length; i++)
        {
            children[i] = new SceneObject(scene.Engine, $"Child {i}", rect.Transform).AddComponent<UIRect>();
            children[i].SizeDelta = childSizes[i];
        }
        return (group, children);
    }

    /// <summary>
    /// Gives x, y, width and height for each child in turn, the same order as in the expected
    /// arrays.
    /// </summary>
    private static float[] Flatten(UIRect[] children)
    {
        var values = new List<float>();
        foreach (var child in children)
            values.AddRange([child.ScreenRect.X, child.ScreenRect.Y, child.ScreenRect.Width, child.ScreenRect.Height]);
        return [.. values];
    }
}
