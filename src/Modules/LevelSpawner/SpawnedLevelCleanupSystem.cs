using Engine.Assets;
using Engine.Ecs;

namespace Modules.LevelSpawner;

/// <summary>
/// In the frame a level has spawned: destroys the entities of the level it replaced (and with their views, its
/// scene objects), releases that level's asset, unloads what nothing uses any more and collects garbage for a bounded time.
/// </summary>
public sealed class SpawnedLevelCleanupSystem : IEcsRunSystem
{
    /// <summary>100,000,000 ns.</summary>
    public static readonly TimeSpan CollectionBudget = TimeSpan.FromMilliseconds(100);

    private readonly EcsFilter<LevelSpawnedSignal> _signal = null!;
    private readonly EcsFilter<LevelEntityTag, CleanEntityTag> _prevEntities = null!;
    private readonly EcsFilter<AddressableLevelAsset, CleanEntityTag> _prevLevel = null!;
    private readonly AssetLoader _loader;

    public SpawnedLevelCleanupSystem(AssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loader = loader;
    }

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        foreach (var i in _prevEntities)
            _prevEntities.GetEntity(i).Destroy();
        foreach (var i in _prevLevel)
        {
            _prevLevel.Get1(i).Handle.Release();
            _prevLevel.GetEntity(i).Destroy();
        }
        _loader.UnloadUnusedAssets();
        GarbageCollection.CollectIncremental(CollectionBudget);
    }
}
