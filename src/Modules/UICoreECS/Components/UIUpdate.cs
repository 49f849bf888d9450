namespace UICoreECS;

/// <summary>Made once for every served screen request; removed at the end of the frame. Displays refresh on it.</summary>
public struct UIUpdate;
