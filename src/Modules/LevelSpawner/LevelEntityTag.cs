namespace Modules.LevelSpawner;

/// <summary>The entity belongs to the level shown now and goes when the next one has spawned.</summary>
public struct LevelEntityTag;
