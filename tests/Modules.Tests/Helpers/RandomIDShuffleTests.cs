/*
 * Checks that `RandomIDShuffle` hands out its ids in shuffled cycles, each holding every id once,
 * for as long as `Next` is called. A new instance already stands on its first id, so the first
 * `Next` gives the second id of the first cycle. Where the order matters, a seeded `Random` makes
 * it repeatable.
 */
using Modules.Utils;

namespace Modules.Tests.Helpers;

public class RandomIDShuffleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(42)]
    public void Each_cycle_gives_every_id_once(int seed)
    {
        // Written in ascending order, because the assertions compare it directly with the sorted
        // draws.
        int[] ids = [4, 8, 15, 16, 23, 42];
        var shuffle = new RandomIDShuffle(ids, new Random(seed));

        // The first cycle is the current id and the rest of its order.
        var first = new List<int> { shuffle.IDS[shuffle.Current] };
        // Starts at 1 because the current id is already in the list: six ids take five calls here,
        // and a sixth would run into the second cycle.
        for (var i = 1; i < ids.Length; i++)
            first.Add(shuffle.Next());
        Assert.Equal(ids, first.Order());

        for (var cycle = 0; cycle < 5; cycle++)
        {
            var seen = new List<int>();
            for (var i = 0; i < ids.Length; i++)
                seen.Add(shuffle.Next());
            Assert.Equal(ids, seen.Order());
        }
    }

    [Fact]
    public void Counting_construction_shuffles_the_ids_from_zero()
    {
        var shuffle = new RandomIDShuffle(5, new Random(7));

        Assert.Equal([0, 1, 2, 3, 4], shuffle.IDS.Order());
        Assert.Equal(0, shuffle.Current);
    }

    [Fact]
    public void The_shuffle_keeps_its_own_copy_of_the_ids()
    {
        int[] ids = [1, 2, 3];
        var shuffle = new RandomIDShuffle(ids, new Random(1));
        ids[0] = 99;

        Assert.DoesNotContain(99, shuffle.IDS);
    }

    [Fact]
    public void One_id_is_given_every_time()
    {
        var shuffle = new RandomIDShuffle([7]);

        for (var i = 0; i < 4; i++)
            Assert.Equal(7, shuffle.Next());
    }

    [Fact]
    public void Over_many_cycles_every_id_comes_first_sometimes()
    {
        var shuffle = new RandomIDShuffle(4, new Random(3));
        var cameFirst = new HashSet<int>();
        for (var cycle = 0; cycle < 200; cycle++)
        {
            // Three calls finish a cycle of four whose first id is already current, and the fourth
            // opens the next cycle. Each pass makes four calls, so this alignment holds
            // throughout.
            for (var i = 0; i < 3; i++)
                shuffle.Next();
            cameFirst.Add(shuffle.Next());
        }

        Assert.Equal([0, 1, 2, 3], cameFirst.Order());
    }

    [Fact]
    public void Without_ids_there_is_nothing_to_give()
    {
        var shuffle = new RandomIDShuffle(0);

        // An empty shuffle can be built and fails only when drawn from, while a negative count is
        // refused at construction.
        Assert.Throws<InvalidOperationException>(() => shuffle.Next());
        Assert.Throws<ArgumentOutOfRangeException>(() => new RandomIDShuffle(-1));
    }
}
