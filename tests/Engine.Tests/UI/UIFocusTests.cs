/*
 * Checks which buttons UIFocus offers, where a move takes the highlight, and how the highlight
 * behaves when tapped, hidden or covered. The constructor builds the shared grid and runs one
 * frame before a test body starts; xUnit makes a new instance for each test case, so no focus
 * carries over. Tests set the focus with Show, act, and compare the name of the focused object.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A grid of buttons at 1080 x 1920 (one pixel per canvas unit): TopLeft (100, 100), TopRight (700, 100), Low (100, 900)
/// and Covered (700, 900), each 200 x 200, with a popup canvas above whose panel covers Covered.
/// </summary>
public sealed class UIFocusTests : IDisposable
{
    private readonly UIScene _scene = new();
    private readonly Dictionary<string, UIRect> _buttons = [];
    private readonly UIFocus _focus;

    public UIFocusTests()
    {
        var canvas = _scene.Canvas();
        foreach (var (name, x, y) in new[] { ("TopLeft", 100f, 100f), ("TopRight", 700f, 100f), ("Low", 100f, 900f), ("Covered", 700f, 900f) })
        {
            var image = _scene.Image(name, canvas, x, y, 200, 200);
            image.SceneObject.AddComponent<Button>();
            _buttons[name] = image.RectTransform;
        }
        // The panel spans 600 to 1000 across and 800 to 1200 down, so it hides the whole of
        // Covered. It has no Button, so it is not offered itself.
        var popup = _scene.Canvas("Popup", sortOrder: 10);
        _scene.Image("Panel", popup, 600, 800, 400, 400);
        _focus = new UIFocus(_scene.Engine);
        _scene.Host.Step();
    }

    public void Dispose() => _scene.Dispose();

    private string? Focused => _focus.Focused?.SceneObject.Name;

    [Fact]
    public void Only_what_a_tap_could_reach_is_offered_in_reading_order()
    {
        _focus.Refresh();

        Assert.Equal(["TopLeft", "TopRight", "Low"], _focus.Reachable.Select(r => r.SceneObject.Name));
    }

    [Theory]
    [InlineData("TopLeft", 1, 0, "TopRight")]
    [InlineData("TopLeft", 0, 1, "Low")]
    [InlineData("TopRight", 0, 1, "Low")]
    [InlineData("Low", 1, 0, "Low")]
    [InlineData("TopLeft", -1, 0, "TopLeft")]
    public void A_move_goes_to_the_nearest_element_that_way_or_nowhere(string from, float x, float y, string expected)
    {
        // Positive y points down the screen. Down from TopRight the nearest button would be
        // Covered, but it cannot be reached, so the move goes to Low, 600 units to the left; right
        // from Low there is nothing else, so the focus stays.
        _focus.Show(_buttons[from]);

        _focus.Move(new Vector2(x, y));

        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void The_highlight_is_a_rim_on_its_element_that_takes_no_taps_and_goes_when_hidden()
    {
        var clicks = 0;
        _buttons["TopRight"].GetComponent<Button>()!.OnClick += () => clicks++;
        _focus.Show(_buttons["TopRight"]);
        var rim = _scene.Engine.Scenes.FindObject("Focus Highlight")!;

        Assert.Same(_buttons["TopRight"].Transform, rim.Transform.Parent);
        _scene.Tap(new Vector2(800, 200));
        // This point is on the left side of the rim, halfway through its width. The count staying
        // at 1 shows that a tap there does not click the button the rim belongs to.
        _scene.Tap(new Vector2(700 - UIFocus.RimMargin + UIFocus.RimWidth / 2f, 200));
        Assert.Equal(1, clicks);
        _focus.Hide();
        Assert.False(rim.ActiveInHierarchy);
        Assert.Null(_focus.Focused);
    }

    [Fact]
    public void A_highlight_that_a_panel_comes_to_cover_is_reported_so_it_can_move()
    {
        _focus.Show(_buttons["Low"]);
        Assert.True(_focus.Update());

        // Spans 0 to 400 across and 800 to 1200 down on the popup canvas, which hides Low.
        _scene.Image("Cover", _scene.Engine.Scenes.FindObject("Popup")!.GetComponent<Canvas>()!, 0, 800, 400, 400);
        _scene.Host.Step();

        Assert.False(_focus.Update());
        // Update only reports the loss; Show without an element then picks a new one, here the
        // first in reading order.
        _focus.Show();
        Assert.Equal("TopLeft", Focused);
    }

    /// <summary>The pause panel's shape: a wide button, two half-width ones side by side under it, a wide one lowest.</summary>
    [Theory]
    [InlineData("Wide", 0, 1, "Left")]
    [InlineData("Left", 1, 0, "Right")]
    [InlineData("Right", 0, 1, "Lowest")]
    [InlineData("Lowest", 0, -1, "Left")]
    public void A_move_prefers_what_lies_in_line_with_the_highlight_to_what_lies_nearer_aside(string from, float x, float y, string expected)
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        var focus = new UIFocus(scene.Engine);
        var rects = new Dictionary<string, UIRect>();
        // Centres are Wide (520, 185), Left (355, 385), Right (685, 385) and Lowest (520, 585).
        // From Left, Right is 330 away and Wide and Lowest only about 259, yet a move right must
        // choose Right, which is in the same row.
        foreach (var (name, left, top, width) in new[] { ("Wide", 200f, 100f, 640f), ("Left", 200f, 300f, 310f), ("Right", 530f, 300f, 310f), ("Lowest", 200f, 500f, 640f) })
        {
            var image = scene.Image(name, canvas, left, top, width, 170);
            image.SceneObject.AddComponent<Button>();
            rects[name] = image.RectTransform;
        }
        scene.Host.Step();
        focus.Show(rects[from]);

        focus.Move(new Vector2(x, y));

        Assert.Equal(expected, focus.Focused?.SceneObject.Name);
    }
}
