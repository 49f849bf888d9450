using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class FilterTests
{
    private static List<Entity> Members(EcsFilter filter)
    {
        var members = new List<Entity>();
        foreach (var i in filter)
            members.Add(filter.GetEntity(i));
        return members;
    }

    private static List<Entity> MembersByIndex(EcsFilter filter)
    {
        var members = new List<Entity>();
        for (int i = 0; i < filter.GetEntitiesCount(); i++)
            members.Add(filter.GetEntity(i));
        return members;
    }

    [Fact]
    public void Filter_HoldsTheEntitiesWithEveryIncludedComponent()
    {
        var world = new EcsWorld();
        var p = world.NewEntity();
        p.Get<Position>();
        var pv = world.NewEntity();
        pv.Get<Position>();
        pv.Get<Velocity>();
        var v = world.NewEntity();
        v.Get<Velocity>();

        Assert.Equal([p, pv], Members(world.GetFilter<EcsFilter<Position>>()));
        Assert.Equal([pv], Members(world.GetFilter<EcsFilter<Position, Velocity>>()));
        Assert.Equal([pv, v], Members(world.GetFilter<EcsFilter<Velocity>>()));
    }

    [Fact]
    public void Filter_LeavesOutEntitiesWithAnExcludedComponent_AndFollowsChanges()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>.Exclude<Frozen>>();
        var a = world.NewEntity();
        a.Get<Position>();
        var b = world.NewEntity();
        b.Get<Position>();
        b.Get<Frozen>();

        Assert.Equal([a], Members(filter));

        a.Get<Frozen>();
        Assert.True(filter.IsEmpty());
        Assert.Equal(0, filter.GetEntitiesCount());

        b.Del<Frozen>();
        a.Del<Frozen>();
        Assert.Equal([b, a], Members(filter));

        b.Del<Position>(); // b had nothing else: destroyed
        Assert.False(b.IsAlive());
        Assert.Equal([a], Members(filter));
    }

    [Fact]
    public void Filter_WithTwoExcludes_LeavesOutEitherOne()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen, Hidden>>();
        var plain = world.NewEntity();
        plain.Get<Position>();
        plain.Get<Velocity>();
        var frozen = world.NewEntity();
        frozen.Get<Position>();
        frozen.Get<Velocity>();
        frozen.Get<Frozen>();
        var hidden = world.NewEntity();
        hidden.Get<Position>();
        hidden.Get<Velocity>();
        hidden.Get<Hidden>();

        Assert.Equal([plain], Members(filter));
        frozen.Del<Frozen>();
        hidden.Get<Frozen>();
        hidden.Del<Hidden>();
        Assert.Equal([plain, frozen], Members(filter));
        hidden.Del<Frozen>();
        Assert.Equal([plain, frozen, hidden], Members(filter));
    }

    [Fact]
    public void FiltersOfThreeAndFourTypes_GiveEveryComponentByReference()
    {
        var world = new EcsWorld();
        var three = world.GetFilter<EcsFilter<Position, Velocity, Health>.Exclude<Frozen>>();
        var four = world.GetFilter<EcsFilter<Position, Velocity, Health, Label>.Exclude<Frozen, Hidden>>();
        var e = world.NewEntity();
        e.Get<Position>().X = 1;
        e.Get<Velocity>().X = 2;
        e.Get<Health>().Value = 3;
        Assert.Equal(1, three.GetEntitiesCount());
        Assert.True(four.IsEmpty());
        e.Get<Label>().Text = "four";

        foreach (var i in four)
        {
            Assert.Equal(1f, four.Get1(i).X);
            Assert.Equal(2f, four.Get2(i).X);
            Assert.Equal(3, four.Get3(i).Value);
            Assert.Equal("four", four.Get4(i).Text);
            four.Get3(i).Value = 30;
            four.Get4(i).Text = "changed";
        }
        foreach (var i in three)
        {
            Assert.Equal(30, three.Get3(i).Value);
            three.Get1(i).Y = 10;
            three.Get2(i).Y = 20;
        }

        Assert.Equal("changed", e.Get<Label>().Text);
        Assert.Equal(10f, e.Get<Position>().Y);
        Assert.Equal(20f, e.Get<Velocity>().Y);
        e.Get<Hidden>();
        Assert.True(four.IsEmpty());
        Assert.False(three.IsEmpty());
    }

    [Fact]
    public void GetN_ReferencesTheEntitysComponents()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position, Velocity>>();
        var entities = new Entity[20];
        for (int i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            entities[i].Get<Velocity>().X = i;
            entities[i].Get<Position>();
        }

        foreach (var i in filter)
            filter.Get1(i).X += filter.Get2(i).X * 2;

        for (int i = 0; i < entities.Length; i++)
        {
            Assert.Equal(entities[i], filter.GetEntity(i));
            Assert.Equal(i * 2f, entities[i].Get<Position>().X);
        }
    }

    [Fact]
    public void Filters_AreCachedPerWorld()
    {
        var world = new EcsWorld();
        var other = new EcsWorld();

        var filter = world.GetFilter<EcsFilter<Position>.Exclude<Frozen>>();

        Assert.Same(filter, world.GetFilter<EcsFilter<Position>.Exclude<Frozen>>());
        Assert.Same(filter, world.GetFilter(typeof(EcsFilter<Position>.Exclude<Frozen>)));
        Assert.NotSame(filter, world.GetFilter<EcsFilter<Position>>());
        Assert.NotSame(filter, other.GetFilter<EcsFilter<Position>.Exclude<Frozen>>());
    }

    [Fact]
    public void GetFilter_RejectsTypesThatAreNotConcreteFilters()
    {
        var world = new EcsWorld();

        Assert.Throws<ArgumentException>(() => world.GetFilter(typeof(EcsFilter)));
        Assert.Throws<ArgumentException>(() => world.GetFilter(typeof(string)));
        Assert.Throws<ArgumentException>(() => world.GetFilter(typeof(EcsFilter<>)));
        Assert.Throws<ArgumentException>(() => world.GetFilter<EcsFilter<Position>.Exclude<Position>>());
    }

    [Fact]
    public void FilterCreatedLate_FindsTheExistingEntities()
    {
        var world = new EcsWorld();
        var a = world.NewEntity();
        a.Get<Health>();
        var b = world.NewEntity();
        b.Get<Position>();
        var c = world.NewEntity();
        c.Get<Health>();

        var filter = world.GetFilter<EcsFilter<Health>>();

        Assert.Equal([a, c], Members(filter));
    }

    [Fact]
    public void Order_IsTheOrderInWhichEntitiesStartedToMatch()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>>();
        var early = world.NewEntity();
        early.Get<Health>();
        var entities = new List<Entity>();
        for (int i = 0; i < 10; i++)
        {
            var e = world.NewEntity();
            e.Get<Position>();
            e.Get<Health>();
            entities.Add(e);
        }
        early.Get<Position>(); // created first, matched last
        entities.Add(early);
        Assert.Equal(entities, Members(filter));

        entities[2].Del<Position>();
        entities[7].Destroy();
        entities.RemoveAt(7);
        var back = entities[2];
        entities.RemoveAt(2);
        Assert.Equal(entities, Members(filter));
        Assert.Equal(entities, MembersByIndex(filter));

        back.Get<Position>(); // matches again: goes to the end
        entities.Add(back);
        Assert.Equal(entities, Members(filter));

        entities[^1].Del<Position>(); // last one out
        entities.RemoveAt(entities.Count - 1);
        entities[0].Del<Position>();
        entities.RemoveAt(0);
        Assert.Equal(entities, MembersByIndex(filter));
    }

    [Fact]
    public void IndexedAccess_AfterARemoval_SeesTheRemainingEntities()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        var first = world.NewEntity();
        first.Get<Health>().Value = 1;
        var second = world.NewEntity();
        second.Get<Health>().Value = 2;

        first.Destroy();

        // Neither GetEntitiesCount nor an iteration comes first.
        Assert.Equal(2, filter.Get1(0).Value);
        Assert.Equal(second, filter.GetEntity(0));
        Assert.False(filter.IsEmpty());
        Assert.Equal(1, filter.GetEntitiesCount());
    }

    [Fact]
    public void FilterThatIsNeverRead_DoesNotGrowWithTheHolesOfItsRemovals()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Marked>>();
        var entities = new Queue<Entity>();
        for (int i = 0; i < 100; i++)
        {
            var e = world.NewEntity();
            e.Get<Health>();
            e.Get<Marked>();
            entities.Enqueue(e);
        }

        for (int round = 0; round < 100_000; round++)
        {
            var oldest = entities.Dequeue(); // first in the filter: leaves a hole, not a shorter tail
            oldest.Del<Marked>();
            oldest.Get<Marked>();
            entities.Enqueue(oldest);
        }

        Assert.InRange(filter.EntityIds.Length, 100, 256);
        Assert.Equal(entities, MembersByIndex(filter));
    }

    [Fact]
    public void AddingDuringIteration_IsAppliedWhenTheIterationEnds()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>>();
        for (int i = 0; i < 3; i++)
            world.NewEntity().Get<Position>();

        int visited = 0;
        foreach (var i in filter)
        {
            visited++;
            world.NewEntity().Get<Position>();
            Assert.Equal(3, filter.GetEntitiesCount());
        }

        Assert.Equal(3, visited);
        Assert.Equal(6, filter.GetEntitiesCount());
        Assert.Equal(6, Members(filter).Count);
    }

    [Fact]
    public void RemovingDuringIteration_NeitherSkipsNorRepeatsAnEntity()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>.Exclude<Frozen>>();
        var entities = new List<Entity>();
        for (int i = 0; i < 10; i++)
        {
            var e = world.NewEntity();
            e.Get<Position>().X = i;
            entities.Add(e);
        }

        var seen = new List<float>();
        foreach (var i in filter)
        {
            seen.Add(filter.Get1(i).X);
            var e = filter.GetEntity(i);
            if ((int)filter.Get1(i).X % 2 == 0)
                e.Del<Position>(); // the current one (its last component: destroyed)
            else
                e.Get<Frozen>(); // an excluded component
            Assert.Equal(10, filter.GetEntitiesCount());
        }

        Assert.Equal(Enumerable.Range(0, 10).Select(i => (float)i), seen);
        Assert.True(filter.IsEmpty());
        Assert.Equal(5, world.EntityCount);
    }

    [Fact]
    public void RemovingOtherEntitiesDuringIteration_StillVisitsThemOnce()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        var entities = new List<Entity>();
        for (int i = 0; i < 6; i++)
        {
            var e = world.NewEntity();
            e.Get<Health>().Value = i;
            entities.Add(e);
        }

        var seen = new List<int>();
        foreach (var i in filter)
        {
            seen.Add(filter.GetEntity(i).Id);
            if (seen.Count == 1)
            {
                entities[4].Destroy();
                entities[1].Del<Health>();
            }
        }

        Assert.Equal(entities.Select(e => e.Id), seen);
        Assert.Equal([entities[0], entities[2], entities[3], entities[5]], Members(filter));
    }

    [Fact]
    public void DestroyingDuringIteration_IsAppliedWhenTheIterationEnds()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position, Velocity>>();
        var entities = new List<Entity>();
        for (int i = 0; i < 5; i++)
        {
            var e = world.NewEntity();
            e.Get<Position>();
            e.Get<Velocity>();
            entities.Add(e);
        }

        int visited = 0;
        foreach (var i in filter)
        {
            var e = filter.GetEntity(i);
            Assert.True(e.IsAlive());
            e.Destroy();
            Assert.False(e.IsAlive());
            visited++;
        }

        Assert.Equal(5, visited);
        Assert.True(filter.IsEmpty());
        Assert.Equal(0, world.EntityCount);
    }

    [Fact]
    public void DestroyedAndRecycledDuringIteration_EndsUpWithTheNewEntityOnly()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>>();
        var old = world.NewEntity();
        old.Get<Position>();
        var keep = world.NewEntity();
        keep.Get<Position>();

        Entity recycled = default;
        foreach (var i in filter)
        {
            if (i != 0)
                continue;
            old.Destroy();
            recycled = world.NewEntity();
            recycled.Get<Position>().X = 9;
            Assert.Equal(old.Id, recycled.Id);
            Assert.Equal(old, filter.GetEntity(0)); // the iteration still holds the old handle
        }

        Assert.Equal([keep, recycled], Members(filter));
        Assert.Equal(9f, world.GetFilter<EcsFilter<Position>>().Get1(1).X);
    }

    [Fact]
    public void RemovedAndReAddedDuringIteration_IsAMemberOnceAtTheEnd()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>>();
        var a = world.NewEntity();
        a.Get<Position>();
        a.Get<Health>();
        var b = world.NewEntity();
        b.Get<Position>();

        foreach (var i in filter)
        {
            if (filter.GetEntity(i) != a)
                continue;
            a.Del<Position>();
            a.Get<Position>().X = 5;
            a.Get<Frozen>();
        }

        Assert.Equal([b, a], Members(filter));
        Assert.Equal(5f, filter.Get1(1).X);
    }

    /// <summary>
    /// A component removed during an iteration leaves a stale entry behind until the iteration ends; a component
    /// added meanwhile (to a new entity) must not land where that entry points. Inner: the removal happens in a
    /// nested iteration of another filter that includes the type, which has ended before the add.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComponentRemovedDuringIteration_IsNotAliasedByOneAddedAfterIt(bool inner)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        var other = world.GetFilter<EcsFilter<Health, Marked>>();
        var a = world.NewEntity();
        a.Get<Health>().Value = 1;
        a.Get<Marked>();
        var b = world.NewEntity();
        b.Get<Health>().Value = 2;
        b.Get<Marked>(); // keeps b alive once its Health is gone

        Entity c = default;
        var seen = new List<int>();
        foreach (var i in filter)
        {
            if (filter.GetEntity(i) == a)
            {
                if (inner)
                {
                    foreach (var j in other)
                    {
                        if (other.GetEntity(j) == b)
                            b.Del<Health>();
                    }
                }
                else
                {
                    b.Del<Health>();
                }
                c = world.NewEntity();
                c.Get<Health>().Value = 99;
            }
            else
            {
                Assert.Equal(b, filter.GetEntity(i));
                seen.Add(filter.Get1(i).Value);
                filter.Get1(i).Value = -7;
            }
        }

        Assert.DoesNotContain(99, seen);
        Assert.Equal(99, c.Get<Health>().Value);
        Assert.Equal([a, c], Members(filter));
        Assert.Equal([1, 99], Members(filter).Select(e => e.Get<Health>().Value));
    }

    [Fact]
    public void NestedIterationOfTheSameFilter_Works_AndChangesWaitForTheOutermost()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        for (int i = 0; i < 4; i++)
            world.NewEntity().Get<Health>().Value = i;

        int pairs = 0;
        foreach (var i in filter)
        {
            foreach (var j in filter)
            {
                pairs++;
                if (i == 0 && j == 0)
                    filter.GetEntity(3).Destroy();
            }
            Assert.Equal(4, filter.GetEntitiesCount()); // the inner end does not apply the destruction
        }

        Assert.Equal(16, pairs);
        Assert.Equal(3, filter.GetEntitiesCount());
    }

    [Fact]
    public void AnotherFilter_IsUpdatedAtOnceWhileOneIsIterated()
    {
        var world = new EcsWorld();
        var positions = world.GetFilter<EcsFilter<Position>>();
        var marked = world.GetFilter<EcsFilter<Marked>>();
        for (int i = 0; i < 3; i++)
            world.NewEntity().Get<Position>();

        foreach (var i in positions)
        {
            positions.GetEntity(i).Get<Marked>();
            Assert.Equal(i + 1, marked.GetEntitiesCount());
            foreach (var j in marked)
                Assert.True(marked.GetEntity(j).Has<Position>());
        }
    }

    [Fact]
    public void AnExceptionInsideTheIteration_UnlocksTheFilter()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Position>>();
        world.NewEntity().Get<Position>();

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var i in filter)
            {
                world.NewEntity().Get<Position>();
                throw new InvalidOperationException();
            }
        });

        Assert.Equal(2, filter.GetEntitiesCount());
        world.NewEntity().Get<Position>();
        Assert.Equal(3, filter.GetEntitiesCount());
    }

    // Past the count lie the entries of entities that have left the filter, alive or not: a handle to one of
    // them would look valid.
    [Fact]
    public void GetEntity_OutsideTheFilter_FailsInEveryBuild()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        world.NewEntity().Get<Health>();
        var left = world.NewEntity();
        left.Get<Health>();
        left.Get<Position>();
        left.Del<Health>(); // alive, and its entry is still there, past the count

        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Throws<ArgumentOutOfRangeException>(() => filter.GetEntity(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => filter.GetEntity(-1));
    }

#if DEBUG
    [Fact]
    public void IndexOutsideTheFilter_FailsInDebugBuilds()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        world.NewEntity().Get<Health>();

        Assert.Throws<ArgumentOutOfRangeException>(() => filter.GetEntity(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => filter.Get1(-1));
    }
#endif

    /// <summary>
    /// Random adds, removals, creations and destructions, some of them inside (nested) index or row iterations,
    /// checked against a model: a filter holds the entities that match, ordered by when they last started to
    /// match, and an iteration of either kind visits exactly the members present when it started.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomChanges_MatchTheModel(int seed)
    {
        var random = new Random(seed);
        var world = new EcsWorld();
        var positions = world.GetFilter<EcsFilter<Position>>();
        var moving = world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>();
        var shown = world.GetFilter<EcsFilter<Velocity>.Exclude<Frozen, Hidden>>();
        // Each filter with its model and its row iteration, which must behave as the index iteration does.
        var checks = new (EcsFilter Filter, Func<Entity, bool> Matches, Action<Action<int, Entity>> Rows)[]
        {
            (positions, e => e.Has<Position>(),
                visit => { foreach (var row in positions.Rows) visit(row.Index, row.Entity); }),
            (moving, e => e.Has<Position>() && e.Has<Velocity>() && !e.Has<Frozen>(),
                visit => { foreach (var row in moving.Rows) visit(row.Index, row.Entity); }),
            (shown, e => e.Has<Velocity>() && !e.Has<Frozen>() && !e.Has<Hidden>(),
                visit => { foreach (var row in shown.Rows) visit(row.Index, row.Entity); }),
        };
        var alive = new List<Entity>();
        var started = new Dictionary<(int Filter, Entity Entity), long>();
        long clock = 0;

        bool[] Snapshot(Entity e)
        {
            var result = new bool[checks.Length];
            for (int f = 0; f < checks.Length; f++)
                result[f] = e.IsAlive() && checks[f].Matches(e);
            return result;
        }

        void Track(Entity e, bool[] before)
        {
            var after = Snapshot(e);
            for (int f = 0; f < checks.Length; f++)
            {
                if (!before[f] && after[f])
                    started[(f, e)] = ++clock;
                else if (before[f] && !after[f])
                    started.Remove((f, e));
            }
        }

        void RandomChange()
        {
            if (alive.Count == 0 || random.Next(6) == 0)
            {
                var created = world.NewEntity();
                var before = Snapshot(created);
                created.Get<Health>();
                alive.Add(created);
                Track(created, before);
                return;
            }
            var e = alive[random.Next(alive.Count)];
            var old = Snapshot(e);
            switch (random.Next(9))
            {
                case 0: e.Get<Position>(); break;
                case 1: e.Get<Velocity>(); break;
                case 2: e.Get<Frozen>(); break;
                case 3: e.Get<Hidden>(); break;
                case 4: e.Del<Position>(); break;
                case 5: e.Del<Velocity>(); break;
                case 6: e.Del<Frozen>(); break;
                case 7: e.Del<Hidden>(); break;
                default: e.Destroy(); break;
            }
            if (random.Next(4) == 0)
                e.Del<Health>();
            Track(e, old);
            if (!e.IsAlive())
                alive.Remove(e);
        }

        var frozen = new Dictionary<int, List<Entity>>(); // what a filter being iterated holds

        void Iterate(int depth)
        {
            int f = random.Next(checks.Length);
            var filter = checks[f].Filter;
            bool outermost = !frozen.ContainsKey(f);
            var expected = outermost ? Expected(f) : frozen[f];
            if (outermost)
                frozen[f] = expected;
            var visited = new List<Entity>();
            int nestAt = depth < 2 ? random.Next(expected.Count + 1) : -1; // at most one nested iteration
            void Visit(int i, Entity e)
            {
                visited.Add(e);
                if (random.Next(3) == 0)
                    RandomChange();
                if (i == nestAt)
                    Iterate(depth + 1);
            }
            if (random.Next(2) == 0)
            {
                foreach (var i in filter)
                    Visit(i, filter.GetEntity(i));
            }
            else
            {
                checks[f].Rows(Visit);
            }
            if (outermost)
                frozen.Remove(f);
            Assert.Equal(expected, visited);
        }

        List<Entity> Expected(int f) =>
            [.. started.Where(s => s.Key.Filter == f).OrderBy(s => s.Value).Select(s => s.Key.Entity)];

        for (int step = 0; step < 3000; step++)
        {
            if (random.Next(10) == 0)
                Iterate(0);
            else
                RandomChange();
            for (int f = 0; f < checks.Length; f++)
            {
                if (random.Next(3) == 0)
                    Assert.Equal(Expected(f), MembersByIndex(checks[f].Filter));
            }
        }
        for (int f = 0; f < checks.Length; f++)
            Assert.Equal(Expected(f), Members(checks[f].Filter));
        Assert.Equal(alive.Count, world.EntityCount);
    }
}
