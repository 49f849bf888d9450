using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The primary pointer and the keys as seen in this frame. Positions are in window pixels,
/// with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysHeldBefore = new bool[Enum.GetValues<Key>().Length];
    private bool _heldBefore;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The pointer is down in this frame (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The size of the window, in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>
    /// Records the pointer for this frame. Pressed and released follow from the held state of the previous frame,
    /// unless a press and a release both happened between two frames (<paramref name="clickedBetweenFrames"/>).
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool clickedBetweenFrames = false)
    {
        PointerPosition = position;
        PointerPressed = (held && !_heldBefore) || clickedBetweenFrames;
        PointerReleased = (!held && _heldBefore) || (clickedBetweenFrames && !held);
        PointerHeld = held || clickedBetweenFrames;
        _heldBefore = held;
    }

    public void SetKey(Key key, bool held) => _keysHeld[(int)key] = held;

    public bool IsKeyHeld(Key key) => _keysHeld[(int)key];

    public bool WasKeyPressed(Key key) => _keysHeld[(int)key] && !_keysHeldBefore[(int)key];

    /// <summary>Called by the engine before polling, so that key presses are seen for one frame only.</summary>
    internal void BeginFrame() => Array.Copy(_keysHeld, _keysHeldBefore, _keysHeld.Length);
}
