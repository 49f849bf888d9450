/*
 * Drives buttons with simulated pointer input and checks clicks, pressed and disabled looks,
 * listeners, and buttons that vanish during their own events. The constructor builds the scene
 * with A and B, and xUnit makes a new instance for each test, so counts and button states start
 * afresh. Input is only queued on the host's pointer; a host step lets the UI handle it, and a
 * layout pass brings the screen rectangles up to date. Clicks reach the shared counter through the
 * listener that MakeButton attaches.
 */
using System.Numerics;
using Engine.Logging;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Buttons A at (0, 0, 200, 200) and B at (300, 0, 200, 200) on a canvas at one pixel per unit.</summary>
public sealed class ButtonTests : IDisposable
{
    private static readonly Vector2 OnA = new(100, 100);
    private static readonly Vector2 OnB = new(400, 100);
    private static readonly Vector2 Nowhere = new(800, 800);

    /// <summary>
    /// Kept in a field because RemoveListener must be given the delegate that was added; a second
    /// lambda with the same text would not be equal to it.
    /// </summary>
    private static readonly Action<List<string>> AddFirst = static list => list.Add("first");

    private readonly UIScene _scene = new();
    private readonly Button _a;
    private readonly Button _b;
    private readonly ClickCounter _clicks = new();

    public ButtonTests()
    {
        var canvas = _scene.Canvas();
        _a = MakeButton("A", canvas, 0);
        _b = MakeButton("B", canvas, 300);
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("A", "A", 1, 0)]
    [InlineData("A", "B", 0, 0)]
    [InlineData("-", "A", 0, 0)]
    [InlineData("B", "B", 0, 1)]
    public void AClickNeedsDownAndUpOnTheSameButton(string pressOn, string releaseOn, int clicksOfA, int clicksOfB)
    {
        // Down, move and up are handled in separate frames, so the button under the pointer can
        // change between press and release.
        Press(Where(pressOn));
        _scene.Host.Input.Move(Where(releaseOn));
        _scene.Host.Step();
        _scene.Host.Input.Release();
        _scene.Host.Step();

        Assert.Equal(clicksOfA, _clicks.A);
        Assert.Equal(clicksOfB, _clicks.B);
        Assert.False(_a.IsPressed);
        Assert.False(_b.IsPressed);
    }

    [Fact]
    public void APressedButtonLooksPressedUntilThePointerGoesUp()
    {
        var image = _a.GetComponent<Image>()!;

        Press(OnA);
        _scene.Layout();

        Assert.True(_a.IsPressed);
        Assert.Equal(_a.PressedColor, image.StateTint);
        // The pressed button is drawn at 0.94 of its size about its centre: 200 × 0.94 = 188,
        // which leaves 6 on each side.
        Assert.Equal(new Rect(6, 6, 188, 188), Round(image.ScreenRect));

        _scene.Host.Input.Release();
        _scene.Host.Step();

        Assert.Equal(_a.NormalColor, image.StateTint);
        Assert.Equal(new Rect(0, 0, 200, 200), image.ScreenRect);
    }

    [Fact]
    public void AButtonThatCannotBeInteractedWithIgnoresThePointerButStillCatchesIt()
    {
        _a.Interactable = false;
        _scene.Tap(OnA);

        Assert.Equal(0, _clicks.A);
        Assert.Equal(_a.DisabledColor, _a.GetComponent<Image>()!.StateTint);
        Assert.False(_a.IsPressed);

        // The second half blocks B through a group on its object while the button's own flag stays
        // on; either of the two is enough to stop a click.
        var group = _b.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _scene.Tap(OnB);
        Assert.Equal(0, _clicks.B);

        group.Interactable = true;
        _a.Interactable = true;
        _scene.Tap(OnB);
        _scene.Tap(OnA);
        // Counts of one show that the earlier taps were dropped and not held back until the
        // buttons were enabled.
        Assert.Equal(1, _clicks.B);
        Assert.Equal(1, _clicks.A);
    }

    [Fact]
    public void AButtonUnderANonInteractableGroupLooksDisabledUntilTheGroupAllowsItAgain()
    {
        var image = _a.GetComponent<Image>()!;
        var group = _a.SceneObject.AddComponent<CanvasGroup>();
        Press(OnA);

        // The group is switched off while the pointer is still down, so the button has to give up
        // its press and its shrunken size without a release.
        group.Interactable = false;
        _scene.Host.Step();

        Assert.Equal(_a.DisabledColor, image.StateTint);
        Assert.False(_a.IsPressed);
        Assert.Equal(new Rect(0, 0, 200, 200), image.ScreenRect);

        _scene.Host.Input.Release();
        group.Interactable = true;
        _scene.Host.Step();

        Assert.Equal(_a.NormalColor, image.StateTint);
    }

    [Theory]
    [InlineData("destroyed on click", 1)]
    [InlineData("hidden on click", 1)]
    [InlineData("hidden on down", 0)]
    [InlineData("destroyed on down", 0)]
    public void AButtonThatGoesAwayDuringItsOwnEventsLeavesTheNextTapToWhatLiesBehind(string change, int ownClicks)
    {
        // Front covers the same area as A on the same canvas and is made later, so it takes the
        // pointer first.
        var front = MakeButton("Front", _a.Transform.Parent!.SceneObject.GetComponent<Canvas>()!, 0);
        // MakeButton counts clicks of any button not named A as clicks of B; that listener is
        // removed so that only the one below reacts.
        front.RemoveAllListeners();
        // Fetched now because the scale is still read after the object may have been destroyed.
        var rect = front.GetComponent<UIRect>()!;
        var clicks = 0;
        front.AddListener(front, self =>
        {
            clicks++;
            if (change == "destroyed on click")
                self.SceneObject.Destroy();
            else if (change == "hidden on click")
                self.SceneObject.SetActive(false);
        });
        var remover = front.SceneObject.AddComponent<RemoveOnDown>();
        remover.DestroyObject = change == "destroyed on down";
        // In the click cases the remover is disabled, so that the button survives the press and
        // can be clicked.
        remover.Enabled = change.EndsWith("on down", StringComparison.Ordinal);

        // The first tap makes the front button go away and the second must land on A. If the
        // release of the first tap also clicked A, its count would be 2.
        _scene.Tap(OnA);
        _scene.Tap(OnA);

        Assert.Equal(ownClicks, clicks);
        Assert.Equal(1, _clicks.A);
        Assert.False(front.IsPressed);
        Assert.Equal(1f, rect.VisualScale);
    }

    [Fact]
    public void ListenersRunInOrderAndOneThatThrowsDoesNotStopTheOthers()
    {
        using var capture = Log.Capture();
        var calls = new List<string>();
        var button = MakeButton("C", _scene.Canvas("Other", sortOrder: 1), 600);
        button.RemoveAllListeners();
        // The event is expected to run before the added listeners, which follow in the order they
        // were added.
        button.OnClick += () => calls.Add("event");
        button.AddListener(calls, AddFirst);
        button.AddListener(calls, static _ => throw new InvalidOperationException("broken listener"));
        button.AddListener(calls, static list => list.Add("last"));
        var onC = new Vector2(700, 100);

        _scene.Tap(onC);
        Assert.Equal(["event", "first", "last"], calls);
        Assert.True(capture.Sink.Contains(LogLevel.Error, "broken listener"));

        Assert.True(button.RemoveListener(calls, AddFirst));
        _scene.Tap(onC);
        // Only "first" has been removed; the throwing listener is still there and again does not
        // keep "last" from running.
        Assert.Equal(["event", "first", "last", "event", "last"], calls);

        button.RemoveAllListeners();
        _scene.Tap(onC);
        // The count stays at five, so RemoveAllListeners has cleared the handler of the OnClick
        // event as well.
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void ClickingFromCodeFollowsTheSameRules()
    {
        _a.Click();
        _a.Interactable = false;
        _a.Click();

        // Only the first call counts, since Click does nothing while the button is not
        // interactable.
        Assert.Equal(1, _clicks.A);
    }

    private Vector2 Where(string name) => name switch
    {
        "A" => OnA,
        "B" => OnB,
        _ => Nowhere,
    };

    /// <summary>
    /// The step makes the button handle the press before the caller moves, releases or changes
    /// anything.
    /// </summary>
    private void Press(Vector2 position)
    {
        _scene.Host.Input.Press(position);
        _scene.Host.Step();
    }

    /// <summary>
    /// The pivot lies in the centre so that a pressed button shrinks evenly; the position is
    /// shifted by half the size to keep the left edge at x.
    /// </summary>
    private Button MakeButton(string name, Canvas canvas, float x)
    {
        var image = _scene.Image(name, canvas, x, 0, 200, 200);
        image.RectTransform.Pivot = new Vector2(0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(x + 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        button.AddListener(_clicks, name == "A" ? static c => c.A++ : static c => c.B++);
        return button;
    }

    /// <summary>
    /// Removes the float error of the scaled rectangle so that it can be compared with whole
    /// numbers.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    [Fact]
    public void A_tap_held_at_the_edge_of_a_button_clicks_although_the_button_shrinks_while_pressed()
    {
        var canvas = _scene.Canvas();
        var image = _scene.Image("Edge", canvas, 0, 0, 200, 200);
        image.RectTransform.Pivot = new System.Numerics.Vector2(0.5f);
        image.RectTransform.AnchoredPosition = new System.Numerics.Vector2(100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;

        // The point x = 3 is inside the button at rest but outside the pressed one, which starts
        // at x = 6. The release must therefore not be tested against the shrunken rectangle.
        _scene.Tap(new System.Numerics.Vector2(3, 100));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Takes its own object away while the press is being delivered, either destroying it or only
    /// hiding it.
    /// </summary>
    private sealed class RemoveOnDown : Engine.Scenes.Component, IPointerDownHandler
    {
        public bool DestroyObject;

        public void OnPointerDown(PointerEventData e)
        {
            if (DestroyObject)
                SceneObject.Destroy();
            else
                SceneObject.SetActive(false);
        }
    }

    private sealed class ClickCounter
    {
        public int A;
        public int B;
    }
}
