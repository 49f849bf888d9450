/*
 * Walks filters row by row and checks the result against index access on the same filter, with a
 * fresh EcsWorld in each test so that no state carries over. The first test compares references,
 * entities and counts for filters of one to four component types. The second makes the component
 * pools grow while rows are being visited, then checks the totals left on the entities. The last
 * throws out of an iteration. The latter two rely on entities added during an iteration joining
 * the filter only once the outermost iteration ends.
 */
using System.Runtime.CompilerServices;
using Engine.Ecs;

namespace Engine.Tests.Ecs;

/// <summary>
/// Row iteration (<c>foreach (var row in filter.Rows)</c>) holds the entry slots and the component arrays for the
/// whole iteration; it must visit what index iteration visits, and never write into an array a pool has
/// replaced. Its locking is checked with the index iteration's in <see cref="FilterTests.RandomChanges_MatchTheModel"/>.
/// </summary>
public class FilterRowsTests
{
    [Fact]
    public void Rows_ReferenceTheSameComponentsAsIndexedAccess_ForEveryArity()
    {
        var world = new EcsWorld();
        // Created before any entity exists, so the filters have to follow every add and removal
        // below instead of being filled from the finished world.
        var one = world.GetFilter<EcsFilter<Health>.Exclude<Frozen>>();
        var two = world.GetFilter<EcsFilter<Position, Health>>();
        var three = world.GetFilter<EcsFilter<Position, Velocity, Health>.Exclude<Frozen, Hidden>>();
        var four = world.GetFilter<EcsFilter<Health, Label, Velocity, Position>>();
        // Churn first, so that entries, pool slots and entity indexes no longer line up.
        var entities = new List<Entity>();
        // Divisibility decides the mix: entity 12 gets Health, Position, Velocity and Label and so
        // matches all four filters, while 42 also gets Frozen, which keeps it out of one and
        // three.
        for (int i = 0; i < 60; i++)
        {
            var e = world.NewEntity();
            e.Get<Health>().Value = i;
            if (i % 2 == 0)
                e.Get<Position>().X = i;
            if (i % 3 == 0)
                e.Get<Velocity>().X = i;
            if (i % 4 == 0)
                e.Get<Label>().Text = $"{i}";
            if (i % 7 == 0)
                e.Get<Frozen>();
            entities.Add(e);
        }
        for (int i = 0; i < entities.Count; i += 5)
            entities[i].Destroy();
        // Entities such as 1 and 19 own nothing but Health, so this destroys them; 28 and 46 live
        // on without it. Indexes 10 and 55 are handles the loop above already destroyed.
        for (int i = 1; i < entities.Count; i += 9)
            entities[i].Del<Health>();
        // These 20 match all four filters and take their components in another order than the
        // first batch, with Health running from 0 down to -19.
        for (int i = 0; i < 20; i++)
        {
            var e = world.NewEntity();
            e.Get<Position>().X = -i;
            e.Get<Velocity>();
            e.Get<Label>();
            e.Get<Health>().Value = -i;
        }

        int rows = 0;
        foreach (var row in one.Rows)
        {
            Assert.Equal(one.GetEntity(row.Index), row.Entity);
            // AreSame compares addresses, so a copy or another slot holding an equal value would
            // fail.
            Assert.True(Unsafe.AreSame(ref one.Get1(row.Index), ref row.Item1));
            // Rows must be numbered from 0 without gaps; the count after the loop then catches
            // rows missing at the end.
            Assert.Equal(rows++, row.Index);
        }
        Assert.Equal(one.GetEntitiesCount(), rows);

        rows = 0;
        foreach (var row in two.Rows)
        {
            Assert.Equal(two.GetEntity(row.Index), row.Entity);
            Assert.True(Unsafe.AreSame(ref two.Get1(row.Index), ref row.Item1));
            Assert.True(Unsafe.AreSame(ref two.Get2(row.Index), ref row.Item2));
            Assert.Equal(rows++, row.Index);
        }
        Assert.Equal(two.GetEntitiesCount(), rows);

        rows = 0;
        foreach (var row in three.Rows)
        {
            Assert.Equal(three.GetEntity(row.Index), row.Entity);
            Assert.True(Unsafe.AreSame(ref three.Get1(row.Index), ref row.Item1));
            Assert.True(Unsafe.AreSame(ref three.Get2(row.Index), ref row.Item2));
            Assert.True(Unsafe.AreSame(ref three.Get3(row.Index), ref row.Item3));
            Assert.Equal(rows++, row.Index);
        }
        Assert.Equal(three.GetEntitiesCount(), rows);

        rows = 0;
        foreach (var row in four.Rows)
        {
            Assert.Equal(four.GetEntity(row.Index), row.Entity);
            Assert.True(Unsafe.AreSame(ref four.Get1(row.Index), ref row.Item1));
            Assert.True(Unsafe.AreSame(ref four.Get2(row.Index), ref row.Item2));
            Assert.True(Unsafe.AreSame(ref four.Get3(row.Index), ref row.Item3));
            Assert.True(Unsafe.AreSame(ref four.Get4(row.Index), ref row.Item4));
            row.Item1.Value += 1000;
            Assert.Equal(rows++, row.Index);
        }
        Assert.Equal(four.GetEntitiesCount(), rows);
        // With empty filters the loops would run zero times and every check above would pass
        // without testing anything.
        Assert.True(rows > 0 && three.GetEntitiesCount() > 0);
        // The lowest Health was -19, so one added 1000 gives 981, above the limit of 980; a write
        // that missed the component would leave at most 48.
        foreach (var i in four)
            Assert.True(four.GetEntity(i).Get<Health>().Value >= 1000 - 20);
    }

    /// <summary>
    /// Eight entities fill the pools of both included types; the growth adds both components to new entities,
    /// so both pools replace their arrays in the middle of an iteration. Every row adds 1 to its Health and
    /// writes its Position before anything grows (writes after the growth through a reference taken before it
    /// are documented to be lost), and every row of the nested iteration, if any, adds 100.
    /// </summary>
    [Theory]
    [InlineData("in the body")]
    [InlineData("in a nested row iteration")]
    [InlineData("before a nested row iteration")]
    [InlineData("in a nested index iteration")]
    public void ComponentArraysReplacedDuringRows_DoNotSwallowTheWritesOfLaterRows(string where)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position>>();
        var entities = new Entity[8];
        for (int i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            entities[i].Get<Health>();
            entities[i].Get<Position>();
        }

        void Grow()
        {
            for (int i = 0; i < 10; i++)
            {
                var e = world.NewEntity();
                e.Get<Health>().Value = 7;
                e.Get<Position>();
            }
        }

        void NestedRows(bool growing)
        {
            foreach (var inner in filter.Rows)
            {
                inner.Item1.Value += 100;
                // Growing at the first inner row leaves the other seven to write after the arrays
                // were replaced.
                if (growing && inner.Index == 0)
                    Grow();
            }
        }

        foreach (var row in filter.Rows)
        {
            row.Item1.Value += 1;
            row.Item2.X = row.Index;
            // Rows 0 to 2 have written before the growth, rows 3 to 7 write after it, so both
            // sides are covered.
            if (row.Index != 2)
                continue;
            switch (where)
            {
                case "in the body":
                    Grow();
                    break;
                case "in a nested row iteration":
                    NestedRows(growing: true);
                    break;
                // Here the nested iteration starts on the new arrays while the outer one began on
                // the old ones.
                case "before a nested row iteration":
                    Grow();
                    NestedRows(growing: false);
                    break;
                default:
                    foreach (var i in filter)
                    {
                        filter.Get1(i).Value += 100;
                        if (i == 0)
                            Grow();
                    }
                    break;
            }
        }

        // The nested pass runs once, at row 2, so each original entity ends at 1 or 101.
        int nested = where == "in the body" ? 0 : 100;
        Assert.All(entities, e => Assert.Equal(1 + nested, e.Get<Health>().Value));
        // Rows follow creation order, so entity 5 must hold 5; a write lost to a replaced array
        // would show here.
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f], entities.Select(e => e.Get<Position>().X));
        Assert.Equal(18, filter.GetEntitiesCount());
        // The new entities must still hold 7: had either iteration visited them, they would show
        // 8, 107 or 108.
        Assert.Equal(10, Enumerable.Range(0, 18).Count(i => filter.Get1(i).Value == 7));
    }

    [Fact]
    public void AnExceptionInsideARowIteration_UnlocksTheFilter()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>>();
        world.NewEntity().Get<Position>();

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var row in filter.Rows)
            {
                // The filter is locked here, so this entity waits to be added.
                world.NewEntity().Get<Position>();
                throw new InvalidOperationException();
            }
        });

        // Counts the entity added just before the throw, so leaving by exception must apply
        // waiting changes as a normal end does.
        Assert.Equal(2, filter.GetEntitiesCount());
        // An add outside any iteration counts at once; a lock left behind would hold it back.
        world.NewEntity().Get<Position>();
        Assert.Equal(3, filter.GetEntitiesCount());
    }
}
