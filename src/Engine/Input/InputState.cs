using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The primary pointer, the keys and the first gamepad as seen in this frame. Sources report transitions (a press, a
/// release, in the order they happened since the previous frame) or plain states (down or up now), from which the
/// transitions follow; either way a press and its release that fall between two frames still count, once each.
/// Positions are in window pixels, with the origin at the top left.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer transitions kept a frame; more than this many clicks between two frames keep the last state only.</summary>
    public const int MaxPointerTransitions = 32;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly PointerTransition[] _transitions = new PointerTransition[MaxPointerTransitions];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly int[] _keyPresses = new int[KeyCount];
    private readonly bool[] _buttonsHeld = new bool[ButtonCount];
    private readonly int[] _buttonPresses = new int[ButtonCount];
    private int _transitionCount;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down at least once since the previous frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up at least once since the previous frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The pointer is down now; false after a click that went down and up again within the frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>This frame's presses and releases of the pointer, in the order they happened.</summary>
    public ReadOnlySpan<PointerTransition> PointerTransitions => _transitions.AsSpan(0, _transitionCount);

    /// <summary>The size of the window, in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The gamepad's left stick, each axis from -1 to 1, with +Y down as on the screen.</summary>
    public Vector2 GamepadStick { get; set; }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>The pointer went down at <paramref name="position"/>; nothing happens when it is down already.</summary>
    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld)
            return;
        PointerHeld = true;
        PointerPressed = true;
        Record(new PointerTransition(true, position));
    }

    /// <summary>The pointer went up at <paramref name="position"/>; nothing happens when it is up already.</summary>
    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld)
            return;
        PointerHeld = false;
        PointerReleased = true;
        Record(new PointerTransition(false, position));
    }

    /// <summary>Records the pointer as a source sees it now: a change of <paramref name="held"/> is a press or a release.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        if (held)
            PointerDown(position);
        else
            PointerUp(position);
    }

    /// <summary>The key as a source sees it now: going from up to down is a press.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held)
            PressKey(key);
        else
            ReleaseKey(key);
    }

    /// <summary>A press of <paramref name="key"/>; every press since the previous frame counts, even one already released.</summary>
    public void PressKey(Key key)
    {
        if (!_keysHeld[(int)key])
            _keyPresses[(int)key]++;
        _keysHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key) => _keysHeld[(int)key] = false;

    public bool IsKeyHeld(Key key) => _keysHeld[(int)key];

    /// <summary>The key went down at least once since the previous frame.</summary>
    public bool WasKeyPressed(Key key) => _keyPresses[(int)key] > 0;

    /// <summary>How many times the key went down since the previous frame.</summary>
    public int KeyPresses(Key key) => _keyPresses[(int)key];

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (held && !_buttonsHeld[(int)button])
            _buttonPresses[(int)button]++;
        _buttonsHeld[(int)button] = held;
    }

    public bool IsGamepadButtonHeld(GamepadButton button) => _buttonsHeld[(int)button];

    /// <summary>The gamepad button went down at least once since the previous frame.</summary>
    public bool WasGamepadButtonPressed(GamepadButton button) => _buttonPresses[(int)button] > 0;

    public int GamepadButtonPresses(GamepadButton button) => _buttonPresses[(int)button];

    /// <summary>Called by the engine before polling (and by tests that drive a state by hand): the last frame's presses are over.</summary>
    public void BeginFrame()
    {
        _transitionCount = 0;
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_keyPresses);
        Array.Clear(_buttonPresses);
    }

    /// <summary>Takes over another state's screen size, keys and gamepad for this frame, leaving the pointer as it is.</summary>
    internal void TakeAllButPointerFrom(InputState other)
    {
        ScreenSize = other.ScreenSize;
        GamepadConnected = other.GamepadConnected;
        GamepadStick = other.GamepadStick;
        for (var i = 0; i < _keysHeld.Length; i++)
        {
            _keyPresses[i] += other._keyPresses[i];
            _keysHeld[i] = other._keysHeld[i];
        }
        for (var i = 0; i < _buttonsHeld.Length; i++)
        {
            _buttonPresses[i] += other._buttonPresses[i];
            _buttonsHeld[i] = other._buttonsHeld[i];
        }
    }

    private void Record(PointerTransition transition)
    {
        if (_transitionCount < _transitions.Length)
            _transitions[_transitionCount++] = transition;
    }
}
