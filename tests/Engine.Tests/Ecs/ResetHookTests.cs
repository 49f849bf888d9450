using Engine.Ecs;

namespace Engine.Tests.Ecs;

/// <summary>Reset hooks that change the world while they run, or fail.</summary>
public class ResetHookTests
{
    public enum Removal
    {
        Del,
        Destroy,
        OneFrame,
    }

    private static void Remove<T>(Entity entity, Removal removal) where T : struct
    {
        switch (removal)
        {
            case Removal.Del:
                entity.Del<T>();
                break;
            case Removal.Destroy:
                entity.Destroy();
                break;
            default:
                var group = new EcsSystems(entity.World!).OneFrame<T>();
                group.Init();
                group.Run();
                break;
        }
    }

    /// <summary>
    /// The hook adds enough components of its own type to grow the pool's storage while it clears the removed
    /// one: the cleared slot, handed to the next component of that type, must still read as default.
    /// </summary>
    [Theory]
    [InlineData(Removal.Del)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.OneFrame)]
    public void HookThatGrowsItsOwnPool_StillLeavesItsSlotCleared(Removal removal)
    {
        var world = new EcsWorld();
        var rock = world.NewEntity();
        rock.Get<Splitting>() = new Splitting { World = world, Pieces = 8, Size = 3 };

        Remove<Splitting>(rock, removal);

        var pieces = world.GetFilter<EcsFilter<Splitting>>();
        Assert.Equal(8, pieces.GetEntitiesCount());
        foreach (var i in pieces)
            Assert.Equal(2, pieces.Get1(i).Size);
        var next = world.NewEntity();
        ref var fresh = ref next.Get<Splitting>();
        Assert.Null(fresh.World);
        Assert.Equal(0, fresh.Pieces);
        Assert.Equal(0, fresh.Size);
    }

    /// <summary>
    /// A failing hook passes its exception on but leaves nothing half done: the removal or destruction it was
    /// part of still completes (the other hooks run), and its slot is reused cleared.
    /// </summary>
    [Theory]
    [InlineData(Removal.Del, true, new string[0])]
    [InlineData(Removal.Destroy, false, new[] { "first" })]
    [InlineData(Removal.OneFrame, true, new string[0])]
    public void FailingHook_LeavesTheWorldConsistent(Removal removal, bool firstAlive, string[] resets)
    {
        var world = new EcsWorld();
        var log = new ResetLog();
        var first = world.NewEntity();
        first.Get<Tracked>() = new Tracked { Log = log, Label = "first" };
        first.Get<Fragile>().Breaks = true;
        var second = world.NewEntity();
        second.Get<Tracked>() = new Tracked { Log = log, Label = "second" };
        second.Get<Fragile>();
        var fragile = world.GetFilter<EcsFilter<Fragile>>();

        Assert.Throws<InvalidOperationException>(() => Remove<Fragile>(first, removal));

        Assert.Equal(firstAlive, first.IsAlive());
        Assert.False(first.Has<Fragile>());
        Assert.Equal(removal != Removal.OneFrame, second.Has<Fragile>()); // one-frame: the pass went on
        Assert.Equal(resets, log.Entries);
        Assert.Equal(removal == Removal.OneFrame ? 0 : 1, fragile.GetEntitiesCount());
        Assert.False(world.NewEntity().Get<Fragile>().Breaks);
        if (!firstAlive)
        {
            first.Destroy(); // nothing left to do
            Assert.Equal(["first"], log.Entries);
        }
    }

    [Fact]
    public void FailingHook_OfTheLastComponent_StillDestroysTheEntity()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        entity.Get<Fragile>().Breaks = true;

        Assert.Throws<InvalidOperationException>(() => entity.Del<Fragile>());

        Assert.False(entity.IsAlive());
        Assert.Equal(0, world.EntityCount);
    }

    [Fact]
    public void FailingHook_DuringWorldDestroy_StillDestroysEveryEntity()
    {
        var world = new EcsWorld();
        var log = new ResetLog();
        var first = world.NewEntity();
        first.Get<Tracked>() = new Tracked { Log = log, Label = "first" };
        first.Get<Fragile>().Breaks = true;
        var second = world.NewEntity();
        second.Get<Tracked>() = new Tracked { Log = log, Label = "second" };

        Assert.Throws<InvalidOperationException>(world.Destroy);

        Assert.False(world.IsAlive);
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(0, world.EntityCount);
        Assert.Equal(["first", "second"], log.Entries);
    }
}
