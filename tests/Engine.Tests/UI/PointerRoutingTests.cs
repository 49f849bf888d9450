/*
 * Sends simulated presses through a small UI and checks which object hears of them. Most tests
 * build a scene, attach PointerProbe components that share one log, tap a point and compare the
 * whole log, so a wrong receiver, an extra one or a wrong order fails alike. The last test uses
 * HitRecorder instead, to look at the contents of the event. Each test makes and disposes its own
 * scene.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A press goes to the topmost element under the pointer that takes input. The fixture, at 1080 x 1920 (one pixel per
/// canvas unit): canvas "High" (sort 5) made first with Front at (100, 100, 200, 200); canvas "Low" (sort 0) with
/// Back at (0, 0, 600, 600) and its later sibling Later at (400, 400, 100, 100); canvas "Top" (sort 5, after High)
/// with Badge at (150, 150, 50, 50). Every image has a probe.
/// </summary>
public sealed class PointerRoutingTests
{
    /// <summary>
    /// Each value names the one thing altered in the standard fixture before the tap; None leaves
    /// it as built.
    /// </summary>
    public enum Change
    {
        None,
        HighRaycasterOff,
        FrontNotARaycastTarget,
        TopLetsThePointerThrough,
        HighSortsBelowLow,
        HighCanvasOff,
        FrontDisabled,
        PopupOverridesSorting,
        PopupWithoutRaycaster,
    }

    /// <summary>
    /// Unchanged, (120, 120) lies in both Front and Back, and sort 5 beats 0. At (160, 160) Front
    /// and Badge tie on sort 5, and the canvas made later wins. At (450, 450) Back and Later share
    /// a canvas, so the later sibling wins. Nothing covers (700, 700), hence null.
    /// </summary>
    [Theory]
    [InlineData(Change.None, 50, 50, "Back")]
    [InlineData(Change.None, 120, 120, "Front")]
    [InlineData(Change.None, 160, 160, "Badge")]
    [InlineData(Change.None, 450, 450, "Later")]
    [InlineData(Change.None, 700, 700, null)]
    [InlineData(Change.HighRaycasterOff, 120, 120, "Back")]
    [InlineData(Change.HighRaycasterOff, 160, 160, "Badge")]
    [InlineData(Change.FrontNotARaycastTarget, 120, 120, "Back")]
    [InlineData(Change.TopLetsThePointerThrough, 160, 160, "Front")]
    [InlineData(Change.HighSortsBelowLow, 120, 120, "Back")]
    [InlineData(Change.HighCanvasOff, 120, 120, "Back")]
    [InlineData(Change.FrontDisabled, 120, 120, "Back")]
    [InlineData(Change.PopupOverridesSorting, 120, 120, "Popup")]
    [InlineData(Change.PopupWithoutRaycaster, 120, 120, "Front")]
    public void APressGoesToTheTopmostElementThatTakesInput(Change change, float x, float y, string? expected)
    {
        using var scene = new UIScene();
        var log = new List<string>();
        var high = scene.Canvas("High", sortOrder: 5);
        var low = scene.Canvas("Low", sortOrder: 0);
        var top = scene.Canvas("Top", sortOrder: 5);
        var front = Probed(scene.Image("Front", high, 100, 100, 200, 200), log);
        Probed(scene.Image("Back", low, 0, 0, 600, 600), log);
        Probed(scene.Image("Later", low, 400, 400, 100, 100), log);
        Probed(scene.Image("Badge", top, 150, 150, 50, 50), log);
        // Probes are attached before the change, so an element that is passed over could still
        // have logged.
        switch (change)
        {
            case Change.HighRaycasterOff:
                high.GetComponent<CanvasRaycaster>()!.Enabled = false;
                break;
            case Change.FrontNotARaycastTarget:
                front.RaycastTarget = false;
                break;
            case Change.TopLetsThePointerThrough:
                top.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Change.HighSortsBelowLow:
                high.SortOrder = -1;
                break;
            case Change.HighCanvasOff:
                high.Enabled = false;
                break;
            case Change.FrontDisabled:
                front.Enabled = false;
                break;
            // Both cases build the same popup and differ only in the raycaster. It is nested in
            // Low, yet its own sort order of 10 puts it above High once OverrideSorting is on.
            // Without a raycaster its image is passed over and Front gets the press.
            case Change.PopupOverridesSorting or Change.PopupWithoutRaycaster:
                var popup = scene.Canvas("Popup", sortOrder: 10, raycaster: change == Change.PopupOverridesSorting, parent: low.Transform);
                popup.OverrideSorting = true;
                popup.Rect.Stretch();
                Probed(scene.Image("Popup", popup, 100, 100, 50, 50), log);
                break;
        }

        scene.Tap(new Vector2(x, y));

        // Down, up and click must all reach the same element, and null means that no probe heard
        // anything.
        Assert.Equal(expected is null ? [] : [$"{expected}:down", $"{expected}:up", $"{expected}:click"], log);
    }

    [Fact]
    public void TheNearestParentWithAHandlerTakesTheEvent()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        var canvas = scene.Canvas();
        var screen = scene.Stretched("Screen", canvas);
        PointerProbe.On(screen.SceneObject, log);
        var card = scene.Image("Card", screen, 100, 100, 400, 300);
        PointerProbe.On(card.SceneObject, log);
        // Two probes on one object show that each handler there is called, not just the first.
        var second = card.SceneObject.AddComponent<PointerProbe>();
        second.Log = log;
        // The icon covers 110 to 160 on both axes, so the tap at 120 lands on it, but it has no
        // handler of its own.
        var icon = scene.Image("Icon", card, 10, 10, 50, 50);

        scene.Tap(new Vector2(120, 120));

        // Both Card probes hear one phase before the next begins. Screen also has a probe, but the
        // search stops at Card.
        Assert.Equal(["Card:down", "Card:down", "Card:up", "Card:up", "Card:click", "Card:click"], log);
        // The icon does take input, so the event climbed from it to Card and did not just miss it.
        Assert.True(icon.TakesInput);
    }

    [Fact]
    public void PressesThatMissTheUIGoToSceneObjectsUnderThePointer()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        new SceneObject(scene.Engine, "Camera").AddComponent<Camera>();
        var ball = new SceneObject(scene.Engine, "Ball");
        ball.Transform.Position = new Vector3(0, 0, 10);
        ball.AddComponent<SphereCollider>().Radius = 1f;
        PointerProbe.On(ball, log);
        var canvas = scene.Canvas();
        // The panel ends at y = 300, well above the tap at y = 960, so the first tap misses the
        // UI.
        var panel = scene.Image("Panel", canvas, 0, 0, 1080, 300);
        var center = new Vector2(540, 960);

        scene.Tap(center);
        Assert.Equal(["Ball:down", "Ball:up", "Ball:click"], log);
        Assert.False(scene.Events.IsPointerOverUI);

        log.Clear();
        // Now the panel covers the centre. It has no handler, yet it still keeps the press from
        // the ball.
        panel.RectTransform.SizeDelta = new Vector2(1080, 1920);
        scene.Tap(center);
        Assert.Empty(log);
        Assert.True(scene.Events.IsPointerOverUI);

        log.Clear();
        // With the raycaster off the panel no longer blocks, so only SceneEvents being off can
        // keep the ball silent.
        canvas.GetComponent<CanvasRaycaster>()!.Enabled = false;
        scene.Events.SceneEvents = false;
        scene.Tap(center);
        Assert.Empty(log);
    }

    [Fact]
    public void TheEventTellsWhatWasHit()
    {
        using var scene = new UIScene();
        var canvas = scene.Canvas();
        var image = scene.Image("Image", canvas, 0, 0, 200, 200);
        var recorder = image.SceneObject.AddComponent<HitRecorder>();

        // The press is not released, because PressedObject is read while the pointer is still
        // down.
        scene.Host.Input.Press(new Vector2(50, 60));
        scene.Host.Step();

        Assert.Equal(image, recorder.Graphic);
        Assert.Equal(image.SceneObject, recorder.Target);
        Assert.Equal(new Vector2(50, 60), recorder.Position);
        Assert.Equal(image.SceneObject, scene.Events.PressedObject);
    }

    /// <summary>
    /// Hands the image back so that creating and probing it fit in one expression.
    /// </summary>
    private static Image Probed(Image image, List<string> log)
    {
        PointerProbe.On(image.SceneObject, log);
        return image;
    }

    private sealed class HitRecorder : Component, IPointerDownHandler
    {
        public Graphic? Graphic;
        public SceneObject? Target;
        public Vector2 Position;

        public void OnPointerDown(PointerEventData e)
        {
            Graphic = e.HitGraphic;
            Target = e.Target;
            Position = e.Position;
        }
    }
}
