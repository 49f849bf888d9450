/*
 * Runs the contact, movement, stun, drop and removal systems as one group and checks what a
 * reported contact does to the entity touched. Tests build their world with NewGame, place hazards
 * off to the side with Hazards and, where a loaded robber is needed, bring one to that point with
 * SendOneUntilCarrying. GameWorld.Touch writes a contact before a step, and the end-of-frame
 * removal takes it away again, so one Touch counts for one pass. At the default frame of 0.125 s a
 * second is eight frames, and the step counts below rest on that.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Devices;
using Engine.Ecs;
using Engine.Rendering;
using Modules.Utils;
using Varnok.Components;
using Varnok.PathFinding;
using Varnok.SceneComponents;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>An obstacle electrocutes the robber it touches; a claw makes whatever it touches drop its load.</summary>
[Collection(GameStatics.Name)]
public sealed class HazardContactTests
{
    /// <summary>
    /// Eight units out along +z from the origin, so a robber coming back from the stack has a
    /// falling Z, which the claw test uses to see that it still runs.
    /// </summary>
    private static readonly Vector3 StackAt = new(0f, 0f, 8f);

    /// <summary>
    /// The order matters: OnCollidedSystem stands ahead of StunSystem and DropBlocksSystem, and the
    /// tests expect the stun and the dropped load after the very step that carries the contact.
    /// TimedDestructorSystem comes last, so a robber whose time runs out is still there for the
    /// other systems of that pass.
    /// </summary>
    private static GameWorld NewGame()
    {
        var game = new GameWorld(w =>
        [
            new SetTargetSystem(new AStarPathFinder()), new OnCollidedSystem(), new MoveAlongCurveSystem(), new GetBlocksSystem(),
            new StunSystem(), new DropBlocksSystem(), new TimedDestructorSystem(),
        ]);
        // Replaces the single level of 1 from NewConfig. It is set before a test makes its stack
        // or controller, so both find the changed table.
        game.Config.StrengthLevels = GameWorld.Table(2f);
        return game;
    }

    /// <summary>An obstacle and a claw off to the side, riding nowhere in particular; contacts are reported by hand.</summary>
    private static (Entity Obstacle, Entity Claw) Hazards(GameWorld game)
    {
        var lane = game.Curve(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 30f));
        var obstacle = game.Obstacle(lane, new Vector3(20f, 0f, 10f), speed: 1f, CurveMoveType.PingPong);
        // The claw test reads this 2.5 back as the duration of the stun. It is far longer than one
        // frame, so the stun is still present when the test looks.
        var claw = game.Claw(new Vector3(-20f, 0f, 0f), stunTime: 2.5f);
        return (obstacle, claw);
    }

    /// <summary>
    /// Needs play to be under way and a robber in the queue. Returns the robber with its load in
    /// hand, after it has left the queue.
    /// </summary>
    private static Entity SendOneUntilCarrying(GameWorld game, RobberController controller)
    {
        // Taken before the tap, because sending a robber removes it from the queue and index 0
        // would then name the next one.
        var robber = controller.Queue[0];
        game.Tap();
        game.Step();
        game.StepUntil(() => robber.Has<Carrying>());
        // One more pass, so the whole group has run with Carrying in place before the caller
        // reports a contact.
        game.Step();
        return robber;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_robber_touching_an_obstacle_drops_its_load_at_once_stops_lights_up_and_is_gone_a_second_later(bool vibration)
    {
        using var game = NewGame();
        game.Vibration = vibration;
        var (obstacle, _) = Hazards(game);
        var stack = game.Stack(StackAt, 4);
        var controller = game.Controller(2);
        game.StartPlay();
        var robber = SendOneUntilCarrying(game, controller);
        // A copy: the hand-over array goes back to be reused once the robber lets go.
        var load = robber.Get<Robber>().CarryingBlocks!.ToArray();
        var body = GameWorld.TransformOf(robber).SceneObject;
        var stoppedAt = GameWorld.PositionOf(robber);
        // Clears whatever the sending and the pick-up recorded, so the list checked below holds
        // the contact's vibration alone.
        game.Haptics.Clear();

        game.Touch(obstacle, robber);
        game.Step();

        Assert.Null(robber.Get<Robber>().CarryingBlocks);
        Assert.All(load, block => Assert.True(block.IsShrinking));
        Assert.True(robber.Get<CurveMover>().Disabled);
        Assert.True(body.GetComponent<Animator>()!.GetBool("electric"));
        Assert.Equal("Electric", body.GetComponent<MeshRenderer>()!.Material!.Name);
        Assert.True(robber.Get<Robber>().ElectricalHit!.IsPlaying);
        Assert.Equal(vibration ? [HapticKind.LightImpact] : [], game.Haptics.Calls);

        // The contact frame was the first of eight. This runs 1 - 0.25 = 0.75 s, six more frames,
        // so after seven the robber must still stand where it was hit, and the single step that
        // follows is the eighth, which removes it.
        game.Host.RunFor(1f - 2f * game.FrameTime);
        Assert.True(robber.IsAlive());
        Assert.Equal(stoppedAt, GameWorld.PositionOf(robber));
        game.Step();
        Assert.False(robber.IsAlive());
        Assert.True(body.IsDestroyed);
        // The controller started with two robbers, so the one that was not hit must be left.
        Assert.Equal(1, game.Count<Robber>());
        Assert.DoesNotContain(robber, controller.Queue);

        // Gives the shrinking blocks time to return: the stack held 4 before the pick-up and must
        // hold 4 again, though the robber that carried them is gone.
        game.Host.RunFor(1f);
        Assert.Equal(4, stack.Count);
    }

    [Fact]
    public void Further_obstacle_contacts_within_that_second_neither_delay_the_removal_nor_buzz_again()
    {
        // The first contact is in frame 1 and the second in frame 5. Four and three steps make
        // seven frames with the robber alive, and the eighth removes it; a countdown restarted by
        // the second contact would have kept it until frame 12.
        using var game = NewGame();
        var (obstacle, _) = Hazards(game);
        game.Stack(StackAt, 4);
        var controller = game.Controller(1);
        game.StartPlay();
        var robber = SendOneUntilCarrying(game, controller);
        game.Haptics.Clear();

        game.Touch(obstacle, robber);
        game.Step(4);
        game.Touch(obstacle, robber);
        game.Step(3);
        Assert.True(robber.IsAlive());
        game.Step();

        Assert.False(robber.IsAlive());
        Assert.Equal([HapticKind.LightImpact], game.Haptics.Calls);
    }

    /// <summary>
    /// The index covers the front, the middle and the back of a queue of three. Hitting the front
    /// one is the special case, since the next robber must then become the ready one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_robber_electrocuted_at_home_leaves_the_queue_and_is_never_sent(int index)
    {
        using var game = NewGame();
        var (obstacle, _) = Hazards(game);
        game.Stack(StackAt, 4);
        var controller = game.Controller(3);
        // A copy in the starting order, because the controller's own queue changes with the hit
        // and again with the tap.
        var queue = controller.Queue.ToArray();
        var hit = queue[index];
        game.StartPlay();

        game.Touch(obstacle, hit);
        game.Step();
        Assert.DoesNotContain(hit, controller.Queue);
        // Exactly one robber is ready, and it is the head of the queue as it stands after the hit.
        Assert.Equal([controller.Queue[0]], game.All<ReadyTag>());

        game.Tap();
        game.Step();
        // A robber that has been sent has a CurveMover. With index 0 hit, the tap must send the
        // second robber; with index 1 or 2 hit, still the first.
        var sent = queue.Where(r => r.IsAlive() && r.Has<CurveMover>()).ToArray();
        Assert.Equal([index == 0 ? queue[1] : queue[0]], sent);
    }

    [Fact]
    public void Obstacles_stop_only_robbers_and_claws_only_mark_what_is_not_a_robber()
    {
        using var game = NewGame();
        var (obstacle, claw) = Hazards(game);
        var lane = game.Curve(new Vector3(-20f, 0f, 0f), new Vector3(-20f, 0f, 30f));
        var other = game.Obstacle(lane, new Vector3(-20f, 0f, 4f), speed: 1f, CurveMoveType.PingPong);
        var ridingClaw = game.MovingClaw(lane, new Vector3(-20f, 0f, 8f), speed: 1f, CurveMoveType.PingPong, interval: 1000f);
        game.Step();
        // Distances are read after one frame, so the two frames stepped below are all that the
        // comparison covers.
        var before = new[] { obstacle, other, ridingClaw }.Select(e => e.Get<CurveMover>().Distance).ToArray();

        // Three contacts that must leave no stun: an obstacle with another obstacle, an obstacle
        // with a claw, and a claw with nothing at all.
        game.Touch(obstacle, other);
        game.Touch(other, ridingClaw);
        game.Touch(claw, Entity.Null);
        game.Step();
        Assert.Equal(0, game.Count<Stunned>());

        // Here the claw touches something that is not a robber: it is marked as stunned, yet it is
        // neither stopped nor removed.
        game.Touch(claw, obstacle);
        game.Step();

        Assert.All(new[] { obstacle, other, ridingClaw }, e => Assert.False(e.Get<CurveMover>().Disabled));
        var after = new[] { obstacle, other, ridingClaw }.Select(e => e.Get<CurveMover>().Distance).ToArray();
        // At speed 1 two frames add 2 × 0.125 = 0.25 to the distance, so a mover halted for even
        // one frame would fall short.
        for (var i = 0; i < 3; i++)
            Assert.Equal(before[i] + 2f * game.FrameTime, after[i], 4);
        Assert.True(obstacle.Has<Stunned>());
        Assert.Equal(0, game.Count<DestroyTag>());
    }

    [Fact]
    public void A_robber_on_its_curve_touching_a_claw_drops_its_load_and_runs_on_empty_handed()
    {
        using var game = NewGame();
        var (_, claw) = Hazards(game);
        var stack = game.Stack(StackAt, 4);
        var controller = game.Controller(1);
        game.StartPlay();
        var robber = SendOneUntilCarrying(game, controller);
        // A copy: the hand-over array goes back to be reused once the robber lets go.
        var load = robber.Get<Robber>().CarryingBlocks!.ToArray();
        var before = GameWorld.PositionOf(robber);

        game.Touch(claw, robber);
        game.Step();

        Assert.Null(robber.Get<Robber>().CarryingBlocks);
        Assert.All(load, block => Assert.True(block.IsShrinking));
        Assert.False(robber.Get<CurveMover>().Disabled);
        // Z has fallen within the contact frame itself, so the robber was not held up on its way
        // back.
        Assert.True(GameWorld.PositionOf(robber).Z < before.Z);
        Assert.Null(GameWorld.TransformOf(robber).Parent);
        var stun = robber.Get<Stunned>();
        Assert.Equal(2.5f, stun.Duration);
        Assert.Same(GameWorld.TransformOf(claw), stun.Parent);
        Assert.Equal(0, game.Count<DestroyTag>());

        // The only robber left the queue when it was sent, so a count of 1 means that it has come
        // home.
        game.StepUntil(() => controller.Queue.Count == 1);
        Assert.False(robber.Has<Carrying>());
        game.Host.RunFor(1f);
        Assert.Equal(4, stack.Count);
    }
}
