/*
 * Checks how blocks pass between a stack and the robbers: the handover at the end of a run, the
 * turn home, and the return of dropped blocks. NewGame builds a world with just the systems these
 * steps need, in the order they run each frame. A test places a stack and a controller, calls
 * StartPlay, then uses Send for each robber it wants out. StepToEveOfArrival stops one frame short
 * of the handover, so that a single further Step holds the whole of it. Claw contacts are reported
 * by hand through Touch and take effect in the next Step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Ecs;
using Engine.Logging;
using Varnok.Components;
using Varnok.PathFinding;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>At the end of its run a robber is handed up to its strength in blocks and turned back; dropped blocks return to their places.</summary>
[Collection(GameStatics.Name)]
public sealed class StackHandoverTests
{
    private static readonly Vector3 StackAt = new(0f, 0f, 5f);

    private static GameWorld NewGame(int strength) => NewGame(strength, out _);

    /// <summary>
    /// The order of the list matters: movement comes before the handover, and dropping comes last,
    /// so one frame can bring a robber to the stack, load it and make it drop the load.
    /// </summary>
    private static GameWorld NewGame(int strength, out Entity claw)
    {
        var game = new GameWorld(w =>
        [
            new SetTargetSystem(new AStarPathFinder()), new OnCollidedSystem(), new MoveAlongCurveSystem(),
            new GetBlocksSystem(), new DropBlocksSystem(),
        ]);
        // Strength is the most blocks a robber is handed in one run.
        game.Config.StrengthLevels = GameWorld.Table(strength);
        // A claw far off, whose contacts the tests report by hand; it never thrusts (no charge system runs).
        claw = game.Claw(new Vector3(50f, 0f, 0f));
        return game;
    }

    private static void Send(GameWorld game)
    {
        // A tap takes effect only when a frame runs, so each Send includes one. Two calls in a row
        // therefore send two robbers, one frame apart.
        game.Tap();
        game.Step();
    }

    /// <summary>Runs frames until the next frame brings <paramref name="robber"/> to the end of its run.</summary>
    private static void StepToEveOfArrival(GameWorld game, Entity robber) =>
        game.StepUntil(() =>
        {
            // Looks one frame ahead: with 0.1 left to run and 0.2 covered per frame, the sum
            // passes the curve's length and the stepping stops before the arrival itself.
            ref var mover = ref robber.Get<CurveMover>();
            return mover.Distance + mover.Speed * game.FrameTime >= mover.CurveMath.Length;
        });

    private static Animator AnimatorOf(Entity robber) => GameWorld.TransformOf(robber).SceneObject.GetComponent<Animator>()!;

    [Fact]
    public void A_robber_stronger_than_the_stack_takes_all_it_has_and_is_turned_back_in_the_same_frame()
    {
        using var game = NewGame(strength: 3);
        var stack = game.Stack(StackAt, 2);
        // Copied now because the handover empties stack.Blocks, and the test needs the same blocks
        // in their old order afterwards.
        var blocks = stack.Blocks.ToArray();
        var robber = game.Controller(1).Queue[0];
        game.StartPlay();
        Send(game);
        StepToEveOfArrival(game, robber);

        game.Step();

        var carrier = robber.Get<Robber>();
        Assert.Equal(blocks, carrier.CarryingBlocks);
        Assert.All(blocks, block => Assert.Same(carrier.SnapPoint, block.Transform.Parent));
        // The snap offset has risen by one block height for each block carried, here two.
        Assert.Equal(new Vector3(0f, 2f * GameWorld.BlockHeight, 0f), carrier.SnapOffset);
        Assert.True(robber.Has<Carrying>());
        Assert.False(robber.Has<GetBlocks>());
        Assert.True(AnimatorOf(robber).GetBool("holding"));
        Assert.Equal(0, stack.Count);
        Assert.Empty(stack.Blocks);
        Assert.False(stack.IsAvailable());

        ref var mover = ref robber.Get<CurveMover>();
        Assert.True(mover.Reversed);
        Assert.False(mover.Disabled);
        // Distance starts again from 0 on the way home, while the robber still stands at the
        // stack. Reversed alone tells the two directions apart.
        Assert.Equal(0f, mover.Distance);
        Assert.Equal(StackAt.Z, GameWorld.PositionOf(robber).Z, 4);
        Assert.Equal(-1f, GameWorld.TransformOf(robber).Forward.Z, 3);

        // The next frame it is on its way home.
        game.Step();
        Assert.True(GameWorld.PositionOf(robber).Z < StackAt.Z);
    }

    [Fact]
    public void Of_two_robbers_arriving_together_at_a_stack_of_one_the_first_takes_it_and_the_second_turns_back_empty()
    {
        using var game = NewGame(strength: 2);
        var stack = game.Stack(StackAt, 1);
        var controller = game.Controller(2);
        var (first, second) = (controller.Queue[0], controller.Queue[1]);
        game.StartPlay();
        Send(game);
        Send(game);
        // Both as far from the stack as the first.
        ref var lead = ref first.Get<CurveMover>();
        ref var follower = ref second.Get<CurveMover>();
        // Gives both the same distance left to run, whatever the lengths of their curves. If the
        // lead has 4 left on its curve, the follower is set to its own length minus 4, so both
        // arrive in one frame.
        follower.Distance = follower.CurveMath.Length - (lead.CurveMath.Length - lead.Distance);
        StepToEveOfArrival(game, first);

        game.Step();

        Assert.Single(first.Get<Robber>().CarryingBlocks!);
        Assert.True(first.Has<Carrying>());
        // A robber that finds the stack empty gets no array at all, unlike one of strength zero,
        // which gets an empty array and counts as carrying.
        Assert.Null(second.Get<Robber>().CarryingBlocks);
        Assert.False(second.Has<Carrying>());
        Assert.False(AnimatorOf(second).GetBool("holding"));
        Assert.True(second.Get<CurveMover>().Reversed);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void Dropped_blocks_shrink_away_return_to_the_places_nearest_the_rest_and_are_taken_first()
    {
        using var game = NewGame(strength: 3, out var claw);
        var stack = game.Stack(StackAt, 10);
        // Places, scale and blocks are recorded before the first robber takes any, to compare with
        // what comes back.
        var places = stack.Blocks.Select(block => block.Transform.Position).ToArray();
        var scale = stack.Blocks[0].Transform.LocalScale;
        var taken = stack.Blocks.Take(3).ToArray();
        var controller = game.Controller(2);
        var (first, second) = (controller.Queue[0], controller.Queue[1]);
        game.StartPlay();
        Send(game);
        game.StepUntil(() => first.Has<Carrying>());
        Assert.Equal(7, stack.Count);

        game.Touch(claw, first);
        game.Step();
        Assert.Null(first.Get<Robber>().CarryingBlocks);
        Assert.All(taken, block => Assert.Null(block.Transform.Parent));
        Assert.All(taken, block => Assert.True(block.IsShrinking));

        // Shrinking and returning take one second; the extra frame lets the end of it be
        // processed.
        game.Host.RunFor(1f + game.FrameTime);
        Assert.Equal(10, stack.Count);
        Assert.True(stack.IsAvailable());
        // The blocks come back in reverse: the last one taken goes to the front. Taken as 0, 1, 2,
        // they now lie as 2, 1, 0, with block 2 on the place block 0 had.
        Assert.Equal([taken[2], taken[1], taken[0]], stack.Blocks.Take(3));
        for (var i = 0; i < 3; i++)
        {
            var block = stack.Blocks[i];
            Assert.Same(stack.Transform, block.Transform.Parent);
            Assert.Equal(places[i], block.Transform.Position);
            Assert.Equal(scale, block.Transform.LocalScale);
            Assert.False(block.IsShrinking);
        }

        // The second robber takes from the front of the list, so it gets the returned blocks in
        // their new order and not the seven that never left.
        Send(game);
        game.StepUntil(() => second.Has<Carrying>());
        Assert.Equal([taken[2], taken[1], taken[0]], second.Get<Robber>().CarryingBlocks);
    }

    [Fact]
    public void Blocks_handed_over_in_the_frame_of_a_claw_contact_are_dropped_in_that_frame()
    {
        using var game = NewGame(strength: 2, out var claw);
        var stack = game.Stack(StackAt, 4);
        var taken = stack.Blocks.Take(2).ToArray();
        var robber = game.Controller(1).Queue[0];
        game.StartPlay();
        Send(game);
        StepToEveOfArrival(game, robber);

        // The contact is reported before the frame that also brings the arrival, so both are
        // handled in one Step. The blocks are first handed over and then dropped, which leaves
        // Carrying set with no blocks behind it.
        game.Touch(claw, robber);
        game.Step();

        Assert.True(robber.Has<Carrying>());
        Assert.Null(robber.Get<Robber>().CarryingBlocks);
        Assert.All(taken, block => Assert.True(block.IsShrinking));
        Assert.All(taken, block => Assert.Null(block.Transform.Parent));
        // The robber runs on home, empty-handed.
        Assert.False(robber.Get<CurveMover>().Disabled);

        game.Host.RunFor(1f + game.FrameTime);
        Assert.Equal(4, stack.Count);
    }

    [Fact]
    public void A_robber_of_strength_zero_is_handed_nothing_and_still_runs_home()
    {
        using var game = NewGame(strength: 0);
        var stack = game.Stack(StackAt, 3);
        var controller = game.Controller(1);
        var robber = controller.Queue[0];
        game.StartPlay();
        Send(game);
        game.StepUntil(() => robber.Has<Carrying>());

        // Empty but not null: the handover took place with zero blocks, so Carrying is set and the
        // stack keeps all three.
        Assert.Empty(robber.Get<Robber>().CarryingBlocks!);
        Assert.Equal(3, stack.Count);
        Assert.True(stack.IsAvailable());

        game.StepUntil(() => controller.Queue.Count == 1);
        // Carrying is removed by the time the robber is back in the queue, even when there was
        // nothing to deliver.
        Assert.False(robber.Has<Carrying>());
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void A_stack_whose_count_disagrees_with_its_blocks_holds_its_blocks_and_says_so(int count, int blocks)
    {
        using var game = NewGame(strength: 10);
        var stack = game.Stack(StackAt, blocks, name: "Odd stack");
        // Forces the stored count away from the real number of blocks, too high in (5, 3) and (2,
        // 0), too low in (1, 3).
        stack._count = count;
        var robber = game.Controller(1).Queue[0];
        using var log = Log.Capture();

        game.StartPlay();

        // By the end of StartPlay the count follows the blocks themselves, and one error naming
        // the stack has been logged.
        Assert.Equal(blocks, stack.Count);
        Assert.Equal(blocks > 0, stack.IsAvailable());
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Odd stack", error.Message);

        // With no blocks the stack is unavailable, so there is no handover to wait for.
        if (blocks == 0)
            return;
        Send(game);
        game.StepUntil(() => robber.Has<Carrying>());
        // Strength 10 exceeds the three blocks, so the load shows how many the stack really holds.
        Assert.Equal(blocks, robber.Get<Robber>().CarryingBlocks!.Length);
        Assert.Equal(0, stack.Count);
        Assert.False(stack.IsAvailable());
    }
}
