namespace Modules.EventGroup;

/// <summary>Carried by the one entity that is the game's current state.</summary>
public struct GameState;
