namespace Modules.LevelSpawner;

/// <summary>A request to load the level of <see cref="LevelProgressionInfo.CurrentLevel"/>; removed right after the spawner.</summary>
public struct SpawnLevelSignal;
