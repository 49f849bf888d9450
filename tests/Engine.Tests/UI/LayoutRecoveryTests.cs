/*
 * Checks that a NaN position lasts only as long as it stays in the transform, by laying out a
 * centred image, spoiling it, restoring it and comparing its screen rectangle.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>One bad position written to an element's transform must not break its layout for good.</summary>
public sealed class LayoutRecoveryTests : IDisposable
{
    private readonly UIScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void An_element_recovers_after_one_NaN_position()
    {
        var canvas = _scene.Canvas();
        var image = _scene.Image("A", canvas, 0, 0, 200, 200);
        image.RectTransform.Pivot = new Vector2(0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(100, 100);
        _scene.Layout();
        var good = image.Transform.LocalPosition;

        image.Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
        _scene.Layout();
        // The pivot is the centre, so (100, 100) less half of 200 puts the corner back at (0, 0).
        image.Transform.LocalPosition = good;
        _scene.Layout();
        _scene.Layout();

        Assert.Equal(new Rect(0, 0, 200, 200), image.ScreenRect);
    }
}
