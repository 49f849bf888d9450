/*
 * Checks the life of an Entity handle and of the components behind it. A handle is a small value
 * naming an index, a generation and a world; Get adds a missing component and returns a reference
 * to it, and removing the last component destroys the entity. Indexes are used again with a new
 * generation, so much of the code makes sure that old handles can't reach the new owner.
 * StaleHandle builds such handles in several ways, and Members takes snapshots of a filter to show
 * that nothing changed.
 */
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

    /// <summary>
    /// The null handle equals default(Entity), so an unassigned field is a null handle. Removals on
    /// it are ignored, while Get and Replace throw, as the "null" case of the stale handle test
    /// shows.
    /// </summary>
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
        // The ref local points into the component storage, so the two writes below change the
        // stored component. A plain var would copy the struct and the writes would be lost.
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

        // Replace also returns a reference, so the increment acts on the stored value and makes it
        // 6.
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
        // Position has to be added before Frozen is removed: a tag counts as a component, and
        // removing the only one would destroy the entity.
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
        // Get adds Health again, and the 5 from before the removal must not come back.
        Assert.Equal(0, entity.Get<Health>().Value);
    }

    [Fact]
    public void Del_OfTheLastComponent_DestroysTheEntity()
    {
        var world = new EcsWorld();
        var entity = world.NewEntity();
        entity.Get<Health>();
        entity.Get<Frozen>();

        // Frozen still holds the entity alive after this; the second Del takes away the last
        // component and the entity with it.
        entity.Del<Health>();
        Assert.True(entity.IsAlive());
        entity.Del<Frozen>();

        Assert.False(entity.IsAlive());
        Assert.Equal(0, world.EntityCount);
    }

    /// <summary>
    /// Having no components does not kill an entity; only the removal of its last one does.
    /// Otherwise a new entity would be dead before anything could be added to it.
    /// </summary>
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
        // The index is the same and only the generation differs, which is what lets the world tell
        // the two handles apart.
        Assert.Equal(old.Id, recycled.Id);
        Assert.NotEqual(old.Gen, recycled.Gen);
        Assert.NotEqual(old, recycled);
        Assert.True(recycled.IsAlive());
        Assert.False(recycled.Has<Position>());

        // The stale handle does not reach the entity that now uses its index.
        recycled.Get<Position>().X = 7;
        // All three calls use the recycled index with the old generation, so they must miss the
        // Position that now lives there.
        Assert.False(old.Has<Position>());
        old.Del<Position>();
        old.Destroy();
        Assert.True(recycled.IsAlive());
        Assert.Equal(7f, recycled.Get<Position>().X);
    }

    /// <summary>
    /// If the second Destroy released the index again, the next two entities would both receive it.
    /// Different Ids for b and c rule that out.
    /// </summary>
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
        // The first entity of each world gets the same Id, so the world has to take part in the
        // comparison.
        Assert.Equal(a.Id, elsewhere.Id);
        Assert.NotEqual(a, elsewhere);

        // Equal handles must also hash alike, so a and its copy take one place in the set and b
        // the other.
        var set = new HashSet<Entity> { a, copy, b };
        Assert.Equal(2, set.Count);
    }

    /// <summary>
    /// Fills, thins out and refills the storage, so that growth and reuse both happen while
    /// references by index are in use. Every third entity also has a Position, which makes the two
    /// component types differ in their layout.
    /// </summary>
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
        // These take the place of the 2500 destroyed even entries, which brings the count back to
        // 5000. Their value of -1 would show up if one overwrote a survivor.
        for (int i = 0; i < 2500; i++)
            world.NewEntity().Get<Health>().Value = -1;

        Assert.Equal(5000, world.EntityCount);
        for (int i = 1; i < entities.Length; i += 2)
        {
            // For example, entity 3 must have Health 3 and Position 3, while entity 5 has Health 5
            // and no Position.
            Assert.True(entities[i].IsAlive());
            Assert.Equal(i, entities[i].Get<Health>().Value);
            Assert.Equal(i % 3 == 0, entities[i].Has<Position>());
            if (i % 3 == 0)
                Assert.Equal((float)i, entities[i].Get<Position>().X);
        }
        // The old handles must stay dead even though as many new entities have been created since.
        for (int i = 0; i < entities.Length; i += 2)
            Assert.False(entities[i].IsAlive());
    }

    /// <summary>
    /// Text is a reference, so a slot handed on without clearing would show "first" to the second
    /// entity.
    /// </summary>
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
        // Keeps the entity alive when Tracked is removed, so this covers the hook on Del alone,
        // without a destroyed entity.
        entity.Get<Position>();
        // Assigns the whole struct through the returned reference; the hook reports to the log
        // stored in the component itself.
        entity.Get<Tracked>() = new Tracked { Log = log, Label = "removed" };

        entity.Del<Tracked>();

        Assert.Equal(["removed"], log.Entries);
        Assert.True(entity.IsAlive());
        // After the hook the slot must be empty again: a newly added Tracked has no log.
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

        // The reverse of the order in which they were added. Position lies between them and writes
        // nothing to the log.
        Assert.Equal(["tracked too", "tracked"], log.Entries);
    }

    /// <summary>
    /// Here Tracked is the only component, so Del also destroys the entity. The single entry shows
    /// that the hook does not run once for each of the two.
    /// </summary>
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
        // Taken while the world is alive, to show that a filter already held by other code is
        // emptied as well.
        var filter = world.GetFilter<EcsFilter<Tracked>>();

        world.Destroy();

        Assert.False(world.IsAlive);
        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Equal(0, world.EntityCount);
        // Entities are destroyed in the order of their creation, unlike the components within one
        // entity.
        Assert.Equal(["a", "b"], log.Entries);
        Assert.True(filter.IsEmpty());
        world.Destroy(); // a second time does nothing
    }

    /// <summary>A handle whose entity is gone, made the ways game code ends up holding one; every case also
    /// leaves a live entity with <see cref="Health"/> 1 that must stay untouched.</summary>
    private static (Entity Stale, EcsWorld World, Entity Bystander) StaleHandle(string how)
    {
        var world = new EcsWorld();
        var bystander = world.NewEntity();
        bystander.Get<Health>().Value = 1;
        var entity = world.NewEntity();
        entity.Get<Position>();
        switch (how)
        {
            case "destroyed":
                entity.Destroy();
                return (entity, world, bystander);
            case "last component removed":
                entity.Del<Position>();
                return (entity, world, bystander);
            case "index reused":
                // Returns the reuser, with Health 2, as the entity to watch, since it is the one a
                // write through the old index would hit.
                entity.Destroy();
                var reuser = world.NewEntity();
                reuser.Get<Health>().Value = 2;
                // Guards the setup: without the shared index this case would test nothing more
                // than "destroyed".
                Assert.Equal(entity.Id, reuser.Id);
                return (entity, world, reuser);
            case "taken from a filter after destroying":
                var filter = world.GetFilter<EcsFilter<Position>>();
                Entity fromFilter = default;
                foreach (var i in filter)
                {
                    // Destroying while iterating does not shift the filter at once, so the same
                    // position still yields the entity, now dead.
                    filter.GetEntity(i).Destroy();
                    fromFilter = filter.GetEntity(i); // the iteration still visits it
                }
                return (fromFilter, world, bystander);
            case "world destroyed":
                // The bystander dies with its world here, so the caller checks it only while the
                // world is alive.
                world.Destroy();
                return (entity, world, bystander);
            // Reached by "null", and by any other name not listed above.
            default:
                return (Entity.Null, world, bystander);
        }
    }

    // Checked in every build: a stale Get used to add a component to a dead entity, or to the one reusing its index.
    [Theory]
    [InlineData("destroyed")]
    [InlineData("last component removed")]
    [InlineData("index reused")]
    [InlineData("taken from a filter after destroying")]
    [InlineData("world destroyed")]
    [InlineData("null")]
    public void StaleHandle_FailsToGet_AndReadsAsEmpty_WithoutTouchingAnyEntity(string how)
    {
        var (stale, world, bystander) = StaleHandle(how);
        // The count and the filter members are recorded before the forbidden calls, to be compared
        // with the state after them.
        int count = world.EntityCount;
        var withHealth = world.IsAlive ? Members(world.GetFilter<EcsFilter<Health>>()) : [];

        Assert.False(stale.IsAlive());
        Assert.False(stale.Has<Health>());
        Assert.False(stale.Has<Position>());
        // Get throws before the assignment happens. The 5 is a marker: the bystander has 1 or 2,
        // so finding 5 in it later would mean that the write went through.
        var error = Assert.Throws<InvalidOperationException>(() => stale.Get<Health>().Value = 5);
        Assert.StartsWith($"{stale} is not alive", error.Message);
        Assert.Throws<InvalidOperationException>(() => stale.Replace(new Position { X = 5 }));
        Assert.Throws<InvalidOperationException>(() => stale.Get<Frozen>());
        // Removals through a dead handle are ignored rather than refused, and the second Destroy
        // must be as harmless as the first.
        stale.Del<Health>();
        stale.Destroy();
        stale.Destroy();

        Assert.Equal(count, world.EntityCount);
        // In a destroyed world there is no living bystander or filter left to look at, so the
        // count is the last check.
        if (!world.IsAlive)
            return;
        Assert.True(bystander.IsAlive());
        Assert.False(bystander.Has<Position>());
        Assert.False(bystander.Has<Frozen>());
        Assert.NotEqual(5, bystander.Get<Health>().Value);
        // Nothing joined a filter on a dead index either.
        Assert.Equal(withHealth, Members(world.GetFilter<EcsFilter<Health>>()));
        Assert.Equal(0, world.GetFilter<EcsFilter<Frozen>>().GetEntitiesCount());
    }

    /// <summary>
    /// Enumerating a filter gives positions, which GetEntity turns into handles. Copying them into
    /// a list makes a snapshot that later changes can't alter; comparing two of these also compares
    /// their order.
    /// </summary>
    private static List<Entity> Members(EcsFilter filter)
    {
        var members = new List<Entity>();
        foreach (var i in filter)
            members.Add(filter.GetEntity(i));
        return members;
    }

    /// <summary>
    /// The reuser takes the index that was just released, and the message must name it, so that
    /// whoever reads the error can see which entity replaced the old one.
    /// </summary>
    [Fact]
    public void StaleHandle_Error_SaysWhoNowUsesTheIndex()
    {
        var world = new EcsWorld();
        var old = world.NewEntity();
        old.Get<Health>();
        old.Destroy();
        var reuser = world.NewEntity();

        var error = Assert.Throws<InvalidOperationException>(() => old.Get<Health>());

        Assert.Contains(reuser.ToString(), error.Message);
    }

    /// <summary>
    /// Destroying a world twice is allowed, but creating in it afterwards is an error and must not
    /// bring it back to life.
    /// </summary>
    [Fact]
    public void NewEntity_InADestroyedWorld_Fails()
    {
        var world = new EcsWorld();
        world.Destroy();

        Assert.Throws<InvalidOperationException>(() => world.NewEntity());
    }
}
