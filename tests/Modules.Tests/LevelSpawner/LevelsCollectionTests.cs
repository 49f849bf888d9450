/*
 * Checks which list position LevelsCollection gives for a level index: the index itself during the
 * first pass through the list, then whatever the overfill strategy chooses. Collections are built
 * by Collections.Of and need Init, with a store and optionally a random source, before an index
 * past the list can be asked for. Seeded or scripted random sources make the draws repeatable, so
 * exact orders can be asserted.
 */
using Engine.Storage;
using Modules.LevelSpawner;

namespace Modules.Tests.LevelSpawner;

public sealed class LevelsCollectionTests
{
    private readonly MemorySettingsStore _store = new();

    [Theory]
    [InlineData(OverfillStrategy.Loop, 0)]
    [InlineData(OverfillStrategy.PureRandom, 0)]
    [InlineData(OverfillStrategy.Shuffled, 0)]
    [InlineData(OverfillStrategy.Shuffled, 2)]
    [InlineData((OverfillStrategy)7, 0)]
    public void The_list_is_played_once_in_order_whatever_the_strategy(OverfillStrategy strategy, int shuffleStartId)
    {
        var collection = Collections.Of(4, strategy, shuffleStartId);
        // The fixed seed keeps the run repeatable; the draws must not show in the result, because
        // indexes 0 to 3 lie inside the list of four.
        collection.Init(_store, new Random(1));

        Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, 4).Select(collection.Position));
    }

    /// <summary>
    /// Past the end the position is the index modulo the count: with three levels, 7 gives 1 and
    /// 300 gives 0.
    /// </summary>
    [Theory]
    [InlineData(OverfillStrategy.Loop, new[] { 3, 4, 5, 6, 7, 300 }, new[] { 0, 1, 2, 0, 1, 0 })]
    [InlineData((OverfillStrategy)7, new[] { 3, 4, 5 }, new[] { 0, 1, 2 })] // an unknown stored value loops
    public void Loop_starts_the_list_again(OverfillStrategy strategy, int[] ids, int[] positions)
    {
        var collection = Collections.Of(3, strategy);
        collection.Init(_store);

        Assert.Equal(positions, ids.Select(collection.Position));
    }

    [Fact]
    public void Pure_random_draws_afresh_on_every_call_and_may_repeat_a_level()
    {
        var collection = Collections.Of(3, OverfillStrategy.PureRandom);
        // Init draws the shuffle's first order too (three draws), whatever the strategy.
        collection.Init(_store, new ScriptedRandom(0, 0, 0, 2, 2, 0, 1));

        // The three zeros are used up by Init, so the calls receive 2, 2, 0 and 1. Index 3 is
        // asked for three times and still gets a new draw each time, unlike in the shuffled
        // strategy.
        Assert.Equal([2, 2, 0, 1], new[] { 3, 3, 3, 9 }.Select(collection.Position));
        // A pure random choice leaves no last id in the store, so there is nothing for a restart
        // to restore.
        Assert.False(_store.HasKey(RandomIDShuffle.LAST_ID_VALUE_SAVE_KEY + LevelsCollection.SHUFFLE_SAVE_KEY));
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(5, 2, 2)]
    [InlineData(2, 0, 0)]
    [InlineData(6, 1, 1)]
    [InlineData(3, 3, 0)] // nothing left to shuffle: the whole list takes part
    [InlineData(3, 9, 0)]
    [InlineData(4, -2, 0)] // a start before the list would index outside it
    public void Shuffled_plays_cycles_of_the_levels_from_the_start_id_that_never_repeat_a_level_at_a_seam(int count, int shuffleStartId, int effectiveStart)
    {
        // Only levels from the effective start on take part. With five levels and start 2 a cycle
        // is three long and holds positions 2, 3 and 4, first at indexes 5 to 7, then 8 to 10.
        var cycle = count - effectiveStart;
        var expected = Enumerable.Range(effectiveStart, cycle).ToArray();
        // A repeat at a seam would turn up only for some orders, so one seed proves little; 200
        // seeds with six cycles each give it many chances to appear.
        for (var seed = 0; seed < 200; seed++)
        {
            var collection = Collections.Of(count, OverfillStrategy.Shuffled, shuffleStartId);
            collection.Init(new MemorySettingsStore(), new Random(seed));
            Assert.Equal(effectiveStart, collection.ShuffleStartId);

            // The first seam lies between the last level of the plain pass and the first shuffled
            // one, so the comparison starts from there.
            var previous = collection.Position(count - 1);
            for (var start = count; start < count + 6 * cycle; start += cycle)
            {
                var played = new int[cycle];
                for (var k = 0; k < cycle; k++)
                    played[k] = collection.Position(start + k);
                // Sorted, a cycle must equal the full range, which shows that each level came
                // exactly once.
                Assert.Equal(expected, played.Order());
                Assert.True(played[0] != previous, $"seed {seed}: level {previous} played twice in a row at index {start}");
                previous = played[^1];
            }
        }
    }

    [Fact]
    public void Asking_again_for_the_level_just_asked_for_gives_the_same_one_without_a_new_order()
    {
        var collection = Collections.Of(3, OverfillStrategy.Shuffled);
        collection.Init(_store, new Random(5));
        var first = Enumerable.Range(3, 3).Select(collection.Position).ToArray();

        // Index 5 is the last of the first cycle (indexes 3 to 5). Moving on by one per call,
        // rather than by index, would draw a new order here.
        Assert.Equal(first[2], collection.Position(5));
        Assert.Equal(first[2], collection.Position(5));
    }

    [Fact]
    public void Shuffled_cycles_map_through_the_start_id_and_a_new_cycle_never_starts_where_the_last_ended()
    {
        // Five levels, the first two never repeated. The first order is [0, 2, 1]: it may not start with 2,
        // the shuffle position of L4, which index 4 has just played. The second draw would start with 1,
        // where the first cycle ended, so its ends are swapped.
        var collection = Collections.Of(5, OverfillStrategy.Shuffled, 2);
        collection.Init(_store, new ScriptedRandom(2, 0, 0, 2, 1, 2));

        Assert.Equal([0, 2, 1], collection.Shuffle!.IDS);
        // A position is the start id plus the order's entry: [0, 2, 1] gives 2, 4, 3 for indexes 5
        // to 7. The second order is drawn as [1, 2, 0] and becomes [0, 2, 1] by the swap, so
        // indexes 8 to 10 give 2, 4, 3 again.
        Assert.Equal([4, 2, 4, 3, 2, 4, 3], new[] { 4, 5, 6, 7, 8, 9, 10 }.Select(collection.Position));
        Assert.Equal([0, 2, 1], collection.Shuffle.IDS);
    }

    [Fact]
    public void A_collection_without_levels_or_without_init_says_so()
    {
        var empty = Collections.Of(0, OverfillStrategy.Shuffled);
        Assert.Equal("LevelsCollection \"levels\" lists no levels; the game needs at least one address to play",
            Assert.Throws<UnplayableLevelsException>(() => empty.Init(_store)).Message);
        // Once Path is set, the message names the file and field instead of the collection's name.
        empty.Path = "config/levels.asset.json";
        Assert.Equal("config/levels.asset.json: field 'Levels': lists no levels; the game needs at least one address to play",
            Assert.Throws<UnplayableLevelsException>(() => empty.Init(_store)).Message);

        var notReady = Collections.Of(2, OverfillStrategy.Shuffled);
        // Inside the list no shuffle is needed, so Get works without Init; index 2 is the first
        // past a list of two and needs it.
        Assert.Equal("L1", notReady.Get(1));
        Assert.Contains("before Init", Assert.Throws<InvalidOperationException>(() => notReady.Get(2)).Message);
    }
}
