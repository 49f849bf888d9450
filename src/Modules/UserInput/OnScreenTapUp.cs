namespace Modules.UserInput;

/// <summary>A new entity carries it from the frame the primary pointer went up until the tap tracker runs next.</summary>
public struct OnScreenTapUp;
