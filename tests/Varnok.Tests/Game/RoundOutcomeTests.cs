/*
 * Checks in which pass a round ends, how it ends and that it does so once. Round builds a world
 * around LoseSystem and WinSystem, with probes between them that count passes, run a test's own
 * action and record each state entered. The order in the group carries the meaning: whatever
 * happens after the outcome systems in one pass is judged in the next. Tests set the hooks, step,
 * and compare the recorded pass and outcome.
 */
using Engine.Ecs;
using Modules.EventGroup;
using Modules.Utils;
using Varnok.Components;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>A round is won when every block is home and lost when no robber is left, and it ends once.</summary>
[Collection(GameStatics.Name)]
public sealed class RoundOutcomeTests
{
    /// <summary>The outcome systems in the game's order, with a step standing for the deliveries of the movement system after them.</summary>
    private sealed class Round : IDisposable
    {
        public readonly GameWorld Game;
        /// <summary>The outcomes entered, with the pass they were entered in.</summary>
        public readonly List<(int Pass, string State)> Entered = [];
        public Action? AtMovement;
        /// <summary>
        /// Runs between LoseSystem and WinSystem, so a test can enter a loss that WinSystem then
        /// finds in the same pass.
        /// </summary>
        public Action? BeforeWin;
        private int _pass;

        public Round()
        {
            // The count rises first, so every probe of a pass sees the same number. The probes
            // look up the hooks when they run, which lets tests set or clear them later. Record
            // comes after StateCleanupSystem and before the end-of-frame removals, because it
            // needs StateEnter to be still present.
            Game = new GameWorld(w =>
            [
                new Probe(() => _pass++), new LoseSystem(), new Probe(() => BeforeWin?.Invoke()), new WinSystem(),
                new Probe(() => AtMovement?.Invoke()), new StateCleanupSystem(), new Probe(Record), new TimedDestructorSystem(),
            ]);
        }

        public int Pass => _pass;

        /// <summary>A round in play with <paramref name="blocks"/> blocks and one robber, made before play is entered.</summary>
        public static Round Playing(int blocks, out List<Entity> made, out Entity robber)
        {
            var round = new Round();
            made = round.Blocks(blocks);
            robber = round.Robber();
            // Runs the entry frame, so the returned round has one pass behind it and outcomes are
            // possible from the next.
            round.Game.StartPlay();
            return round;
        }

        public List<Entity> Blocks(int count)
        {
            var blocks = new List<Entity>();
            for (var i = 0; i < count; i++)
            {
                var block = Game.World.NewEntity();
                block.Get<BlockTag>();
                blocks.Add(block);
            }
            return blocks;
        }

        public Entity Robber()
        {
            var robber = Game.World.NewEntity();
            robber.Get<Robber>();
            return robber;
        }

        public List<string> States => Entered.Select(e => e.State).ToList();

        /// <summary>
        /// Filtering on StateEnter records a state in its entry pass only, not again in each pass
        /// it lasts.
        /// </summary>
        private void Record()
        {
            var filter = Game.World.GetFilter<EcsFilter<GameState, StateEnter>>();
            foreach (var i in filter)
            {
                var state = filter.GetEntity(i);
                if (state.Has<RoundCompletedState>())
                    Entered.Add((_pass, "won"));
                if (state.Has<RoundFailedState>())
                    Entered.Add((_pass, "lost"));
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_last_block_home_in_one_pass_wins_the_round_in_the_next_once_and_the_blocks_stop_counting()
    {
        using var round = Round.Playing(10, out var blocks, out _);
        foreach (var block in blocks.Take(9))
            block.Get<DeliveredTag>();
        round.Game.Step(2);
        Assert.Empty(round.Entered);

        // The delivery happens after WinSystem has run. With the entry as pass 1 and two idle
        // passes, it falls in pass 4 and the win in pass 5.
        round.AtMovement = () => blocks[9].Get<DeliveredTag>();
        round.Game.Step();
        var lastDelivery = round.Pass;
        round.AtMovement = null;
        round.Game.Step(5);

        Assert.Equal([(lastDelivery + 1, "won")], round.Entered);
        Assert.All(blocks, block => Assert.False(block.Has<BlockTag>()));
        Assert.Equal(1, round.Game.Count<GameState>());
    }

    [Fact]
    public void The_last_robber_removed_at_the_end_of_a_pass_loses_the_round_in_the_next()
    {
        using var round = Round.Playing(3, out _, out var robber);

        // 2 × 0.125 = 0.25 s, which runs out in the second pass from here. TimedDestructorSystem
        // is last in the group, so LoseSystem finds the robber missing one pass later.
        robber.Get<DestroyTag>().DestroyTime = 2f * round.Game.FrameTime;
        round.Game.Step(2);
        Assert.False(robber.IsAlive());
        var removal = round.Pass;
        round.Game.Step(5);

        Assert.Equal([(removal + 1, "lost")], round.Entered);
        Assert.Equal(1, round.Game.Count<GameState>());
    }

    /// <summary>
    /// Play is entered without StartPlay, so the entry pass can be watched: pass 1 ends nothing
    /// though no robber exists, and pass 2 loses.
    /// </summary>
    [Fact]
    public void Without_robbers_play_is_lost_one_pass_after_it_was_entered_not_in_its_entry_pass()
    {
        using var round = new Round();
        round.Blocks(3);
        round.Game.Enter<GamePlayState>();

        round.Game.Step();
        Assert.Empty(round.Entered);
        var entry = round.Pass;
        round.Game.Step(3);

        Assert.Equal([(entry + 1, "lost")], round.Entered);
    }

    /// <summary>
    /// LoseSystem runs before WinSystem, so with 4 of 4 home it must leave the round to be won. A
    /// loss already entered in the pass keeps a win out, and a round without blocks is lost, not
    /// won by having nothing left to deliver.
    /// </summary>
    [Theory]
    [InlineData(4, 4, false, "won")]
    [InlineData(4, 3, false, "lost")]
    [InlineData(4, 4, true, "lost")]
    [InlineData(0, 0, false, "lost")]
    public void A_pass_with_no_robber_left_ends_the_round_once_won_when_every_block_is_home(int blocks, int delivered, bool lostEarlierInPass, string expected)
    {
        using var round = Round.Playing(blocks, out var made, out var robber);
        foreach (var block in made.Take(delivered))
            block.Get<DeliveredTag>();
        robber.Destroy();
        if (lostEarlierInPass)
            round.BeforeWin = () => StateFactory.CreateState<RoundFailedState>(round.Game.World);

        round.Game.Step();

        Assert.Equal([expected], round.States);
        Assert.Equal(1, round.Game.Count<GameState>());
        // The hook is still set and would enter another loss in each further pass, so only the
        // other rows step on to show that the outcome is not repeated.
        if (lostEarlierInPass)
            return;
        round.Game.Step(3);
        Assert.Equal([expected], round.States);
    }

    [Fact]
    public void Nine_of_ten_blocks_home_is_no_win()
    {
        using var round = Round.Playing(10, out var blocks, out _);
        foreach (var block in blocks.Take(9))
            block.Get<DeliveredTag>();

        // Ten passes with a robber still present: neither outcome may come, and the delivered
        // blocks keep their BlockTag because that goes only with a win.
        round.Game.Step(10);

        Assert.Empty(round.Entered);
        Assert.Equal(10, round.Game.Count<BlockTag>());
    }
}
