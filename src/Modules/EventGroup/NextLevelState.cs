namespace Modules.EventGroup;

/// <summary>The next level is being prepared and shown.</summary>
public struct NextLevelState;
