using Engine.Ecs;
using Engine.Testing;

namespace Engine.Tests.Ecs;

/// <summary>Room made ahead for a kind of component: adding that many later allocates nothing, and filters see them all.</summary>
public sealed class EcsReserveTests
{
    private struct Block;

    private struct Delivered;

    // A filter asked for only after the room was made (a query first run in play) must get that room too; an entity
    // that already carries several components (a level's block: its view, its tags) must take one more without growing.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    [InlineData(true, 3)]
    public void Components_added_up_to_the_reserved_count_allocate_nothing_and_are_all_found(bool filterAfterReserve, int otherComponents)
    {
        var world = new EcsWorld();
        var delivered = filterAfterReserve ? null : world.GetFilter<EcsFilter<Block, Delivered>>();
        var entities = new Entity[1000];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            entities[i].Get<Block>();
            if (otherComponents > 0)
                entities[i].Get<Position>();
            if (otherComponents > 1)
                entities[i].Get<Velocity>();
            if (otherComponents > 2)
                entities[i].Get<Health>();
        }
        world.Reserve<Delivered>(entities.Length);
        delivered ??= world.GetFilter<EcsFilter<Block, Delivered>>();

        var bytes = Allocations.Least(() =>
        {
            foreach (var entity in entities)
                entity.Get<Delivered>();
        }, windows: 1);

        Assert.Equal(0, bytes);
        Assert.Equal(entities.Length, delivered.GetEntitiesCount());
        var seen = 0;
        foreach (var row in delivered.Rows)
        {
            Assert.Equal(entities[seen], row.Entity);
            seen++;
        }
        Assert.Equal(entities.Length, seen);
    }
}
