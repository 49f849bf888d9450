using Engine.Ecs;
using Engine.Testing.Ecs;
using Engine.Testing;

namespace Engine.Tests.Ecs;

/// <summary>
/// The shared frame loop (<see cref="EcsFrameLoop"/>: a time system, a game group of nine systems with
/// filters, requests and signals, an "EndFrame" group of one-frame removals), with entities created and
/// destroyed every frame; once warm, its frames must not allocate. The loop is periodic (1,050 frames), so a
/// warm-up longer than a period has seen the largest population, after which no storage grows.
/// </summary>
public class AllocationTests
{
    private static void RunFrames(EcsSystems systems, int frames)
    {
        for (int i = 0; i < frames; i++)
            systems.Run();
    }

    [Fact]
    public void SteadyStateFrames_AllocateNothing()
    {
        var world = new EcsWorld();
        var info = new FrameInfo();
        var systems = EcsFrameLoop.Build(world, info);
        RunFrames(systems, 1200);
        long spawned = info.Spawned;
        long destroyed = info.Destroyed;

        long allocated = Allocations.Least(() => RunFrames(systems, 1000));

        Assert.Equal(0, allocated);
        Assert.True(info.Spawned - spawned > 4000, "entities were created every frame");
        Assert.True(info.Destroyed - destroyed > 4000, "entities were destroyed every frame");
        Assert.True(info.Resets >= info.Destroyed, "reset hooks ran");
        Assert.True(info.Hits > 0);
        Assert.InRange(world.EntityCount, 50, 1000);
        Assert.Equal(0, world.GetFilter<EcsFilter<EcsFrameLoop.HitSignal>>().GetEntitiesCount());
        Assert.Equal(0, world.GetFilter<EcsFilter<EcsFrameLoop.SpawnRequest>>().GetEntitiesCount());
        systems.Destroy();
        world.Destroy();
    }
}
