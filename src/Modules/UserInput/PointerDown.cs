namespace Modules.UserInput;

/// <summary>On the entity of a scene object the pointer went down on; removed at the end of the frame.</summary>
public struct PointerDown;
