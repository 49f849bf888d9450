namespace Modules.UserInput;

/// <summary>One-frame click mark of an entity; removed at the end of the frame.</summary>
public struct PointerClick;
