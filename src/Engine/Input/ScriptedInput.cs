using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input for tests and headless runs. Each pointer call scripts one frame: <see cref="Press"/>, <see cref="Release"/>
/// and <see cref="Move"/> take effect in the next frame not yet scripted, <see cref="Tap"/> presses in one frame and
/// releases in the one after, <see cref="Click"/> presses and releases within a single frame, as a quick click between
/// two frames of a slow game does. Keys and gamepad buttons are held or let go from the next frame on, or tapped
/// (down and up again) within it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private readonly Queue<Step> _steps = new();
    private readonly HashSet<Key> _keys = [];
    private readonly List<Key> _keyTaps = [];
    private readonly HashSet<GamepadButton> _buttons = [];
    private readonly List<GamepadButton> _buttonTaps = [];
    private Vector2 _position;
    private bool _held;
    private Vector2 _scriptedPosition;

    /// <summary>Whether a gamepad is plugged in; true once any button or the stick is scripted.</summary>
    public bool GamepadConnected { get; set; }

    public Vector2 GamepadStick { get; private set; }

    public void Press(Vector2 position) => Script(new Step(StepKind.Down, position));

    public void Release() => Script(new Step(StepKind.Up, _scriptedPosition));

    public void Move(Vector2 position) => Script(new Step(StepKind.Move, position));

    /// <summary>Pointer down for one frame, then up.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Script(new Step(StepKind.Up, position));
    }

    /// <summary>Pointer down and up again within one frame, <paramref name="times"/> over.</summary>
    public void Click(Vector2 position, int times = 1)
    {
        for (var i = 1; i < times; i++)
        {
            _steps.Enqueue(new Step(StepKind.Down, position));
            _steps.Enqueue(new Step(StepKind.Up, position));
        }
        Script(new Step(StepKind.Down, position), new Step(StepKind.Up, position));
    }

    public void HoldKey(Key key) => _keys.Add(key);

    public void ReleaseKey(Key key) => _keys.Remove(key);

    /// <summary>The key goes down and up again before the next frame.</summary>
    public void TapKey(Key key) => _keyTaps.Add(key);

    public void HoldButton(GamepadButton button)
    {
        GamepadConnected = true;
        _buttons.Add(button);
    }

    public void ReleaseButton(GamepadButton button) => _buttons.Remove(button);

    /// <summary>The gamepad button goes down and up again before the next frame.</summary>
    public void TapButton(GamepadButton button)
    {
        GamepadConnected = true;
        _buttonTaps.Add(button);
    }

    public void SetStick(Vector2 stick)
    {
        GamepadConnected = true;
        GamepadStick = stick;
    }

    public void Poll(InputState input)
    {
        while (_steps.TryDequeue(out var step))
        {
            Apply(step);
            if (step.EndsFrame)
                break;
        }
        // Restated every frame: a source laid over this one may have moved the engine's pointer meanwhile.
        input.SetPointer(_position, _held);
        ApplyKeys(input);
        ApplyGamepad(input);

        void Apply(Step step)
        {
            _position = step.Position;
            if (step.Kind == StepKind.Move)
                return;
            _held = step.Kind == StepKind.Down;
            input.SetPointer(_position, _held);
        }
    }

    private void ApplyKeys(InputState input)
    {
        foreach (var key in _keyTaps)
        {
            input.PressKey(key);
            input.ReleaseKey(key);
        }
        foreach (var key in AllKeys)
            input.SetKey(key, _keys.Contains(key));
        _keyTaps.Clear();
    }

    private void ApplyGamepad(InputState input)
    {
        input.GamepadConnected = GamepadConnected;
        input.GamepadStick = GamepadConnected ? GamepadStick : Vector2.Zero;
        foreach (var button in _buttonTaps)
        {
            input.SetGamepadButton(button, true);
            input.SetGamepadButton(button, false);
        }
        foreach (var button in AllButtons)
            input.SetGamepadButton(button, GamepadConnected && _buttons.Contains(button));
        _buttonTaps.Clear();
    }

    private void Script(Step step)
    {
        _steps.Enqueue(step with { EndsFrame = true });
        _scriptedPosition = step.Position;
    }

    private void Script(Step first, Step second)
    {
        _steps.Enqueue(first);
        Script(second);
    }

    private enum StepKind
    {
        Down,
        Up,
        Move,
    }

    private readonly record struct Step(StepKind Kind, Vector2 Position, bool EndsFrame = false);
}
