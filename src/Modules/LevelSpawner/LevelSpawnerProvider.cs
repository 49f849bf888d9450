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
        var progression = new LevelProgressionInfo(settings).Load();
        mainSystems.Inject(progression);
        // The first level is asked for once the scene has started; its documents are read while the scene's first frames are built.
        ReadAheadFirstLevel(levels, progression, loader);
        return systems;
    }

    // Only a level of the list in order: past it the choice may draw from the run's random source, and drawing it
    // here would change which level the game then plays.
    private static void ReadAheadFirstLevel(LevelsCollection levels, LevelProgressionInfo progression, AssetLoader loader)
    {
        var level = progression.CurrentLevel;
        if (level >= 0 && level < levels.Levels.Length)
            loader.ReadAheadAddress(levels.Levels[level]);
    }
}
