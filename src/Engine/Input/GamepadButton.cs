namespace Engine.Input;

/// <summary>The gamepad buttons the game and its tools look at, named by their place on an Xbox-style pad.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
}
