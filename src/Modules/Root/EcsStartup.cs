using Engine.Ecs;
using Engine.Scenes;

namespace Modules.Root;

/// <summary>
/// The frame loop of a scene. When enabled it builds a world and the main group: <see cref="EngineTimeSystem"/>,
/// then the group of each listed <see cref="ISystemsProvider"/> in list order, then "EndFrame", where the
/// providers' one-frame removals run. It runs the main group once per engine frame and tears everything down
/// when disabled or destroyed; enabling it again builds anew.
/// </summary>
public sealed class EcsStartup : Component
{
    public const string EndFrameGroupName = "EndFrame";

    // Scene components or assets; entries that are not systems providers are skipped.
    [SerializeField] private List<object?> _systemProviders = [];
    private EcsWorld? _world;
    private EcsSystems? _systems;

    internal List<object?> SystemProviders => _systemProviders;

    internal EcsWorld? World => _world;

    internal EcsSystems? Systems => _systems;

    protected override void OnEnable() => Build();

    protected override void Update() => _systems?.Run();

    protected override void OnDisable() => TearDown();

    protected override void OnDestroy() => TearDown();

    private void Build()
    {
        var world = new EcsWorld();
        var systems = new EcsSystems(world);
        try
        {
            var endFrame = new EcsSystems(world, EndFrameGroupName);
            systems.Add(new EngineTimeSystem(Engine.Time));
            // A document may write the list as null: then no provider is listed.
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
        Release(systems, world);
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
