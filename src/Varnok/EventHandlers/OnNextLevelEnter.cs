/*
 * Handles the two ends of a level change in one system. Entry, on the pass where the state is
 * entered, asks for the level and clears the round's reward; LevelReady runs on a later spawn
 * signal, and only while the next-level state still holds, to show the start screen and empty the
 * storages.
 */
using Engine;
using Engine.Ecs;
using Modules.Currency;
using Modules.EventGroup;
using Modules.LevelSpawner;
using UICoreECS;
using Varnok.Interfaces;
using Varnok.UI;
using Varnok.UI.SceneComponents;

namespace Varnok.EventHandlers;

/// <summary>Entering the next level requests it behind a hidden main layer; once it has spawned, tap-to-start (and the upgrades) show.</summary>
public sealed class OnNextLevelEnter : IEcsRunSystem
{
    private readonly EcsFilter<NextLevelState, StateEnter> _signal = null!;
    private readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    private readonly EcsFilter<NextLevelState> _nextLevel = null!;
    private readonly EcsWorld _world = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly LevelProgressionInfo _progressionInfo = null!;
    private readonly EngineContext _engine = null!;
    private readonly List<BlockStorage> _storages = [];

    public void Run()
    {
        if (!_levelSpawned.IsEmpty() && !_nextLevel.IsEmpty())
            LevelReady();
        if (!_signal.IsEmpty())
            Entry();
    }

    private void LevelReady()
    {
        ScreenRequests.Show(_world, MainScreens.TTS);
        // At level index 0 the upgrades are not requested; from index 1 on they are.
        if (_progressionInfo.CurrentLevel > 0)
            ScreenRequests.Show(_world, ProgressionScreens.Upgrades);
        UpgradeCardBase.CallRefresh();
        _storages.Clear();
        _engine.Scenes.FindAll(_storages);
        foreach (var storage in _storages)
            storage.Clear();
        // Emptied again so that the reused list keeps no references to a level's storages between
        // spawns.
        _storages.Clear();
    }

    private void Entry()
    {
        _world.NewEntity().Get<SpawnLevelSignal>();
        _wallets.ClearReward();
        ScreenRequests.Hide(_world, Layers.MainLayer);
        _world.NewEntity().Get<UIUpdate>();
    }
}
