/*
 * Checks that `GameRandom.Seed` restarts the shared default source, and that levels collections
 * and id shuffles built without a generator repeat under one seed. The class sits in the
 * non-parallel collection because the default source is static state that another test could draw
 * from midway, and its base class puts the earlier seed back afterwards.
 */
using Engine.Storage;
using Modules.LevelSpawner;
using Modules.Tests.LevelSpawner;
using Modules.Utils;
using IdShuffle = Modules.Utils.RandomIDShuffle;

namespace Modules.Tests.Helpers;

/// <summary>What draws from the default source when it is handed none of its own, and so repeats under one seed.</summary>
[Collection(DefaultRandomStatics.Name)]
public sealed class DefaultRandomTests : DefaultRandomTest
{
    [Fact]
    public void Seeding_the_default_source_starts_the_draws_of_that_seed()
    {
        GameRandom.Seed(99);

        var expected = new GameRandom(99);
        Assert.Equal(99, GameRandom.Default.LastSeed);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => expected.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => GameRandom.Default.Range(0, 1000)));
    }

    public static TheoryData<string> Consumers => new()
    {
        "levels at random",
        "levels in shuffled cycles",
        "id shuffle",
    };

    [Theory]
    [MemberData(nameof(Consumers))]
    public void A_seed_fixes_what_is_drawn_for_it(string consumer)
    {
        // Reseeds first and then builds the consumer afresh, so nothing carried over from an
        // earlier run can shape the result.
        List<int> Run(int seed)
        {
            GameRandom.Seed(seed);
            var played = new List<int>();
            if (consumer == "id shuffle")
            {
                var shuffle = new IdShuffle(6);
                for (var i = 0; i < 18; i++)
                    played.Add(shuffle.Next());
                return played;
            }
            var collection = Collections.Of(5, consumer == "levels at random" ? OverfillStrategy.PureRandom : OverfillStrategy.Shuffled, 1);
            collection.Init(new MemorySettingsStore());
            // With five levels, ids from 5 up lie past the end of the list, so the overfill
            // strategy has to choose each position.
            for (var id = 5; id < 25; id++)
                played.Add(collection.Position(id));
            return played;
        }

        var first = Run(4);

        Assert.Equal(first, Run(4));
        Assert.NotEqual(first, Run(5));
    }
}
