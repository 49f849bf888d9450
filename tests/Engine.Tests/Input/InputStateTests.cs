using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// What a source reports between two frames, pointer held before or not: 'D' down, 'U' up, 'H' held as a state,
    /// '-' up as a state; and what the frame sees.
    /// </summary>
    [Theory]
    [InlineData(false, "DU", true, true, false, "DU")]
    [InlineData(false, "DUDU", true, true, false, "DUDU")]
    [InlineData(true, "UD", true, true, true, "UD")]
    [InlineData(true, "H", false, false, true, "")]
    [InlineData(false, "H", true, false, true, "D")]
    [InlineData(true, "-", false, true, false, "U")]
    [InlineData(false, "DD", true, false, true, "D")]
    [InlineData(false, "DU-", true, true, false, "DU")]
    [InlineData(false, "DUH", true, true, true, "DUD")]
    public void Every_press_and_release_between_two_frames_is_seen_in_order(
        bool heldBefore, string reported, bool pressed, bool released, bool held, string transitions)
    {
        var input = new InputState();
        input.SetPointer(Vector2.Zero, heldBefore);
        input.BeginFrame();

        foreach (var step in reported)
        {
            switch (step)
            {
                case 'D': input.PointerDown(new Vector2(5, 5)); break;
                case 'U': input.PointerUp(new Vector2(5, 5)); break;
                default: input.SetPointer(new Vector2(5, 5), step == 'H'); break;
            }
        }

        Assert.Equal((pressed, released, held), (input.PointerPressed, input.PointerReleased, input.PointerHeld));
        Assert.Equal(transitions, string.Concat(input.PointerTransitions.ToArray().Select(t => t.Down ? 'D' : 'U')));
        input.BeginFrame();
        Assert.Equal((false, false, held, 0), (input.PointerPressed, input.PointerReleased, input.PointerHeld, input.PointerTransitions.Length));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_in_the_next_and_not_held()
    {
        var source = new ScriptedInput();
        var input = new InputState();

        source.TapKey(Key.M);
        input.BeginFrame();
        source.Poll(input);
        var first = (input.WasKeyPressed(Key.M), input.IsKeyHeld(Key.M));
        input.BeginFrame();
        source.Poll(input);

        Assert.Equal((true, false), first);
        Assert.False(input.WasKeyPressed(Key.M));
    }

    [Fact]
    public void More_clicks_than_a_frame_keeps_leave_the_pointer_in_its_last_state()
    {
        var input = new InputState();
        for (var i = 0; i < InputState.MaxPointerTransitions; i++)
            input.SetPointer(Vector2.Zero, i % 2 == 0);
        input.PointerDown(Vector2.One);

        Assert.Equal(InputState.MaxPointerTransitions, input.PointerTransitions.Length);
        Assert.True(input.PointerHeld);
    }
}
