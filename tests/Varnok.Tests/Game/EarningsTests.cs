/*
 * Runs only the earned-money system against bare tagged entities and reads the round reward from
 * the wallets. The share is delivered blocks over all blocks, applied to the current level's
 * reward; the system recomputes it in a frame of play and otherwise leaves the wallet alone.
 */
using Modules.EventGroup;
using Varnok.Components;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>During play the round's reward follows the share of blocks delivered.</summary>
[Collection(GameStatics.Name)]
public sealed class EarningsTests
{
    /// <summary>
    /// Get adds the tag when it is missing. The first entities made are the delivered ones, so
    /// delivered counts within blocks, not on top of them.
    /// </summary>
    private static void Blocks(GameWorld game, int blocks, int delivered)
    {
        for (var i = 0; i < blocks; i++)
        {
            var block = game.World.NewEntity();
            block.Get<BlockTag>();
            if (i < delivered)
                block.Get<DeliveredTag>();
        }
    }

    /// <summary>
    /// 7 × 1 / 3 = 2.33 gives 2, and 3 × 36 / 37 = 2.92 also gives 2: the fraction is cut, not
    /// rounded. A full 3e9 does not fit an int and ends at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(7f, 3, 0, 0)]
    [InlineData(7f, 3, 1, 2)]
    [InlineData(7f, 3, 2, 4)]
    [InlineData(7f, 3, 3, 7)]
    [InlineData(100f, 30, 10, 33)]
    [InlineData(100f, 30, 30, 100)]
    [InlineData(3f, 37, 36, 2)]
    [InlineData(3f, 37, 37, 3)]
    [InlineData(10.9f, 1, 1, 10)]
    [InlineData(3e9f, 2, 1, 1500000000)]
    [InlineData(3e9f, 2, 2, int.MaxValue)]
    public void The_round_reward_is_the_level_reward_over_the_blocks_times_those_delivered_truncated(float reward, int blocks, int delivered, int expected)
    {
        using var game = new GameWorld(w => [new UpdateEarnedMoneySystem(w.Config)]);
        // Level 1 picks the second entry; the 1 in front would show up if the wrong level were
        // read.
        game.Config.LevelsRewards = GameWorld.Table(1f, reward);
        game.Progression.CurrentLevel = 1;
        Blocks(game, blocks, delivered);

        game.StartPlay();

        Assert.Equal(expected, game.Wallets.RoundReward.Amount);
    }

    [Theory]
    [InlineData("no play", 3)]
    [InlineData("no blocks", 0)]
    public void Outside_play_or_without_blocks_the_round_reward_is_left_as_it_is(string situation, int blocks)
    {
        using var game = new GameWorld(w => [new UpdateEarnedMoneySystem(w.Config)]);
        Blocks(game, blocks, blocks);
        // 55 matches neither 0 nor the default level reward of 100, so any write by the system
        // would show.
        game.Wallets.RoundReward.Amount = 55;
        if (situation == "no play")
            game.Enter<RoundCompletedState>();
        else
            game.Enter<GamePlayState>();

        game.Step(2);

        Assert.Equal(55, game.Wallets.RoundReward.Amount);
    }
}
