/*
 * Follows a robber from the tap that sends it out to the delivery of its load. Most tests build a
 * world with NewGame, place a stack at z = 5 and usually a storage, spawn a controller with one
 * robber and start play before tapping. RunToStackAndBack then steps frames until the Carrying
 * component has come and gone, after which the tests read tags, parents, effects and the queue.
 * The last two tests skip the run and hand blocks straight to a storage to check how it piles
 * them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Devices;
using Engine.Ecs;
using Varnok.Components;
using Varnok.PathFinding;
using Varnok.SceneComponents;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>Back home a robber delivers its load: each block counts, buzzes, leaves its effect and jumps into the nearest storage.</summary>
[Collection(GameStatics.Name)]
public sealed class DeliveryTests
{
    private const float H = GameWorld.BlockHeight;

    /// <summary>
    /// The tests that run a robber pass a strength equal to the number of blocks in their stack, so
    /// that one trip empties it.
    /// </summary>
    private static GameWorld NewGame(int strength = 3)
    {
        var game = new GameWorld(w =>
        [
            new SetTargetSystem(new AStarPathFinder()), new OnCollidedSystem(), new MoveAlongCurveSystem(),
            new GetBlocksSystem(), new DropBlocksSystem(),
        ]);
        // Set before a controller is made, since the controller is given this config when it
        // spawns.
        game.Config.StrengthLevels = GameWorld.Table(strength);
        return game;
    }

    /// <summary>Sends the ready robber and runs until it has handed in what it carried.</summary>
    private static Entity RunToStackAndBack(GameWorld game, RobberController controller)
    {
        // Taken before the tap, while the robber still stands in the queue; it leaves the queue
        // for its run.
        var robber = controller.Queue[0];
        game.Tap();
        game.Step();
        // Both waits are needed: before the pick-up the robber carries nothing, so the second
        // alone would end at once.
        game.StepUntil(() => robber.Has<Carrying>());
        game.StepUntil(() => !robber.Has<Carrying>());
        return robber;
    }

    private static Vector3 Bottom(Block block) => block.BottomPoint!.Position;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delivery_of_three_counts_each_block_and_plays_an_effect_for_each_and_a_buzz_only_with_vibration_on(bool vibration)
    {
        using var game = NewGame();
        game.Vibration = vibration;
        var stack = game.Stack(new Vector3(0f, 0f, 5f), 3);
        // Copied before the run, so the check below covers the blocks that stood there at the
        // start, whatever the stack holds later.
        var blocks = stack.Blocks.ToArray();
        game.Storage(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, -3f));
        var controller = game.Controller(1);
        game.StartPlay();
        // Drops any buzz from starting play, so only those of the run are compared.
        game.Haptics.Clear();

        var robber = RunToStackAndBack(game, controller);

        Assert.Equal(3, game.Count<BlockTag, DeliveredTag>());
        Assert.All(blocks, block => Assert.True(block.Entity.Has<DeliveredTag>()));
        Assert.Equal(vibration ? [HapticKind.LightImpact, HapticKind.LightImpact, HapticKind.LightImpact] : [], game.Haptics.Calls);
        Assert.Equal(3, game.DollarsCopies());
        Assert.Null(robber.Get<Robber>().CarryingBlocks);
        Assert.Equal(Vector3.Zero, robber.Get<Robber>().SnapOffset);
    }

    [Fact]
    public void Home_again_a_robber_puts_its_run_away_rejoins_the_queue_ready_and_its_next_run_has_a_new_curve()
    {
        using var game = NewGame();
        game.Stack(new Vector3(0f, 0f, 5f), 3);
        game.Storage(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, -3f));
        var controller = game.Controller(1);
        var home = GameWorld.PositionOf(controller.Queue[0]);
        game.StartPlay();

        var robber = RunToStackAndBack(game, controller);
        // Keeps hold of the finished run's curve before the next frame, so its parked state can be
        // checked even once the robber has moved on.
        var run = robber.Get<CurveMover>().Curve;
        game.Step();

        Assert.Equal([robber], controller.Queue);
        Assert.True(robber.Has<ReadyTag>());
        // Put away for a later run: copies of curves are pooled.
        Assert.True(run.SceneObject.IsParked);
        Assert.False(run.SceneObject.ActiveSelf);
        Assert.Equal(home, GameWorld.PositionOf(robber));
        var animator = GameWorld.TransformOf(robber).SceneObject.GetComponent<Animator>()!;
        Assert.False(animator.GetBool("run"));
        Assert.False(animator.GetBool("holding"));

        // Its next run is on a curve of its own again.
        game.Tap();
        game.Step();
        var next = robber.Get<CurveMover>().Curve;
        Assert.False(next.IsDestroyed);
        Assert.False(next.SceneObject.IsParked);
        Assert.True(next.SceneObject.ActiveInHierarchy);
        // The new curve must start where the robber stands, or it would jump at the start of its
        // run.
        Assert.Equal(home, next.GetWorldPoint(0));
    }

    [Fact]
    public void A_robber_hit_on_its_way_back_delivers_nothing_and_rejoins_the_queue()
    {
        using var game = NewGame();
        // The claw stands far from the robber's path, so the only hit is the one made by Touch
        // below.
        var claw = game.Claw(new Vector3(50f, 0f, 0f));
        var stack = game.Stack(new Vector3(0f, 0f, 5f), 3);
        game.Storage(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, -3f));
        var controller = game.Controller(1);
        var robber = controller.Queue[0];
        game.StartPlay();
        game.Tap();
        game.Step();
        game.StepUntil(() => robber.Has<Carrying>());
        // Two more frames put the robber on its way back with its load when it is hit.
        game.Step(2);

        game.Touch(claw, robber);
        game.Step();
        // The queue is empty while its only robber is away, so a count of 1 means that it has
        // rejoined.
        game.StepUntil(() => controller.Queue.Count == 1);

        Assert.False(robber.Has<Carrying>());
        Assert.Equal(0, game.Count<DeliveredTag>());
        Assert.Equal(0, game.DollarsCopies());
        // The blocks get another second before the stack is counted, and all three must be back on
        // it.
        game.Host.RunFor(1f);
        Assert.Equal(3, stack.Count);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("no columns")]
    public void Without_a_storage_to_take_them_delivered_blocks_still_count_and_leave_the_robber(string storage)
    {
        using var game = NewGame(strength: 2);
        var stack = game.Stack(new Vector3(0f, 0f, 5f), 2);
        var blocks = stack.Blocks.ToArray();
        // No column feet are passed, so this storage exists but has no place for a block.
        if (storage == "no columns")
            game.Storage(new Vector3(0f, 0f, -3f));
        var controller = game.Controller(1);
        game.StartPlay();

        var robber = RunToStackAndBack(game, controller);
        game.Step();

        Assert.Equal(2, game.Count<DeliveredTag>());
        // A block left under the robber would be carried along on its next run.
        Assert.All(blocks, block => Assert.Null(block.Transform.Parent));
        Assert.Equal([robber], controller.Queue);
    }

    // Storages as "x z" along the ground; the robber comes home at the origin.
    [Theory]
    [InlineData("0 -6|0 -3", 1)]
    [InlineData("0 -3|0 -6", 0)]
    [InlineData("4 -3|-4 -3", 0)]
    [InlineData("-4 -3|4 -3", 0)]
    public void Blocks_go_to_the_nearest_storage_the_first_of_equals(string storages, int expected)
    {
        using var game = NewGame(strength: 1);
        var loot = game.Stack(new Vector3(0f, 0f, 5f), 1).Blocks[0];
        // Distances are measured from the origin: "0 -6|0 -3" gives 6 and 3, so index 1 wins. "4
        // -3|-4 -3" gives 5 and 5, so the first wins, and the mirrored row shows that the side
        // does not matter.
        var made = storages.Split('|').Select(s => s.Split(' ').Select(float.Parse).ToArray())
            .Select(p => new Vector3(p[0], 0f, p[1]))
            .Select(at => game.Storage(at, at)).ToArray();
        var controller = game.Controller(1);
        game.StartPlay();

        RunToStackAndBack(game, controller);

        Assert.Same(made[expected].Transform, loot.Transform.Parent);
    }

    [Fact]
    public void A_storage_piles_blocks_in_its_columns_in_turn_each_column_growing_by_the_heights_put_on_it()
    {
        using var game = NewGame();
        // The middle foot is 0.2 higher, so a column must grow from its own foot and not from a
        // common ground level.
        var feet = new[] { new Vector3(-1f, 0f, -3f), new Vector3(0f, 0.2f, -3f), new Vector3(1f, 0f, -3f) };
        var storage = game.Storage(new Vector3(0f, 0f, -3f), feet);
        var blocks = Enumerable.Range(0, 8).Select(i => game.Block(null, new Vector3(i, 1f, 2f), $"Loot {i}")).ToArray();
        game.Step();

        foreach (var block in blocks.Take(7))
            storage.SnapBlock(block);
        // Blocks take time to reach their place, so positions are read only after half a second.
        game.Host.RunFor(0.5f);

        // Block i goes to column i % 3 at level i / 3: block 5 is in column 2 at level 1, block 6
        // in column 0 at level 2.
        int[] columns = [0, 1, 2, 0, 1, 2, 0];
        int[] levels = [0, 0, 0, 1, 1, 1, 2];
        for (var i = 0; i < 7; i++)
        {
            Assert.Same(storage.Transform, blocks[i].Transform.Parent);
            var expected = feet[columns[i]] + new Vector3(0f, levels[i] * H, 0f);
            Assert.True(Vector3.Distance(expected, Bottom(blocks[i])) < 1e-4f, $"block {i} at {Bottom(blocks[i])}, not {expected}");
        }
        // The slot names the column for the next block: after seven blocks 7 % 3 = 1. That column
        // holds blocks 1 and 4, so the eighth lands two block heights above its foot.
        Assert.Equal(1, storage.lastSlot);

        storage.SnapBlock(blocks[7]);
        game.Host.RunFor(0.5f);
        Assert.True(Vector3.Distance(feet[1] + new Vector3(0f, 2f * H, 0f), Bottom(blocks[7])) < 1e-4f);
    }

    [Fact]
    public void After_a_clear_the_next_block_goes_to_the_first_column_with_its_bottom_on_the_foot()
    {
        using var game = NewGame();
        var feet = new[] { new Vector3(-1f, 0f, -3f), new Vector3(1f, 0f, -3f) };
        var storage = game.Storage(new Vector3(0f, 0f, -3f), feet);
        var blocks = Enumerable.Range(0, 3).Select(i => game.Block(null, new Vector3(i, 1f, 2f), $"Loot {i}")).ToArray();
        game.Step();
        storage.SnapBlock(blocks[0]);
        storage.SnapBlock(blocks[1]);

        // Without the clear the third block would also go to the first column, but one block
        // height up, so its height shows that the column was reset.
        storage.Clear();
        storage.SnapBlock(blocks[2]);
        game.Host.RunFor(0.5f);

        // One block has been placed since the clear, so the next turn is the second column's.
        Assert.Equal(1, storage.lastSlot);
        Assert.True(Vector3.Distance(feet[0], Bottom(blocks[2])) < 1e-4f, $"at {Bottom(blocks[2])}");
    }
}
