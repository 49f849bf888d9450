/*
 * Measures that repeated requests for a screen already on show cost no managed memory. Requester
 * adds a request in each run, the provider's systems serve it, and the end-frame group runs last.
 * The world is built by hand, so the measured loop is free of host work.
 */
using Engine.Ecs;
using Modules.Tests.Root;
using UICoreECS;
using Engine.Testing;

namespace Modules.Tests.UICoreECS;

public class ScreenAllocationTests
{
    /// <summary>Asks for the same screen every frame.</summary>
    private sealed class Requester : IEcsRunSystem
    {
        /// <summary>
        /// Filled by the ECS through injection before the first run; nothing here assigns it.
        /// </summary>
        private readonly EcsWorld _world = null!;

        public void Run() => _world.NewEntity().Replace(new ShowScreenTag { Layer = 0, ID = 0 });
    }

    [Fact]
    public void Serving_requests_for_a_shown_screen_allocates_nothing_once_warmed_up()
    {
        using var rig = new ScreenRig();
        rig.AddTemplate(0, 0);
        var provider = SceneFields.AddAwake<UICoreSystemsProvider>(rig.Engine, "ui core", p =>
        {
            SceneFields.Set(p, "_uiRoot", rig.Root);
            SceneFields.Set(p, "_screens", rig.Collection);
        });
        var world = new EcsWorld();
        var systems = new EcsSystems(world);
        var endFrame = new EcsSystems(world, "EndFrame");
        systems.Add(new Requester()).Add(provider.GetSystems(world, endFrame, systems)).Add(endFrame);
        systems.Init();
        // The warm-up runs create the screen and let pools and buffers grow before measuring.
        for (var i = 0; i < 100; i++)
            systems.Run();

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
                systems.Run();
        });

        Assert.Equal(0, allocated);
        // More than a thousand requests must still leave one screen record.
        Assert.Equal(1, world.GetFilter<EcsFilter<UIScreen>>().GetEntitiesCount());
    }
}
