using Engine.Assets;
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Modules.Root;
using Modules.ViewHub;

namespace Modules.LevelSpawner;

/// <summary>
/// Starts a load of the current level's address on <see cref="SpawnLevelSignal"/>, feeds the loading view while it
/// runs, and once it is done and more than <see cref="MinimumLoadTime"/> has passed, instantiates the level, binds
/// its root and its active view elements to entities with <see cref="LevelEntityTag"/> and raises
/// <see cref="LevelSpawnedSignal"/>. The level shown until then is marked for <see cref="SpawnedLevelCleanupSystem"/>.
/// An element whose spawn step throws is reported and left without an entity; the rest of the level spawns.
/// </summary>
public sealed class AddressableLevelSpawner : IEcsRunSystem
{
    /// <summary>Seconds a load takes at the least, so that the loading view never just flickers.</summary>
    public const float MinimumLoadTime = 0.3f;

    private readonly EcsFilter<SpawnLevelSignal> _signal = null!;
    private readonly EcsFilter<AddressableLevelAsset>.Exclude<AssetSpawnedTag> _currentAsset = null!;
    private readonly EcsFilter<AddressableLevelAsset, AssetSpawnedTag> _prevAsset = null!;
    private readonly EcsFilter<LevelEntityTag> _levelEntity = null!;
    private readonly TimeService _time = null!;
    private readonly EcsWorld _world = null!;
    private readonly LevelProgressionInfo _sessionData = null!;
    private readonly LevelLoadingView? _loadingView;
    private readonly LevelsCollection _levelsCollection;
    private readonly bool _loadingViewPresents;
    private readonly AssetLoader _loader;
    private readonly List<ViewElement> _elements = [];
    private readonly LevelLoadFailures _failures;
    private readonly Action _retry;

    public AddressableLevelSpawner(LevelsCollection levelsCollection, LevelLoadingView? loadingView, AssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(levelsCollection);
        ArgumentNullException.ThrowIfNull(loader);
        _levelsCollection = levelsCollection;
        _loadingView = loadingView;
        _loadingViewPresents = loadingView is not null;
        _loader = loader;
        _failures = loader.Engine.Service<LevelLoadFailures>();
        _retry = Retry;
    }

    public void Run()
    {
        foreach (var i in _currentAsset)
        {
            var asset = _currentAsset.Get1(i);
            var entity = _currentAsset.GetEntity(i);
            var handle = asset.Handle;
            var elapsed = _time.Time - asset.StartTime;
            if (handle.Status == AssetLoadStatus.Failed)
                Fail(entity, asset, handle.Error ?? "the load failed");
            else if (handle.IsDone && elapsed > MinimumLoadTime)
                Spawn(entity, asset);
            else if (_loadingViewPresents)
            {
                var elapsedShare = elapsed / MinimumLoadTime;
                _loadingView!.RecordProgress(handle.IsDone ? elapsedShare : MathF.Min(handle.PercentComplete, elapsedShare));
            }
        }
        // After polling, so that a load started now is polled from the next frame on.
        if (!_signal.IsEmpty())
            StartLoad();
    }

    private void StartLoad()
    {
        var address = _levelsCollection.Get(_sessionData.CurrentLevel);
        if (IsServed(address))
            return;
        // The newest request wins: a load still in flight would otherwise be instantiated too and never cleaned.
        foreach (var i in _currentAsset)
        {
            _currentAsset.Get1(i).Handle.Release();
            _currentAsset.GetEntity(i).Destroy();
        }
        foreach (var i in _prevAsset)
            _prevAsset.GetEntity(i).Get<CleanEntityTag>();
        var load = _world.NewEntity();
        ref var asset = ref load.Get<AddressableLevelAsset>();
        asset.Handle = _loader.LoadAsync<TemplateDocument>(address);
        asset.StartTime = _time.Time;
        asset.TargetAddres = address;
        foreach (var i in _levelEntity)
            _levelEntity.GetEntity(i).Get<CleanEntityTag>();
        if (_loadingViewPresents)
            _loadingView!.Show();
    }

    // A request for the level already on its way, or that has appeared in this very pass (the request was made
    // while it loaded), is served by that load; starting over would put the level off for as long as requests come.
    private bool IsServed(string address)
    {
        foreach (var i in _currentAsset)
        {
            if (_currentAsset.Get1(i).TargetAddres == address)
                return true;
        }
        foreach (var i in _prevAsset)
        {
            if (_prevAsset.Get1(i).TargetAddres == address && _prevAsset.GetEntity(i).Has<LevelSpawnedSignal>())
                return true;
        }
        return false;
    }

    private void Spawn(Entity assetEntity, AddressableLevelAsset asset)
    {
        var level = asset.Handle.Result;
        // The game's rules, as content check runs them: a level that breaks them would play wrongly or never end.
        var problems = _loader.Check(level);
        if (problems.Count > 0)
        {
            // The line of the failure shows the first few; the log has every one.
            if (problems.Count > LevelLoadErrors.MaxShownProblems)
            {
                foreach (var problem in problems)
                    Log.Error(problem);
            }
            // Read again at the next try: the designer may be fixing it.
            ForgetTemplates(level);
            Fail(assetEntity, asset, LevelLoadErrors.Problems(problems));
            return;
        }
        SceneObject instance;
        try
        {
            instance = _loader.Instantiate(level);
        }
        catch (DocumentException exception)
        {
            // A level that cannot be built is as unusable as one that could not be read.
            Fail(assetEntity, asset, exception.Message);
            return;
        }
        _failures.Clear();
        // Marked at once, so that a failing element cannot make the next frame instantiate the level again.
        assetEntity.Get<AssetSpawnedTag>();

        var root = _world.NewEntity();
        ref var view = ref root.Get<EngineView>();
        view.SceneObject = instance;
        view.Transform = instance.Transform;
        root.Get<LevelEntityTag>();

        _elements.Clear();
        instance.GetComponentsInChildren(_elements);
        try
        {
            for (var i = 0; i < _elements.Count; i++)
                SpawnElement(_elements[i], asset.TargetAddres);
        }
        finally
        {
            _elements.Clear();
        }

        assetEntity.Get<LevelSpawnedSignal>();
        if (_loadingViewPresents)
        {
            // The last report was a frame's worth short of full; the bar ends full before it goes.
            _loadingView!.RecordProgress(1f);
            _loadingView.Hide();
        }
    }

    // One broken element must not keep the whole level from appearing (the game would wait behind the loading view
    // for good). Its half-made entity goes, so that no system meets it; its object stays where it is, since other
    // elements may sit below it.
    private void SpawnElement(ViewElement element, string address)
    {
        var entity = _world.NewEntity();
        entity.Get<LevelEntityTag>();
        try
        {
            element.Spawn(entity, _world);
        }
        catch (Exception exception)
        {
            Log.Error(LevelLoadErrors.ElementFailed(address, element.SceneObject, exception), element);
            if (entity.Has<EngineView>())
                entity.Get<EngineView>() = default;
            entity.Destroy();
        }
    }

    // Reported once and dropped; kept, it would be logged again on every frame for the rest of the run.
    // The level shown stays (marked for cleaning) and the loading view stays up, saying what failed, until another
    // request succeeds; the stored progress is left as it is.
    private void Fail(Entity assetEntity, AddressableLevelAsset asset, string reason)
    {
        Log.Error(LevelLoadErrors.LoadFailed(asset.TargetAddres));
        var line = LevelLoadErrors.Refused(asset.TargetAddres, reason);
        Log.Error(line);
        _failures.Report(line);
        asset.Handle.Release();
        assetEntity.Destroy();
        if (_loadingViewPresents)
            _loadingView!.ShowFailure(asset.TargetAddres, reason, _retry);
    }

    // The player's "try again": documents refused before are read from disk anew, and the current level is asked for.
    private void Retry()
    {
        if (!_world.IsAlive)
            return;
        _loader.Library.ForgetRefusals();
        _world.NewEntity().Get<SpawnLevelSignal>();
    }

    private void ForgetTemplates(ContentDocument document)
    {
        if (document.Kind != DocumentKind.Template)
            return;
        _loader.Library.Forget(document.Path);
        foreach (var dependency in document.Dependencies)
            ForgetTemplates(dependency);
    }
}
