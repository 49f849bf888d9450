namespace Modules.LevelSpawner;

/// <summary>The entity belongs to a level being replaced; it is destroyed once the next level has spawned.</summary>
public struct CleanEntityTag;
