using Engine;
using Engine.Assets;
using Engine.Ecs;
using Engine.Scenes;
using Modules.Root;

namespace Modules.Tests.Root;

internal delegate EcsSystems GroupBuilder(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems);

/// <summary>A provider that lives as an asset and builds whatever group the test gives it.</summary>
internal sealed class AssetProvider(GroupBuilder build) : Asset, ISystemsProvider
{
    public int Calls { get; private set; }

    public EcsWorld? LastWorld { get; private set; }

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        Calls++;
        LastWorld = world;
        return build(world, endFrame, mainSystems);
    }
}

/// <summary>A provider that lives on a scene object.</summary>
internal sealed class SceneProvider : Component, ISystemsProvider
{
    public GroupBuilder Build { get; set; } = (world, _, _) => new EcsSystems(world, "scene");

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => Build(world, endFrame, mainSystems);
}

internal struct Ping;

internal struct Marker
{
    public int Value;
}

/// <summary>Asks <see cref="AddsPing"/> to make a signal in the next pass.</summary>
internal sealed class PingRequest
{
    public bool Pending;
}

internal sealed class AddsPing : IEcsRunSystem
{
    private readonly EcsWorld _world = null!;
    private readonly PingRequest _request = null!;

    public void Run()
    {
        if (!_request.Pending)
            return;
        _request.Pending = false;
        _world.NewEntity().Get<Ping>();
    }
}

internal sealed class SeesPing(string label, List<string> journal) : IEcsRunSystem
{
    private readonly EcsFilter<Ping> _pings = null!;

    public void Run()
    {
        if (!_pings.IsEmpty())
            journal.Add(label);
    }
}

/// <summary>Records the time every system of a frame should agree on.</summary>
internal sealed class ReadsTime(List<(TimeService Service, float Time, float Delta)> seen) : IEcsRunSystem
{
    private readonly TimeService _time = null!;

    public void Run() => seen.Add((_time, _time.Time, _time.DeltaTime));
}

/// <summary>Writes its init, run and destroy steps into a journal.</summary>
internal sealed class StepJournal(string label, List<string> journal) : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public void Init() => journal.Add($"{label}:init");

    public void Run() => journal.Add($"{label}:run");

    public void Destroy() => journal.Add($"{label}:destroy");
}

internal static class Loops
{
    /// <summary>An <see cref="EcsStartup"/> whose provider list is set before it wakes, as a scene would set it.</summary>
    public static EcsStartup Create(EngineContext engine, params object?[] providers) =>
        SceneFields.AddAwake<EcsStartup>(engine, "loop", s => SceneFields.Set(s, "_systemProviders", new List<object?>(providers)));

    public static AssetProvider Group(string name, params IEcsSystem[] systems) =>
        new((world, _, _) => Add(new EcsSystems(world, name), systems));

    public static EcsSystems Add(EcsSystems group, params IEcsSystem[] systems)
    {
        foreach (var system in systems)
            group.Add(system);
        return group;
    }
}
