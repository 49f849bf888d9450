/*
 * Measures the memory allocated by frames and taps on a typical HUD and expects exactly zero. Each
 * test builds the scene with Hud, runs it a little so that first-use allocations are over, and
 * only then measures. The tests also check the counter's text or the number of clicks, so a run
 * that did no work cannot pass.
 */
using System.Numerics;
using Engine.UI;
using Engine.Testing;

namespace Engine.Tests.UI;

/// <summary>Once warmed up, laying out a HUD and routing the pointer allocate nothing, also with a counter that changes every frame.</summary>
public sealed class UIAllocationTests
{
    private const int Frames = 200;

    [Fact]
    public void LayingOutAnUnchangedHudAllocatesNothing()
    {
        using var scene = Hud(out _, out _);
        scene.Host.Step(3);

        var allocated = Allocations.Least(() => scene.Host.Step(Frames));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ACounterThatChangesEveryFrameAllocatesNothing()
    {
        using var scene = Hud(out var counter, out var progress);
        // Warms up with six-digit numbers like those measured, so the text does not grow during
        // the measurement.
        for (var i = 0; i < 3; i++)
            Frame(scene, counter, progress, 100_000 + i);

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < Frames; i++)
                Frame(scene, counter, progress, 100_000 + i * 7);
        });

        Assert.Equal(0, allocated);
        // The last value is 100000 + 199 * 7 = 101393.
        Assert.Equal("101393", counter.Chars.ToString());
    }

    [Fact]
    public void TapsOnTheHudAllocateNothing()
    {
        using var scene = Hud(out _, out _);
        var clicks = 0;
        // The screen is half the canvas size, so (270, 850) is (540, 1700) on the canvas, inside
        // the button at (340, 1620, 400, 160).
        var button = scene.Registry.Raycast(new Vector2(270, 850))!.GetComponent<Button>()!;
        button.OnClick += () => clicks++;
        // This tap warms up the click path and proves that the point hits the button.
        scene.Tap(new Vector2(270, 850));
        Assert.Equal(1, clicks);

        var allocated = Allocations.Least(() =>
        {
            // Resetting inside the measured action keeps the final count at 20 however often the
            // action is run.
            clicks = 0;
            for (var i = 0; i < 20; i++)
                scene.Tap(new Vector2(270, 850));
        });

        Assert.Equal(0, allocated);
        Assert.Equal(20, clicks);
    }

    private static void Frame(UIScene scene, UIText counter, Slider progress, int value)
    {
        counter.SetText(value);
        // The remainder keeps the value within the slider's range of 0 to 100, and it changes
        // every frame, so the fill moves too.
        progress.Value = value % 100;
        scene.Host.Step();
    }

    /// <summary>A top bar with a level caption and a money counter with a coin sprite, a progress bar and a button.</summary>
    private static UIScene Hud(out UIText counter, out Slider progress)
    {
        var scene = new UIScene(540, 960);
        var canvas = scene.Canvas();
        var sheet = SpriteSheet.Grid("ui/sheet.png", 64, 64, 4, 8);
        var bar = scene.Image("Top bar", canvas, 0, 0, 1080, 200);
        bar.CornerRadius = 24;
        var level = scene.Text("Level", bar, "Level 12", 500, 100, size: 64);
        level.HorizontalAlignment = HorizontalAlignment.Center;
        counter = scene.Text("Money", bar, "<sprite=0> 0", 400, 100, size: 64);
        counter.SpriteSheet = sheet;
        counter.RectTransform.Place(new Vector2(1, 0), new Vector2(400, 100), new Vector2(-20, 20));
        var track = scene.Image("Progress", canvas, 140, 260, 800, 40);
        progress = track.SceneObject.AddComponent<Slider>();
        var fill = scene.Stretched("Fill", track);
        fill.SceneObject.AddComponent<Image>().Color = Color.Green;
        progress.FillRect = fill;
        progress.MaxValue = 100;
        var buttonImage = scene.Image("Play", canvas, 340, 1620, 400, 160);
        buttonImage.Sprites = sheet;
        buttonImage.SpriteIndex = 1;
        buttonImage.SceneObject.AddComponent<Button>();
        var label = scene.Text("Play label", buttonImage, "<b>PLAY</b>", 400, 160, size: 72);
        // Lets the press reach the button's image, which the tap test needs its raycast to return.
        label.RaycastTarget = false;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        // The tap test raycasts before it has stepped a frame, so the HUD is laid out once here.
        scene.Layout();
        return scene;
    }
}
