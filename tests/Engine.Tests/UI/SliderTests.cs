/*
 * Drives a slider through its properties, through pointer input and through directly written
 * fields, and checks its value, its fill and its change notices. The constructor builds a fresh
 * scene for every test, since xUnit creates a new instance each time, and Dispose ends it. The
 * listener adds each reported value to _changes, so tests can also see that no needless notice was
 * sent.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A slider at (100, 100, 400, 40) with a fill area stretched over it and a fill inside.</summary>
public sealed class SliderTests : IDisposable
{
    private readonly UIScene _scene = new();
    private readonly Slider _slider;
    private readonly UIRect _fill;
    private readonly List<float> _changes = [];

    public SliderTests()
    {
        var canvas = _scene.Canvas();
        var background = _scene.Image("Slider", canvas, 100, 100, 400, 40);
        _slider = background.SceneObject.AddComponent<Slider>();
        var area = _scene.Stretched("Fill area", background);
        _fill = _scene.Stretched("Fill", area);
        // The fill is kept out of hit tests, so it does not cover the slider's background.
        _fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        _slider.FillRect = _fill;
        _slider.MaxValue = 10f;
        _slider.AddListener(_changes, static (list, value) => list.Add(value));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A reversed range works: 3 between 10 and 0 gives (3 - 10) / (0 - 10) = 0.7. An empty range
    /// gives 0, not a division by zero. Whole numbers are rounded first and clamped after: 2.6
    /// rounds to 3, then returns to the maximum of 2.6, so a bound that is not whole can still be
    /// the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 5f, 5f, 0.5f)]
    [InlineData(0f, 10f, false, -3f, 0f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f, 1f)]
    [InlineData(0f, 10f, false, float.NaN, 0f, 0f)]
    [InlineData(10f, 0f, false, 3f, 3f, 0.7f)]
    [InlineData(0f, 0f, false, 5f, 0f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f, 0.4f)]
    [InlineData(0f, 2.6f, true, 2.6f, 2.6f, 1f)]
    [InlineData(0.5f, 3f, true, 0.5f, 0.5f, 0f)]
    public void TheValueStaysInTheRange(float min, float max, bool wholeNumbers, float set, float value, float normalized)
    {
        _slider.MinValue = min;
        _slider.MaxValue = max;
        _slider.WholeNumbers = wholeNumbers;
        _slider.Value = set;

        Assert.Equal(value, _slider.Value, 4);
        Assert.Equal(normalized, _slider.NormalizedValue, 4);
    }

    [Fact]
    public void ShrinkingTheRangeUnderTheValueClampsItAndSaysSo()
    {
        _slider.Value = 8f;
        _changes.Clear();

        _slider.MaxValue = 5f;
        // Raising the maximum again shows that the clamp was stored: the value stays 5, not 6, and
        // no second notice comes. The fill still moves, to 5/6.
        _slider.MaxValue = 6f;

        Assert.Equal(5f, _slider.Value);
        Assert.Equal([5f], _changes);
        Assert.Equal(new Vector2(5f / 6f, 1f), _fill.AnchorMax);
    }

    /// <summary>
    /// 2.5 of 10 is a quarter. Y grows downwards, so BottomToTop fills the last quarter of the
    /// height, from 100 + 0.75 * 40 = 130.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.25f, 1f, 100f, 100f, 100f, 40f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0f, 1f, 1f, 400f, 100f, 100f, 40f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0.75f, 1f, 1f, 100f, 130f, 400f, 10f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0f, 1f, 0.25f, 100f, 100f, 400f, 10f)]
    public void TheFillCoversTheValuesShareOfItsArea(SliderDirection direction, float minX, float minY, float maxX, float maxY, float x, float y, float width, float height)
    {
        _slider.Direction = direction;
        _slider.Value = 2.5f;
        _scene.Layout();

        Assert.Equal(new Vector2(minX, minY), _fill.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), _fill.AnchorMax);
        Assert.Equal(new Rect(x, y, width, height), _fill.ScreenRect);
    }

    [Fact]
    public void PressingAndDraggingSetTheValueWhenInteractable()
    {
        // The slider spans x from 100 to 500, so 200 gives (200 - 100) / 400 = 0.25 of 10.
        _scene.Host.Input.Press(new Vector2(200, 120));
        _scene.Host.Step();
        Assert.Equal(2.5f, _slider.Value, 4);

        _scene.Host.Input.Move(new Vector2(400, 130));
        _scene.Host.Step();
        Assert.Equal(7.5f, _slider.Value, 4);

        // Far past the right end the value stops at the maximum, and the release adds no further
        // change.
        _scene.Host.Input.Move(new Vector2(900, 130));
        _scene.Host.Step();
        _scene.Host.Input.Release();
        _scene.Host.Step();
        Assert.Equal(10f, _slider.Value);
        Assert.Equal([2.5f, 7.5f, 10f], _changes);

        _slider.Interactable = false;
        _scene.Tap(new Vector2(200, 120));
        Assert.Equal(10f, _slider.Value);
    }

    [Fact]
    public void ValuesFromADocumentAreClampedWhenTheSliderWakes()
    {
        var sceneObject = new SceneObject(_scene.Engine, "Loaded", _slider.Transform.Parent);
        // The object stays inactive while the fields are written, so the slider wakes only when
        // both hold their loaded values.
        sceneObject.SetActive(false);
        var slider = sceneObject.AddComponent<Slider>();
        SerializedFields.Find(typeof(Slider), "_maxValue")!.SetValue(slider, 4f);
        SerializedFields.Find(typeof(Slider), "_value")!.SetValue(slider, 9f);
        sceneObject.SetActive(true);

        Assert.Equal(4f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }
}
