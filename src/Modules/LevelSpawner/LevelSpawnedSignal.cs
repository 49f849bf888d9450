namespace Modules.LevelSpawner;

/// <summary>On the asset entity for one full pass of the loop once its level is in the scene.</summary>
public struct LevelSpawnedSignal;
