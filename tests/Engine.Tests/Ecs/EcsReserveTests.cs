using Engine.Ecs;
using Engine.Testing;

namespace Engine.Tests.Ecs;

/// <summary>Room made ahead for a kind of component: adding that many later allocates nothing, and filters see them all.</summary>
public sealed class EcsReserveTests
{
    private struct Block;

    private struct Delivered;

    [Fact]
    public void Components_added_up_to_the_reserved_count_allocate_nothing_and_are_all_found()
    {
        var world = new EcsWorld();
        var delivered = world.GetFilter<EcsFilter<Block, Delivered>>();
        var entities = new Entity[1000];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            entities[i].Get<Block>();
        }
        world.Reserve<Delivered>(entities.Length);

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
