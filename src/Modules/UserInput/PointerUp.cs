namespace Modules.UserInput;

/// <summary>One-frame pointer-up mark of an entity; removed at the end of the frame.</summary>
public struct PointerUp;
