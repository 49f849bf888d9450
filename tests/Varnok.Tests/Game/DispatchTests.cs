/*
 * Checks what a tap on the send area does in a small world whose frame runs target choice, then
 * curve movement, then block collection. A test sets levels and places stacks first, because the
 * controller spawns its robbers from the config and template as they stand at that moment. It then
 * starts play, taps and steps: the tap is acted on in the next stepped frame, not in the call
 * itself. Results are read from the controller's queue, the ready tag, leftover send events and
 * each robber's curve mover, whose copied curve hangs under the chosen stack.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Ecs;
using Modules.EventGroup;
using Varnok.Components;
using Varnok.PathFinding;
using Varnok.SceneComponents;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;
using Varnok.UI.SceneComponents;

namespace Varnok.Tests.Game;

/// <summary>A tap sends the ready robber along a fresh copy of the nearest available stack's curve.</summary>
[Collection(GameStatics.Name)]
public sealed class DispatchTests
{
    /// <summary>
    /// Target choice comes before movement, so a robber sent in a frame also moves in that frame.
    /// The speed goes on the shared template before any controller exists, because the robbers are
    /// copied from it.
    /// </summary>
    private static GameWorld NewGame(float speed = 5f)
    {
        var game = new GameWorld(w => [new SetTargetSystem(new AStarPathFinder()), new MoveAlongCurveSystem(), new GetBlocksSystem()]);
        game.RobberTemplate._speed = speed;
        return game;
    }

    /// <summary>
    /// A robber back home keeps its mover with Disabled set, so having the component is not enough
    /// to count as running.
    /// </summary>
    private static List<Entity> Running(GameWorld game) =>
        game.All<CurveMover>().Where(e => e.Has<Robber>() && !e.Get<CurveMover>().Disabled).ToList();

    [Fact]
    public void Several_taps_in_one_frame_send_one_robber_and_ready_the_next()
    {
        using var game = NewGame();
        game.Stack(new Vector3(0f, 0f, 10f), 3);
        var controller = game.Controller(3);
        // A copy, because sending takes the head out of the controller's own queue.
        var queue = controller.Queue.ToArray();
        game.StartPlay();

        // All three taps land before one step, so they meet the systems together: one robber
        // leaves, two stay queued, and the next head already carries the ready tag.
        game.Tap(3);
        game.Step();

        Assert.Equal([queue[0]], Running(game));
        Assert.Equal(queue[1..], controller.Queue);
        Assert.Equal([queue[1]], game.All<ReadyTag>());
        Assert.Equal(0, game.Count<SendRobbersEvent>());
    }

    [Fact]
    public void A_tap_in_the_frame_play_is_entered_is_dropped()
    {
        using var game = NewGame();
        game.Stack(new Vector3(0f, 0f, 10f), 3);
        game.Controller(3);

        // Entered by hand rather than through StartPlay, which would run the entry frame before
        // the tap could land in it.
        game.Enter<GamePlayState>();
        game.Tap();
        game.Step();
        Assert.Empty(Running(game));
        Assert.Equal(0, game.Count<SendRobbersEvent>());

        // A second frame, now with play under way, shows that the tap was dropped and not merely
        // delayed.
        game.Step();
        Assert.Empty(Running(game));
    }

    [Theory]
    [InlineData("no game play")]
    [InlineData("no stack")]
    [InlineData("no robber")]
    public void A_tap_that_cannot_send_is_consumed_and_not_remembered(string missing)
    {
        using var game = NewGame();
        if (missing != "no stack")
            game.Stack(new Vector3(0f, 0f, 10f), 3);
        // A count level of 0 leaves the queue empty despite two spawn points. It has to be set
        // before the controller is made, since that call spawns the robbers.
        if (missing == "no robber")
            game.Config.CountLevels = GameWorld.Table(0f);
        var controller = game.Controller(2);
        if (missing != "no game play")
            game.StartPlay();

        game.Tap();
        game.Step();
        Assert.Equal(0, game.Count<SendRobbersEvent>());
        Assert.Empty(Running(game));

        // Supplies what was missing once the tap is gone. A remembered tap would send a robber in
        // one of the frames that follow.
        if (missing == "no game play")
            game.StartPlay();
        else if (missing == "no stack")
            game.Stack(new Vector3(0f, 0f, 10f), 3);
        game.Step(3);
        Assert.Empty(Running(game));
        // With no robbers the queue is empty and has no head to compare, so that case is left out.
        if (missing != "no robber")
            Assert.Equal([controller.Queue[0]], game.All<ReadyTag>());
    }

    [Fact]
    public void A_tap_while_every_robber_is_away_sends_nothing_and_the_first_one_home_is_ready_at_once()
    {
        using var game = NewGame();
        // A single robber, so one tap leaves nobody at home for the second.
        game.Config.CountLevels = GameWorld.Table(1f);
        game.Stack(new Vector3(0f, 0f, 5f), 3);
        var controller = game.Controller(1);
        var robber = controller.Queue[0];
        game.StartPlay();
        game.Tap();
        game.Step();

        game.Tap();
        game.Step();
        Assert.Equal(0, game.Count<SendRobbersEvent>());
        Assert.Empty(controller.Queue);

        // Stops at the first frame that finds the robber queued again. The ready tag is checked
        // with no further step, which is what proves "at once".
        game.StepUntil(() => controller.Queue.Count == 1);
        Assert.True(robber.Has<ReadyTag>());
        Assert.True(robber.Get<CurveMover>().Disabled);
        // Three more frames with the robber ready and blocks left: the tap made while it was away
        // must not send it now.
        game.Step(3);
        Assert.True(robber.Get<CurveMover>().Disabled);
    }

    // Stacks as "x z blocks", in the order they are made (and collected); the controller stands at the origin.
    [Theory]
    [InlineData("0 5 2|0 9 2", 0)]
    [InlineData("0 9 2|0 5 2", 1)]
    [InlineData("3 4 1|-4 3 1", 0)]
    [InlineData("-4 3 1|3 4 1", 0)]
    [InlineData("0 5 0|0 9 2", 1)]
    [InlineData("0 9 0|0 5 0", 0)]
    [InlineData("0 12 1|0 9 0|0 5 0", 0)]
    public void The_nearest_stack_with_blocks_is_chosen_the_first_of_equals_and_the_first_when_all_are_empty(string stacks, int expected)
    {
        // Distances are from the origin: "3 4" and "-4 3" are both 5 away, so the one made first
        // wins in either order. In "0 12 1|0 9 0|0 5 0" the two nearer stacks are empty and the
        // one at 12 is taken; in "0 9 0|0 5 0" all are empty, and the first made is taken although
        // the second is nearer.
        using var game = NewGame();
        var made = new List<Stack>();
        foreach (var entry in stacks.Split('|'))
        {
            var parts = entry.Split(' ').Select(float.Parse).ToArray();
            made.Add(game.Stack(new Vector3(parts[0], 0f, parts[1]), (int)parts[2], name: $"Stack {made.Count}"));
        }
        var robber = game.Controller(1).Queue[0];
        game.StartPlay();

        game.Tap();
        game.Step();

        // The run's curve is parented to the stack it leads to, so the parent tells which stack
        // was chosen.
        Assert.Same(made[expected].Transform, robber.Get<CurveMover>().Curve.Transform.Parent);
    }

    [Fact]
    public void A_stack_emptied_by_a_robber_is_passed_over_by_the_next()
    {
        using var game = NewGame();
        // Strength 3 against 2 blocks lets one robber empty the near stack in a single visit.
        game.Config.StrengthLevels = GameWorld.Table(3f);
        var near = game.Stack(new Vector3(0f, 0f, 4f), 2, name: "Near");
        var far = game.Stack(new Vector3(0f, 0f, 9f), 2, name: "Far");
        var controller = game.Controller(2);
        var (first, second) = (controller.Queue[0], controller.Queue[1]);
        game.StartPlay();
        game.Tap();
        game.Step();
        // The second tap must wait for this: while the near stack still holds blocks, it would be
        // chosen again at 4 against 9.
        game.StepUntil(() => near.Count == 0);

        game.Tap();
        game.Step();

        Assert.Same(near.Transform, first.Get<CurveMover>().Curve.Transform.Parent);
        Assert.Same(far.Transform, second.Get<CurveMover>().Curve.Transform.Parent);
    }

    [Fact]
    public void Every_run_gets_a_curve_of_its_own_from_where_the_robber_stands_to_where_the_stack_curve_ends()
    {
        using var game = NewGame();
        var stack = game.Stack(new Vector3(1f, 0f, 10f), 4);
        // The stack's curve sits on a moved root object: the run must still end where that curve ends in the world.
        var curve = stack._curve!;
        curve.Transform.Position = new Vector3(3f, 0f, 0f);
        // The end point is local to the moved curve object: (-2, 0, 10) plus (3, 0, 0) gives (1,
        // 0, 10), where the stack stands.
        curve.SetPoints([new Vector3(-3f, 0f, 2f), new Vector3(-2f, 0f, 10f)]);
        var source = curve.Points.ToArray();
        var controller = game.Controller(2, new Vector3(-1f, 0f, 0f));
        var (first, second) = (controller.Queue[0], controller.Queue[1]);
        // Read before the taps, because a sent robber has already left its place by the end of its
        // send frame.
        var starts = new[] { GameWorld.PositionOf(first), GameWorld.PositionOf(second) };
        game.StartPlay();

        game.Tap();
        game.Step();
        // Tapped in a frame of its own, since several taps in one frame send only one robber.
        game.Tap();
        game.Step();

        var copies = new[] { first.Get<CurveMover>().Curve, second.Get<CurveMover>().Curve };
        Assert.NotSame(copies[0], copies[1]);
        for (var i = 0; i < 2; i++)
        {
            Assert.NotSame(curve, copies[i]);
            Assert.Same(stack.Transform, copies[i].Transform.Parent);
            Assert.Equal(starts[i], copies[i].GetWorldPoint(0));
            Assert.Equal(new Vector3(1f, 0f, 10f), copies[i].GetWorldPoint(1));
        }
        // The stack's own points must be unchanged, or one run would alter the path of the next.
        Assert.Equal(source, curve.Points);
    }

    [Fact]
    public void A_sent_robber_runs_in_its_send_frame_facing_along_its_curve_at_its_own_speed()
    {
        using var game = NewGame(speed: 4f);
        game.Stack(new Vector3(0f, 0f, 10f), 3);
        var robber = game.Controller(1).Queue[0];
        game.StartPlay();

        game.Tap();
        game.Step();

        ref var mover = ref robber.Get<CurveMover>();
        Assert.Equal(CurveMoveType.Single, mover.MoverType);
        Assert.False(mover.Reversed);
        Assert.Equal(4f, mover.Speed);
        // One frame at speed 4 is 4 × 0.125 = 0.5, which a float holds exactly, so no tolerance is
        // needed here. The curve runs straight along z from the origin, so the robber's z is 0.5
        // as well.
        Assert.Equal(4f * game.FrameTime, mover.Distance);
        Assert.Equal(0.5f, GameWorld.PositionOf(robber).Z, 3);
        Assert.Equal(1f, GameWorld.TransformOf(robber).Forward.Z, 3);
        var animator = GameWorld.TransformOf(robber).SceneObject.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("run"));
        Assert.False(robber.Has<ReadyTag>());
    }
}
