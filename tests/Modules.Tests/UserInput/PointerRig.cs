using Engine;
using Engine.Assets;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Modules.Root;
using Modules.Tests.Root;
using Modules.UserInput;
using Modules.ViewHub;

namespace Modules.Tests.UserInput;

/// <summary>What a group running after the input group saw in each pass.</summary>
internal sealed class PointerProbe
{
    public List<int> PointerDowns { get; } = [];

    public List<int> TapDowns { get; } = [];
}

internal sealed class PointerProbeSystem(PointerProbe probe) : IEcsRunSystem
{
    private readonly EcsFilter<PointerDown> _downs = null!;
    private readonly EcsFilter<OnScreenTapDown> _taps = null!;

    public void Run()
    {
        probe.PointerDowns.Add(_downs.GetEntitiesCount());
        probe.TapDowns.Add(_taps.GetEntitiesCount());
    }
}

/// <summary>The input module's group built on a given pointer, for scenes without a scene container.</summary>
internal sealed class InputProvider(UserInputSystems systems, InputState input) : Asset, ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
        systems.GetSystems(world, endFrame, input);
}

/// <summary>A frame loop with the input group and a probe after it, and view elements that listen to the pointer.</summary>
internal sealed class PointerRig : IDisposable
{
    private readonly EcsStartup _startup;

    public PointerRig()
    {
        _startup = Loops.Create(Engine,
            new InputProvider(new UserInputSystems { Name = "Input" }, Engine.Input),
            Loops.Group("probe", new PointerProbeSystem(Probe)));
    }

    public HeadlessHost Host { get; } = new();

    public EngineContext Engine => Host.Engine;

    public PointerProbe Probe { get; } = new();

    public EcsWorld World => _startup.World!;

    /// <summary>Puts a view element with a pointer listener on <paramref name="sceneObject"/>.</summary>
    public UPointerListener Listen(SceneObject sceneObject)
    {
        var listener = sceneObject.AddComponent<UPointerListener>();
        var element = sceneObject.AddComponent<ViewElement>();
        SceneFields.Set(element, "_components", new List<ViewComponent> { listener });
        return listener;
    }

    /// <summary>Binds the element on <paramref name="sceneObject"/> to a new entity.</summary>
    public Entity Spawn(SceneObject sceneObject)
    {
        var entity = World.NewEntity();
        sceneObject.GetComponent<ViewElement>()!.Spawn(entity, World);
        return entity;
    }

    public void Dispose() => Host.Dispose();
}
