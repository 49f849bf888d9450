using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class EntityTests
{
    [Fact]
    public void NewEntity_IsAliveInItsWorldAndCounted()
    {
        var world = new EcsWorld();
        var a = world.NewEntity();
        var b = world.NewEntity();

        Assert.True(a.IsAlive());
        Assert.True(b.IsAlive());
        Assert.False(a.IsNull);
        Assert.Same(world, a.World);
        Assert.NotEqual(a, b);
        Assert.Equal(2, world.EntityCount);
    }

    [Fact]
    public void Null_IsNeverAliveAndIgnoresRemovals()
    {
        var nothing = Entity.Null;

        Assert.True(nothing.IsNull);
        Assert.False(nothing.IsAlive());
        Assert.Null(nothing.World);
        Assert.Equal(default, nothing);
        Assert.False(nothing.Has<Position>());
        nothing.Del<Position>();
        nothing.Destroy();
    }

    [Fact]
    public void Get_AddsADefaultComponentAndReturnsItByReference()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();

        Assert.False(entity.Has<Position>());
        ref var position = ref entity.Get<Position>();
        Assert.Equal(0f, position.X);
        position.X = 3;
        position.Y = 4;

        Assert.True(entity.Has<Position>());
        Assert.Equal(3f, entity.Get<Position>().X);
        Assert.Equal(4f, entity.Get<Position>().Y);
    }

    [Fact]
    public void Replace_SetsTheComponentAddingItWhenMissing()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();

        entity.Replace(new Health { Value = 5 }).Value++;
        Assert.Equal(6, entity.Get<Health>().Value);
        entity.Replace(new Health { Value = 1 });
        Assert.Equal(1, entity.Get<Health>().Value);
    }

    [Fact]
    public void Tags_AreEmptyComponents()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();

        entity.Get<Frozen>();
        Assert.True(entity.Has<Frozen>());
        entity.Get<Position>();
        entity.Del<Frozen>();
        Assert.False(entity.Has<Frozen>());
        Assert.True(entity.IsAlive());
    }

    [Fact]
    public void Del_RemovesOnlyThatComponent_AndAReAddedOneIsDefault()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        entity.Get<Health>().Value = 5;
        entity.Get<Position>().X = 2;

        entity.Del<Health>();

        Assert.False(entity.Has<Health>());
        Assert.True(entity.Has<Position>());
        Assert.Equal(2f, entity.Get<Position>().X);
        Assert.Equal(0, entity.Get<Health>().Value);
    }

    [Fact]
    public void Del_OfTheLastComponent_DestroysTheEntity()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        entity.Get<Health>();
        entity.Get<Frozen>();

        entity.Del<Health>();
        Assert.True(entity.IsAlive());
        entity.Del<Frozen>();

        Assert.False(entity.IsAlive());
        Assert.Equal(0, world.EntityCount);
    }

    [Fact]
    public void FreshEntity_WithoutComponents_LivesUntilItsFirstComponentIsRemoved()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();

        entity.Del<Health>(); // nothing to remove: nothing happens
        Assert.True(entity.IsAlive());

        entity.Get<Health>().Value = 1;
        Assert.Equal(1, entity.Get<Health>().Value);
        entity.Del<Health>();
        Assert.False(entity.IsAlive());
    }

    [Fact]
    public void Destroy_KillsTheHandle_AndTheIndexIsRecycledWithANewGeneration()
    {
        var world = new EcsWorld();
        var old = world.NewEntity();
        old.Get<Position>().X = 1;
        old.Destroy();

        Assert.False(old.IsAlive());
        Assert.Equal(0, world.EntityCount);

        var recycled = world.NewEntity();
        Assert.Equal(old.Id, recycled.Id);
        Assert.NotEqual(old.Gen, recycled.Gen);
        Assert.NotEqual(old, recycled);
        Assert.True(recycled.IsAlive());
        Assert.False(recycled.Has<Position>());

        // The stale handle does not reach the entity that now uses its index.
        recycled.Get<Position>().X = 7;
        Assert.False(old.Has<Position>());
        old.Del<Position>();
        old.Destroy();
        Assert.True(recycled.IsAlive());
        Assert.Equal(7f, recycled.Get<Position>().X);
    }

    [Fact]
    public void Destroy_Twice_DoesNothingTheSecondTime()
    {
        var world = new EcsWorld();
        var a = world.NewEntity();
        a.Get<Health>();
        a.Destroy();
        a.Destroy();

        var b = world.NewEntity();
        var c = world.NewEntity();
        Assert.NotEqual(b.Id, c.Id);
        Assert.Equal(2, world.EntityCount);
    }

    [Fact]
    public void Handles_CompareByIndexGenerationAndWorld()
    {
        var world = new EcsWorld();
        var other = new EcsWorld();
        var a = world.NewEntity();
        var copy = a;
        var b = world.NewEntity();
        var elsewhere = other.NewEntity();

        Assert.True(a == copy);
        Assert.False(a != copy);
        Assert.True(a.Equals((object)copy));
        Assert.Equal(a.GetHashCode(), copy.GetHashCode());
        Assert.True(a != b);
        Assert.Equal(a.Id, elsewhere.Id);
        Assert.NotEqual(a, elsewhere);

        var set = new HashSet<Entity> { a, copy, b };
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void ManyEntities_KeepTheirComponentsWhileStorageGrows()
    {
        var world = new EcsWorld();
        var entities = new Entity[5000];
        for (int i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            entities[i].Get<Health>().Value = i;
            if (i % 3 == 0)
                entities[i].Get<Position>().X = i;
        }
        for (int i = 0; i < entities.Length; i += 2)
            entities[i].Destroy();
        for (int i = 0; i < 2500; i++)
            world.NewEntity().Get<Health>().Value = -1;

        Assert.Equal(5000, world.EntityCount);
        for (int i = 1; i < entities.Length; i += 2)
        {
            Assert.True(entities[i].IsAlive());
            Assert.Equal(i, entities[i].Get<Health>().Value);
            Assert.Equal(i % 3 == 0, entities[i].Has<Position>());
            if (i % 3 == 0)
                Assert.Equal((float)i, entities[i].Get<Position>().X);
        }
        for (int i = 0; i < entities.Length; i += 2)
            Assert.False(entities[i].IsAlive());
    }

    [Fact]
    public void ComponentWithoutResetHook_IsClearedForTheNextOwnerOfItsSlot()
    {
        var world = new EcsWorld();
        var first = world.NewEntity();
        first.Get<Label>().Text = "first";
        first.Destroy();

        var second = world.NewEntity();
        Assert.Null(second.Get<Label>().Text);
    }

    [Fact]
    public void ResetHook_RunsOnDel()
    {
        var world = new EcsWorld();
        var log = new ResetLog();
        var entity = world.NewEntity();
        entity.Get<Position>();
        entity.Get<Tracked>() = new Tracked { Log = log, Label = "removed" };

        entity.Del<Tracked>();

        Assert.Equal(["removed"], log.Entries);
        Assert.True(entity.IsAlive());
        Assert.Null(entity.Get<Tracked>().Log);
    }

    [Fact]
    public void ResetHook_RunsWhenTheEntityIsDestroyed_LastAddedFirst()
    {
        var world = new EcsWorld();
        var log = new ResetLog();
        var entity = world.NewEntity();
        entity.Get<Tracked>() = new Tracked { Log = log, Label = "tracked" };
        entity.Get<Position>();
        entity.Get<TrackedToo>() = new TrackedToo { Log = log, Label = "tracked too" };

        entity.Destroy();

        Assert.Equal(["tracked too", "tracked"], log.Entries);
    }

    [Fact]
    public void ResetHook_RunsWhenDelOfTheLastComponentDestroysTheEntity()
    {
        var world = new EcsWorld();
        var log = new ResetLog();
        var entity = world.NewEntity();
        entity.Get<Tracked>() = new Tracked { Log = log, Label = "only" };

        entity.Del<Tracked>();

        Assert.Equal(["only"], log.Entries);
        Assert.False(entity.IsAlive());
    }

    [Fact]
    public void WorldDestroy_DestroysEveryEntityAndRunsResetHooks()
    {
        var world = new EcsWorld();
        var log = new ResetLog();
        var a = world.NewEntity();
        a.Get<Tracked>() = new Tracked { Log = log, Label = "a" };
        var b = world.NewEntity();
        b.Get<Tracked>() = new Tracked { Log = log, Label = "b" };
        var filter = world.GetFilter<EcsFilter<Tracked>>();

        world.Destroy();

        Assert.False(world.IsAlive);
        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Equal(0, world.EntityCount);
        Assert.Equal(["a", "b"], log.Entries);
        Assert.True(filter.IsEmpty());
        world.Destroy(); // a second time does nothing
    }

#if DEBUG
    [Fact]
    public void Get_OnADeadEntity_FailsInDebugBuilds()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        entity.Get<Health>();
        entity.Destroy();

        Assert.Throws<InvalidOperationException>(() => entity.Get<Health>());
        Assert.Throws<InvalidOperationException>(() => Entity.Null.Replace(new Health()));
    }
#endif
}
