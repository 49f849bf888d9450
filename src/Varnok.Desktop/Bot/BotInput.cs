using System.Numerics;
using Engine.Input;

namespace Varnok.Desktop.Bot;

/// <summary>The player's own input (if any) with the bot's taps laid over it: a tap holds the pointer down for one frame.</summary>
internal sealed class BotInput(IInputSource? player) : IInputSource
{
    private Vector2? _tap;
    private bool _releasing;
    private Vector2 _last;

    /// <summary>Queues a tap for the next frame; a tap still under way is not interrupted.</summary>
    public bool Tap(Vector2 position)
    {
        if (_tap is not null || _releasing)
            return false;
        _tap = position;
        return true;
    }

    // While a tap of the bot's is under way the player's pointer stays out of it: a release elsewhere would
    // turn the bot's click into a drag off the button.
    public void Poll(InputState input)
    {
        if (_tap is null && !_releasing)
            player?.Poll(input);
        if (_tap is { } position)
        {
            input.SetPointer(position, held: true);
            _last = position;
            _tap = null;
            _releasing = true;
        }
        else if (_releasing)
        {
            input.SetPointer(_last, held: false);
            _releasing = false;
        }
    }
}
