using System.Numerics;
using Engine.Ecs;
using Engine.Scenes;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.Interfaces;
using Varnok.PathFinding;
using Varnok.PathFinding.Systems;
using Varnok.Systems.Interactors;
using Varnok.Tests.Game;

namespace Varnok.Tests.PathFinding;

/// <summary>A walker steps toward each waypoint in turn, then to the target's position, and its target hears when it is there.</summary>
[Collection(GameStatics.Name)]
public sealed class PathWalkingTests
{
    private sealed class Goal(Vector3 position) : IMoveTarget
    {
        public readonly List<Entity> Arrivals = [];

        public Vector3 GetPosition() => position;

        public bool IsAvailable() => true;

        public void OnArrived(Entity entity) => Arrivals.Add(entity);
    }

    private sealed record Step(Vector3 Position, int CurrentPoint, bool Finished);

    // Two units a second at eight frames a second: a quarter of a unit per step, waypoints reached within half a unit.
    private static (GameWorld Game, Entity Walker) NewWalk(Vector3[] wayPoints, Goal goal, Vector3 start)
    {
        var game = new GameWorld(w => [new OnPathFinishedSystem(), new PathMovementSystem()]);
        var sceneObject = new SceneObject(game.Engine, "Walker");
        sceneObject.Transform.Position = start;
        var walker = game.Spawn(sceneObject.AddComponent<ViewElement>());
        walker.Get<Robber>();
        walker.Get<PathMover>().Apply(wayPoints, goal, goal.GetPosition(), 2f);
        return (game, walker);
    }

    private static List<Step> Walk(GameWorld game, Entity walker, int frames)
    {
        var steps = new List<Step>();
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            steps.Add(new Step(GameWorld.PositionOf(walker), walker.Get<PathMover>().CurrentPoint, walker.Has<PathFinishedTag>()));
        }
        return steps;
    }

    [Fact]
    public void A_waypoint_counts_as_reached_once_a_step_ends_closer_than_twice_the_step_and_the_walker_is_not_put_on_it()
    {
        var goal = new Goal(new Vector3(3f, 0f, 0f));
        var (game, walker) = NewWalk([new Vector3(0f, 0f, 1.1f), new Vector3(1.1f, 0f, 1.1f)], goal, Vector3.Zero);
        using var _ = game;

        var steps = Walk(game, walker, 4);

        // 0.25, 0.5, 0.75 along z: 0.85 and 0.6 away, then 0.35 < 0.5.
        Assert.Equal([0, 0, 1, 1], steps.Select(s => s.CurrentPoint));
        Assert.Equal(0.75f, steps[2].Position.Z, 5);
        Assert.Equal(0f, steps[2].Position.X);
        // The next step heads for the second waypoint from where the walker stands.
        Assert.True(steps[3].Position.X > 0f);
        Assert.True(steps[3].Position.Z > 0.75f);
    }

    [Fact]
    public void Reaching_the_last_waypoint_and_the_first_step_toward_the_target_happen_in_one_step()
    {
        var goal = new Goal(new Vector3(5f, 0f, 0f));
        var (game, walker) = NewWalk([new Vector3(0.6f, 0f, 0f)], goal, Vector3.Zero);
        using var _ = game;

        var steps = Walk(game, walker, 2);

        // Step 1: 0.25 toward the waypoint (0.35 away, reached), then 0.25 toward the target, in one step.
        Assert.Equal(1, steps[0].CurrentPoint);
        Assert.Equal(0.5f, steps[0].Position.X, 5);
        Assert.Equal(0.75f, steps[1].Position.X, 5);
    }

    [Fact]
    public void Near_enough_to_the_target_the_walker_stops_and_the_target_hears_of_it_once()
    {
        var goal = new Goal(new Vector3(0f, 0f, 3f));
        var (game, walker) = NewWalk([], goal, Vector3.Zero);
        using var _ = game;

        var steps = Walk(game, walker, 20);

        // Finished once less than four steps (1 unit) away: at z 2.25, 0.75 short.
        var finished = steps.FindIndex(s => s.Finished);
        Assert.Equal(2.25f, steps[finished].Position.Z, 5);
        Assert.Equal([walker], goal.Arrivals);
        Assert.True(walker.Get<PathMover>().Disabled);
        Assert.False(walker.Has<PathFinishedTag>());
        Assert.Equal(2.25f, GameWorld.PositionOf(walker).Z, 5);
    }
}
