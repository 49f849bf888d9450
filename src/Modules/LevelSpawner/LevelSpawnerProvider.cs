using Engine.Assets;
using Engine.Ecs;
using Engine.Scenes;
using Modules.Root;

namespace Modules.LevelSpawner;

/// <summary>
/// The level spawner's part of the frame loop: the "LevelSpawner" group (spawner and clean-up, with the removal
/// of its two signals) and the <see cref="LevelProgressionInfo"/>, loaded from the engine's stored settings and
/// injected into every system.
/// </summary>
public sealed class LevelSpawnerProvider : Component, ISystemsProvider
{
    public const string GroupName = "LevelSpawner";

    [SerializeField, Required] private LevelsCollection? _levels;

    /// <summary>The levels this spawner plays, as set in the scene.</summary>
    public LevelsCollection? Levels => _levels;
    [SerializeField] private LevelLoadingView? _levelLoadingView;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var levels = _levels
            ?? throw new InvalidOperationException($"{nameof(LevelSpawnerProvider)} on \"{Name}\" has no {nameof(LevelsCollection)} set.");
        var settings = Engine.Settings;
        // Past the list, levels are drawn from the game's seedable source of chance.
        levels.Init(settings);
        var loader = Engine.Service<AssetLoader>();
        var systems = new EcsSystems(world, GroupName)
            .OneFrame<LevelSpawnedSignal>()
            .Add(new AddressableLevelSpawner(levels, _levelLoadingView, loader))
            .OneFrame<SpawnLevelSignal>()
            .Add(new SpawnedLevelCleanupSystem(loader));
        mainSystems.Inject(new LevelProgressionInfo(settings).Load());
        return systems;
    }
}
