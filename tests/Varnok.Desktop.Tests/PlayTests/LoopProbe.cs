using Engine.Ecs;
using Modules.LevelSpawner;
using Modules.Root;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// What the game scene's own loop holds, as its systems see it: the world, the main group and the services
/// injected into it. The harness joins the loop the game built; it never builds one of its own.
/// </summary>
internal sealed class LoopProbe
{
    private EcsStartup? _loop;

    public void Join(EcsStartup loop) => _loop = loop;

    public EcsWorld? World => _loop?.World;

    public EcsSystems? MainSystems => _loop?.Systems;

    public LevelProgressionInfo? Progress => Injected<LevelProgressionInfo>();

    public TimeService? Time => Injected<TimeService>();

    private T? Injected<T>() where T : class =>
        _loop?.Systems is { } systems && systems.TryGetInjected<T>(out var service) ? service : null;
}
