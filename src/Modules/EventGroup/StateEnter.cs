namespace Modules.EventGroup;

/// <summary>On a state entity during the frame it was entered; removed at the end of that frame.</summary>
public struct StateEnter;
