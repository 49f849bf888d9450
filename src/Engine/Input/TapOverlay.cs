using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Another source's input (the window's, a script's) with taps made by code laid over it: a tap holds the pointer
/// down at its position for one frame and lets it go there in the next, so it reaches the UI exactly as a player's tap
/// does. Keys always come from the source underneath.
/// </summary>
public sealed class TapOverlay(IInputSource? underneath) : IInputSource
{
    private Vector2? _tap;
    private bool _releasing;
    private readonly InputState _setAside = new();
    private Vector2 _last;

    public IInputSource? Underneath => underneath;

    /// <summary>Whether a tap is queued or not yet released.</summary>
    public bool IsTapping => _tap is not null || _releasing;

    /// <summary>Queues a tap for the next frame; false, and nothing queued, while another tap is still under way.</summary>
    public bool Tap(Vector2 position)
    {
        if (IsTapping)
            return false;
        _tap = position;
        return true;
    }

    /// <summary>
    /// The source underneath polls as usual, so keys and the window size stay current; while a tap is under way its
    /// pointer is set aside, so that a player's pointer going up or down cannot turn the tap into a drag off its target.
    /// </summary>
    public void Poll(InputState input)
    {
        if (!IsTapping)
        {
            underneath?.Poll(input);
            return;
        }
        _setAside.BeginFrame();
        _setAside.ScreenSize = input.ScreenSize;
        underneath?.Poll(_setAside);
        input.TakeAllButPointerFrom(_setAside);
        if (_tap is { } position)
        {
            // Up first: the press must be seen as one even when the pointer underneath was already down.
            input.SetPointer(position, held: false);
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
