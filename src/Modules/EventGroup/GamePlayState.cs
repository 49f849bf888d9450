namespace Modules.EventGroup;

/// <summary>A round is being played.</summary>
public struct GamePlayState;
