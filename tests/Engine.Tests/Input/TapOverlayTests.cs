/*
 * Tests TapOverlay, an input source that wraps another one and plays a tap on top of it. The
 * constructor builds a scene with two buttons and puts the overlay between the engine and the
 * scripted player input. Each test scripts the player, asks for a tap, steps the host and compares
 * the click counters. A tap takes two host steps, so the tests step twice before they expect it to
 * be over.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

/// <summary>Buttons A at (0, 0, 200, 200) and B at (300, 0, 200, 200) on a canvas at one pixel per unit, the player's input scripted under a tap overlay.</summary>
public sealed class TapOverlayTests : IDisposable
{
    /// <summary>
    /// These are the centres of the buttons: A spans 0 to 200 and B spans 300 to 500 across.
    /// Nowhere lies outside both.
    /// </summary>
    private static readonly Vector2 OnA = new(100, 100);
    private static readonly Vector2 OnB = new(400, 100);
    private static readonly Vector2 Nowhere = new(800, 800);

    private readonly UIScene _scene = new();
    private readonly TapOverlay _taps;
    private int _clicksOfA;
    private int _clicksOfB;

    public TapOverlayTests()
    {
        var canvas = _scene.Canvas();
        Button("A", canvas, 0).OnClick += () => _clicksOfA++;
        Button("B", canvas, 300).OnClick += () => _clicksOfB++;
        // The overlay has to take the current source before it replaces it, or the player's input
        // would no longer reach the engine.
        _taps = new TapOverlay(_scene.Engine.InputSource);
        _scene.Engine.InputSource = _taps;
    }

    public void Dispose() => _scene.Dispose();

    private ScriptedInput Player => _scene.Host.Input;

    /// <summary>What the player's own pointer does while the overlay taps A.</summary>
    [Theory]
    [InlineData("stays up elsewhere")]
    [InlineData("is held down elsewhere")]
    [InlineData("goes down on B as the tap starts")]
    [InlineData("goes up elsewhere during the tap")]
    public void A_tap_clicks_what_lies_under_it_once_whatever_the_player_s_pointer_does(string player)
    {
        Player.Move(Nowhere);
        if (player is "is held down elsewhere" or "goes up elsewhere during the tap")
            Player.Press(Nowhere);
        // Lets the engine see the player's pointer in its starting state before the tap begins.
        _scene.Host.Step();

        Assert.True(_taps.Tap(OnA));
        if (player == "goes down on B as the tap starts")
            Player.Press(OnB);
        if (player == "goes up elsewhere during the tap")
            Player.Release();
        _scene.Host.Step(2);

        Assert.Equal((1, 0), (_clicksOfA, _clicksOfB));
        Assert.False(_taps.IsTapping);
        // The player's pointer leaves the buttons, goes up and gets three more steps, so a press
        // left over from the tap would show as an extra click.
        Player.Move(Nowhere);
        Player.Release();
        _scene.Host.Step(3);
        Assert.Equal((1, 0), (_clicksOfA, _clicksOfB));
    }

    [Fact]
    public void The_player_s_keys_keep_coming_while_a_tap_is_under_way()
    {
        // Space is pressed in the first step of the tap and M in the second, so keys are checked
        // in both, as is the release of Space.
        _taps.Tap(OnA);
        Player.HoldKey(Key.Space);
        _scene.Host.Step();

        Assert.True(_scene.Engine.Input.WasKeyPressed(Key.Space));
        Player.ReleaseKey(Key.Space);
        Player.HoldKey(Key.M);
        _scene.Host.Step();
        Assert.False(_scene.Engine.Input.IsKeyHeld(Key.Space));
        Assert.True(_scene.Engine.Input.WasKeyPressed(Key.M));
        Assert.Equal(1, _clicksOfA);
    }

    [Fact]
    public void A_tap_asked_for_while_another_is_under_way_is_refused_and_one_after_it_goes_through()
    {
        Assert.True(_taps.Tap(OnA));
        Assert.False(_taps.Tap(OnB));
        _scene.Host.Step();
        // Still refused after one step, since the tap needs a second; a refused tap is dropped and
        // not queued, or B would count two clicks.
        Assert.False(_taps.Tap(OnB));
        _scene.Host.Step();

        Assert.True(_taps.Tap(OnB));
        _scene.Host.Step(2);

        Assert.Equal((1, 1), (_clicksOfA, _clicksOfB));
    }

    [Fact]
    public void With_nothing_underneath_taps_still_reach_the_UI()
    {
        // Replaces the overlay from the constructor with one that has no source to pass on, so the
        // click can only come from the tap.
        _scene.Engine.InputSource = new TapOverlay(null);

        ((TapOverlay)_scene.Engine.InputSource).Tap(OnB);
        _scene.Host.Step(2);

        Assert.Equal((0, 1), (_clicksOfA, _clicksOfB));
    }

    /// <summary>
    /// With the pivot at the centre, the position is the left edge plus half the width of 200: B at
    /// 300 is centred on 400.
    /// </summary>
    private Button Button(string name, Canvas canvas, float x)
    {
        var image = _scene.Image(name, canvas, x, 0, 200, 200);
        image.RectTransform.Pivot = new Vector2(0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(x + 100, 100);
        return image.SceneObject.AddComponent<Button>();
    }
}
