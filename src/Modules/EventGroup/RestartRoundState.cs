namespace Modules.EventGroup;

/// <summary>The current level is to be played again.</summary>
public struct RestartRoundState;
