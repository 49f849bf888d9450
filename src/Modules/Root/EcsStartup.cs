using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;

namespace Modules.Root;

/// <summary>
/// The frame loop of a scene. When enabled it builds a world and the main group: <see cref="EngineTimeSystem"/>,
/// then the group of each listed <see cref="ISystemsProvider"/> in list order, then "EndFrame", where the
/// providers' one-frame removals run. It runs the main group once per engine frame and tears everything down
/// when disabled or destroyed; enabling it again builds anew. A pass that a system ends with an error still runs
/// "EndFrame" before the error goes on to the log; a loop switched off by one of its own systems finishes the pass
/// first and is torn down after it.
/// </summary>
public sealed class EcsStartup : Component
{
    public const string EndFrameGroupName = "EndFrame";

    // Scene components or assets; entries that are not systems providers are skipped.
    [SerializeField] private List<object?> _systemProviders = [];
    private EcsWorld? _world;
    private EcsSystems? _systems;

    // The main group whose pass is under way, and whether it was torn down during that pass.
    private EcsSystems? _running;
    private bool _releaseAfterPass;

    internal List<object?> SystemProviders => _systemProviders;

    /// <summary>The world of the running loop; null while it is not built.</summary>
    public EcsWorld? World => _world;

    /// <summary>The main group of the running loop, with the services injected into it; null while it is not built.</summary>
    public EcsSystems? Systems => _systems;

    protected override void OnEnable() => Build();

    protected override void Update()
    {
        var systems = _systems;
        if (systems is null)
            return;
        _running = systems;
        try
        {
            systems.Run();
        }
        catch
        {
            // The failure is still reported, but the pass ends as every pass does: a one-frame component must
            // not reach the next pass and be handled again there (a state entered twice, a tap sent twice).
            if (!_releaseAfterPass)
                EndFailedPass(systems);
            throw;
        }
        finally
        {
            _running = null;
            if (_releaseAfterPass)
            {
                _releaseAfterPass = false;
                Release(systems, systems.World);
            }
        }
    }

    protected override void OnDisable() => TearDown();

    protected override void OnDestroy() => TearDown();

    private void Build()
    {
        var world = new EcsWorld();
        var systems = new EcsSystems(world);
        try
        {
            var endFrame = new EcsSystems(world, EndFrameGroupName);
            // The engine this loop runs in reaches providers (TryGetInjected) and systems (injection) the same way.
            systems.Inject(Engine);
            systems.Add(new EngineTimeSystem(Engine.Time));
            // Code may have set the list to null: then no provider is listed.
            for (var i = 0; _systemProviders is not null && i < _systemProviders.Count; i++)
            {
                if (_systemProviders[i] is ISystemsProvider provider)
                    systems.Add(provider.GetSystems(world, endFrame, systems));
            }
            systems.Add(endFrame);
            systems.Inject(new TimeService());
            systems.Init();
        }
        catch
        {
            // A failed build leaves nothing half made behind: no frame runs a group that never initialised.
            Release(systems, world);
            throw;
        }
        _world = world;
        _systems = systems;
    }

    private void TearDown()
    {
        if (_systems is null)
            return;
        var systems = _systems;
        var world = _world!;
        _systems = null;
        _world = null;
        // Switched off by one of its own systems: the rest of the pass must not run on a destroyed world, so the
        // group goes when the pass is over. Switching on again meanwhile builds a new one alongside.
        if (ReferenceEquals(systems, _running))
        {
            _releaseAfterPass = true;
            return;
        }
        Release(systems, world);
    }

    private void EndFailedPass(EcsSystems systems)
    {
        // "EndFrame" is always the last member of the main group; running its removals again is harmless.
        if (systems.Systems[^1] is not EcsSystems endFrame)
            return;
        try
        {
            endFrame.Run();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private static void Release(EcsSystems systems, EcsWorld world)
    {
        try
        {
            systems.Destroy();
        }
        finally
        {
            world.Destroy();
        }
    }
}
