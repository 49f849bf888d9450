namespace Modules.LevelSpawner;

/// <summary>The level of this asset entity has been instantiated.</summary>
public struct AssetSpawnedTag;
