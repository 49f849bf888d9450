namespace Modules.UserInput;

/// <summary>One entity carries it from the first frame the primary pointer is seen held until the first frame it is seen released.</summary>
public struct OnScreenHold;
