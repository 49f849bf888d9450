/*
 * Pins down `GameRandom` as a seeded source: equal seeds give equal draws, reseeding starts the
 * sequence again, and float and integer ranges keep to their ends. Each test builds its own
 * instance, so none draws from the default source. Fixed seeds make a pass or a failure
 * repeatable.
 */
using Modules.Utils;

namespace Modules.Tests.Helpers;

public sealed class GameRandomTests
{
    /// <summary>
    /// Cycles by index through an integer range, a float range and a plain `Next`, so a divergence
    /// in any of the three shows in the joined text. The "R" format keeps enough digits to read the
    /// same float back, so small differences are not rounded away.
    /// </summary>
    private static string Draws(GameRandom random, int count = 12)
    {
        var draws = new List<string>();
        for (var i = 0; i < count; i++)
            draws.Add(i % 3 == 0 ? random.Range(0, 1000).ToString() : i % 3 == 1 ? random.Range(-5f, 5f).ToString("R") : random.Next().ToString());
        return string.Join(" ", draws);
    }

    [Fact]
    public void A_seed_gives_the_same_draws_every_time_and_another_seed_others()
    {
        var first = new GameRandom(17);
        // The second generator draws before the first one does, so state shared between the two
        // would make the strings differ.
        var again = Draws(new GameRandom(17));
        var drawn = Draws(first);

        Assert.Equal(drawn, again);
        Assert.NotEqual(drawn, Draws(new GameRandom(18)));

        first.Reseed(17);
        Assert.Equal(drawn, Draws(first));
        Assert.Equal(17, first.LastSeed);
    }

    [Fact]
    public void A_seed_gives_the_same_draws_on_every_run_and_every_machine()
    {
        // Kept from an earlier run: a change of generator would change what every stored seed means.
        var random = new GameRandom(2024);

        Assert.Equal([11, 69, 51, 56, 1, 32, 77, 85], Enumerable.Range(0, 8).Select(_ => random.Range(0, 100)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(-10f, -9.99f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, -5f)] // the ends given the other way round
    public void A_float_range_stays_between_its_ends(float min, float max)
    {
        var random = new GameRandom(3);
        var (low, high) = min <= max ? (min, max) : (max, min);
        for (var i = 0; i < 2000; i++)
            Assert.InRange(random.Range(min, max), low, high);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-4, 4)]
    [InlineData(7, 8)]
    [InlineData(5, 5)]
    public void A_whole_range_gives_every_value_from_the_minimum_up_to_the_maximum_left_out(int min, int maxExclusive)
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
            seen.Add(random.Range(min, maxExclusive));

        // The range from 5 to 5 holds nothing by the half-open rule, yet it must yield its
        // minimum, so 5 alone is expected; -4 to 4 expects the eight values from -4 to 3.
        var expected = maxExclusive == min ? [min] : Enumerable.Range(min, maxExclusive - min).ToArray();
        Assert.Equal(expected, seen.Order());
    }

    [Fact]
    public void A_whole_range_whose_maximum_is_below_its_minimum_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameRandom(1).Range(3, 2));
    }
}
