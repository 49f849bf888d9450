using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Pad = Raylib_cs.GamepadButton;

namespace Engine.Raylib.Input;

/// <summary>
/// The window's input: the left mouse button or the first touch is the primary pointer, keys through
/// <see cref="KeyMap"/>, the first gamepad plugged in. Presses that came and went between two frames are counted:
/// keys through raylib's queue of key presses, the mouse through <see cref="MouseButtonEvents"/> where the window
/// library allows it.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public const float StickDeadZone = 0.2f;

    private const int Gamepads = 4;
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly (Engine.Input.GamepadButton Button, Pad Raylib)[] Buttons =
    [
        (Engine.Input.GamepadButton.A, Pad.RightFaceDown),
        (Engine.Input.GamepadButton.B, Pad.RightFaceRight),
        (Engine.Input.GamepadButton.X, Pad.RightFaceLeft),
        (Engine.Input.GamepadButton.Y, Pad.RightFaceUp),
        (Engine.Input.GamepadButton.Start, Pad.MiddleRight),
        (Engine.Input.GamepadButton.Back, Pad.MiddleLeft),
        (Engine.Input.GamepadButton.DpadUp, Pad.LeftFaceUp),
        (Engine.Input.GamepadButton.DpadDown, Pad.LeftFaceDown),
        (Engine.Input.GamepadButton.DpadLeft, Pad.LeftFaceLeft),
        (Engine.Input.GamepadButton.DpadRight, Pad.LeftFaceRight),
        (Engine.Input.GamepadButton.LeftShoulder, Pad.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, Pad.RightTrigger1),
    ];

    private readonly bool[] _mouseEvents = new bool[64];
    private bool _installed;

    public void Poll(InputState input)
    {
        // Once the window is open: the callback goes on the window's own context.
        if (!_installed)
        {
            MouseButtonEvents.TryInstall();
            _installed = true;
        }
        input.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        PollPointer(input);
        PollKeys(input);
        PollGamepad(input);
    }

    private void PollPointer(InputState input)
    {
        var touching = Raylib_cs.Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib_cs.Raylib.GetTouchPosition(0) : Raylib_cs.Raylib.GetMousePosition();
        var events = MouseButtonEvents.Drain(_mouseEvents);
        for (var i = 0; i < events; i++)
            input.SetPointer(position, _mouseEvents[i]);
        // The state has the last word: it also covers touches and a window library whose events are out of reach.
        input.SetPointer(position, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || touching);
    }

    private static void PollKeys(InputState input)
    {
        for (var pressed = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(pressed);
            if (key != Key.None)
            {
                // Counted even when it is already up again: down and up within one frame is a press.
                input.ReleaseKey(key);
                input.PressKey(key);
            }
        }
        foreach (var key in Keys)
        {
            var raylibKey = KeyMap.ToRaylib(key);
            if (raylibKey != KeyboardKey.Null)
                input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
        }
    }

    private static void PollGamepad(InputState input)
    {
        var pad = -1;
        for (var i = 0; i < Gamepads && pad < 0; i++)
        {
            if (Raylib_cs.Raylib.IsGamepadAvailable(i))
                pad = i;
        }
        input.GamepadConnected = pad >= 0;
        foreach (var (button, raylibButton) in Buttons)
            input.SetGamepadButton(button, pad >= 0 && Raylib_cs.Raylib.IsGamepadButtonDown(pad, raylibButton));
        var stick = pad < 0
            ? Vector2.Zero
            : new Vector2(Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.GamepadStick = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }
}
