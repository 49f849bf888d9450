/*
 * Exercises movers and request handlers one at a time, each test naming the single system it
 * needs. Components are set by hand in place of the systems that would otherwise add them, then
 * frames are stepped and positions, tags and the queue are read back. Walker makes a moving entity
 * with nothing but a view, and Target records the arrivals reported to it. Other robbers come from
 * a controller, whose queue decides who is at the front.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Scenes;
using Modules.UserInput;
using Varnok.Components;
using Varnok.Interfaces;
using Varnok.PathFinding;
using Varnok.PathFinding.Systems;
using Varnok.SceneComponents;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>
/// The movers and requests of the path road that no provider schedules, run on their own: straight runs to a point
/// and back, the way home to a spawn spot, the arrival there, and the wallets handed to those who ask.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class IdleMoversTests
{
    /// <summary>
    /// A quarter of a second, a power of two, so the distances per frame are exact: speed 4 gives
    /// one unit.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// Stands in for a destination and only records who arrived; the walker's way is set through
    /// DestinationPoint.
    /// </summary>
    private sealed class Target : IMoveTarget
    {
        public List<Entity> Arrivals { get; } = [];

        public Vector3 GetPosition() => Vector3.Zero;

        public bool IsAvailable() => true;

        public void OnArrived(Entity entity) => Arrivals.Add(entity);
    }

    /// <summary>
    /// Leaves MoveToPoint to the caller, who must add it and switch on IsMoving.
    /// </summary>
    private static Entity Walker(GameWorld game, Vector3 position, Vector3 forward)
    {
        var sceneObject = new SceneObject(game.Engine, "Walker");
        sceneObject.Transform.Position = position;
        sceneObject.Transform.Forward = forward;
        return game.Spawn(sceneObject.AddComponent<Modules.ViewHub.ViewElement>());
    }

    /// <summary>
    /// The share is capped at the whole angle: 0.2 × 5 = 1 gives the full 90 degrees, and 0.4 × 5 =
    /// 2 must not turn the walker past its point.
    /// </summary>
    [Theory]
    // The share of the turn is the frame time × 5: a quarter of the way from +x to +z is 22.5 degrees.
    [InlineData(0.05f, 22.5f)]
    [InlineData(0.1f, 45f)]
    [InlineData(0.2f, 90f)]
    [InlineData(0.4f, 90f)]
    public void A_walker_turns_toward_its_point_by_an_even_share_of_the_angle(float frame, float degrees)
    {
        using var game = new GameWorld(w => [new MoveToPointSystem()], frame);
        var walker = Walker(game, Vector3.Zero, Vector3.UnitX);
        ref var move = ref walker.Get<MoveToPoint>();
        move.IsMoving = true;
        // Almost no movement, so the direction to the point stays +z and the turn alone is
        // measured.
        move.Speed = 0.001f;
        move.DestinationPoint = new Vector3(0f, 0f, 100f);

        game.Step();

        var forward = GameWorld.TransformOf(walker).Forward;
        // The angle from +x towards +z in degrees: 0 is the starting direction and 90 faces the
        // point.
        Assert.Equal(degrees, MathF.Atan2(forward.Z, forward.X) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void A_walker_runs_out_calls_its_target_runs_back_at_half_speed_when_carrying_and_reports_its_path_done()
    {
        using var game = new GameWorld(w => [new MoveToPointSystem()], Frame);
        var target = new Target();
        var walker = Walker(game, Vector3.Zero, Vector3.UnitZ);
        ref var move = ref walker.Get<MoveToPoint>();
        move.IsMoving = true;
        move.Speed = 4f;
        move.StartPoint = Vector3.Zero;
        move.DestinationPoint = new Vector3(0f, 0f, 2.5f);
        move.Target = target;

        // A unit a frame; within a step of the point counts as there, where the walker stands.
        game.Step(2);
        Assert.Equal(new Vector3(0f, 0f, 2f), GameWorld.PositionOf(walker));
        Assert.Empty(target.Arrivals);
        // The walker stands at 2 with 0.5 left, less than its step of 1. It therefore arrives
        // without moving, and its destination becomes the start point.
        game.Step();
        Assert.Equal(new Vector3(0f, 0f, 2f), GameWorld.PositionOf(walker));
        Assert.Equal([walker], target.Arrivals);
        Assert.True(walker.Get<MoveToPoint>().GoingBack);
        Assert.Equal(Vector3.Zero, walker.Get<MoveToPoint>().DestinationPoint);

        // Carrying: half a unit a frame.
        walker.Get<Carrying>();
        // Carrying halves the speed of 4, so a frame of 0.25 s covers 0.5: from 2 to 1.5.
        game.Step();
        Assert.Equal(1.5f, GameWorld.PositionOf(walker).Z, 4);
        // Two frames lead to 1.0 and 0.5 with the path still open; the next one finishes it.
        game.Step(2);
        Assert.False(walker.Has<PathFinishedTag>());
        game.Step();
        Assert.True(walker.Has<PathFinishedTag>());
        Assert.False(walker.Get<MoveToPoint>().IsMoving);
        Assert.False(walker.Get<MoveToPoint>().GoingBack);
        // Still one arrival: coming back to the start is reported by the tag and not to the
        // target.
        Assert.Single(target.Arrivals);
    }

    /// <summary>
    /// A request that is not delayed is served without a tap. A delayed one needs both the tap and
    /// a request on each of the two robbers, so the row with one request stays unserved despite the
    /// tap.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, true)]
    [InlineData(true, false, 2, false)]
    [InlineData(true, true, 1, false)]
    [InlineData(true, true, 2, true)]
    public void A_robber_goes_home_at_once_or_when_every_robber_waits_and_the_screen_is_tapped(
        bool delayed, bool tap, int requests, bool served)
    {
        using var game = new GameWorld(w => [new GoBackSystem()], Frame);
        var home = new SceneObject(game.Engine, "Home").AddComponent<SpawnSpot>();
        var controller = game.Controller(2);
        var robbers = controller.Queue.ToArray();
        foreach (var robber in robbers)
        {
            robber.Get<Robber>().SpawnSpot = home;
            robber.Get<PathMover>();
            // Moves the robbers away from where they were placed, so the path's UnitPos can be
            // seen to come from the present position.
            GameWorld.TransformOf(robber).Position += new Vector3(0f, 0f, 7f);
        }
        for (var i = 0; i < requests; i++)
            robbers[i].Get<GoBackSignal>().Delayed = delayed;
        if (tap)
            game.World.NewEntity().Get<OnScreenTapDown>();

        game.Step();

        // The first robber has a request in every row, as the request count is at least 1.
        var robber0 = robbers[0];
        Assert.Equal(served, robber0.Has<SetMovementPath>());
        Assert.Equal(!served, robber0.Has<GoBackSignal>());
        if (served)
        {
            Assert.Same(home, robber0.Get<SetMovementPath>().Target);
            Assert.Equal(GameWorld.PositionOf(robber0), robber0.Get<SetMovementPath>().UnitPos);
        }
    }

    /// <summary>
    /// The request must go even though there is no home to run to; otherwise it would stay on the
    /// robber and be handled again each frame.
    /// </summary>
    [Fact]
    public void A_robber_without_a_spawn_spot_is_only_relieved_of_its_request()
    {
        using var game = new GameWorld(w => [new GoBackSystem()], Frame);
        var robber = game.Controller(1).Queue[0];
        robber.Get<PathMover>();
        robber.Get<GoBackSignal>();

        game.Step();

        Assert.False(robber.Has<GoBackSignal>());
        Assert.False(robber.Has<SetMovementPath>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arriving_at_its_spawn_spot_a_robber_loses_what_it_carries_and_is_queued_again(bool carrying)
    {
        using var game = new GameWorld(w => [new MoveAlongCurveSystem()], Frame);
        var spot = new SceneObject(game.Engine, "Home").AddComponent<SpawnSpot>();
        var controller = game.Controller(2);
        game.StartPlay();
        var robber = controller.Queue[0];
        // Takes the first robber out of the queue, as sending it would. Without this, finding it
        // at the end with a count of 2 would not show that arriving queued it again.
        controller.OnRobberSent();
        // Made in both rows but handed over only when carrying, so the other row shows that blocks
        // not in hand are left alone.
        var blocks = new[] { game.Block(null, Vector3.Zero), game.Block(null, Vector3.One) };
        if (carrying)
        {
            robber.Get<Carrying>();
            // A copy: the array in hand goes back to be reused once the robber lets go.
            robber.Get<Robber>().CarryingBlocks = blocks.ToArray();
        }

        // Called directly in place of a walk home; the spot needs only the robber that arrives.
        spot.OnArrived(robber);
        game.Step();

        Assert.False(robber.Has<Carrying>());
        Assert.Null(robber.Get<Robber>().CarryingBlocks);
        Assert.Equal(carrying, blocks[0].IsDestroyed);
        Assert.Equal(carrying, blocks[1].IsDestroyed);
        Assert.Equal(robber, controller.Queue[^1]);
        Assert.Equal(2, controller.Queue.Count);
    }

    [Fact]
    public void Wallets_go_to_every_entity_that_asks_and_every_request_is_retired()
    {
        // Three entities cover the cases: data with a request, a request alone, and data alone.
        using var game = new GameWorld(w => [new DataInjectorSystem()], Frame);
        var asking = game.World.NewEntity();
        asking.Get<WalletData>();
        asking.Get<InjectRequest>();
        var bare = game.World.NewEntity();
        bare.Get<InjectRequest>();
        var unasked = game.World.NewEntity();
        unasked.Get<WalletData>();

        game.Step();

        Assert.Same(game.Wallets, asking.Get<WalletData>().WalletsFacade);
        Assert.False(asking.Has<InjectRequest>());
        // The request was all this entity held, so retiring it leaves no entity behind.
        Assert.False(bare.IsAlive());
        // Without a request nothing is filled in, even though the component is there.
        Assert.Null(unasked.Get<WalletData>().WalletsFacade);
    }
}
