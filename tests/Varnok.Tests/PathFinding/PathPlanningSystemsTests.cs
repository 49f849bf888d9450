/*
 * Steps the graph-building and path-planning systems in a small game world and reads the outcome
 * from the walker's PathMover. A test places points, announces the level with LevelSpawned, puts a
 * SetMovementPath request on a walker and calls Step. Both systems are given the same finder, so
 * the planner searches the graph that the init system has just set; the init system is listed
 * first for that reason. The rebuild test swaps in a finder that only records the graphs it
 * receives.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Scenes;
using Modules.ViewHub;
using Varnok.Interfaces;
using Varnok.PathFinding;
using Varnok.PathFinding.Systems;
using Varnok.Tests.Game;

namespace Varnok.Tests.PathFinding;

/// <summary>The graph is rebuilt in the pass a level spawns; a walk request is planned onto the walker's path mover.</summary>
[Collection(GameStatics.Name)]
public sealed class PathPlanningSystemsTests
{
    /// <summary>
    /// A target that never moves, so TargetPosition can be compared exactly. Arrival is ignored
    /// because no walking system runs in these tests.
    /// </summary>
    private sealed class Place(Vector3 position) : IMoveTarget
    {
        public Vector3 GetPosition() => position;

        public bool IsAvailable() => true;

        public void OnArrived(Entity entity)
        {
        }
    }

    /// <summary>
    /// Keeps each array passed to SetPoints, so the length of Graphs is the number of rebuilds. Its
    /// lookups answer -1 and its searches fail with an empty route.
    /// </summary>
    private sealed class CountingPathFinder : IPathFinder
    {
        public readonly List<PathPoint[]> Graphs = [];

        public void SetPoints(PathPoint[] points) => Graphs.Add(points);

        public bool GetPath(int startPoint, int endPoint, out Vector3[] res)
        {
            res = [];
            return false;
        }

        public int GetClosestPoint(Vector3 pos) => -1;

        public int GetClosestPoint(Vector3 pos, PathPointType pointType) => -1;
    }

    private static PathPoint Point(GameWorld game, float z, PathPointType type)
    {
        var point = new SceneObject(game.Engine, $"Point {z}").AddComponent<PathPoint>();
        point.Transform.Position = new Vector3(0f, 0f, z);
        point.PointType = type;
        return point;
    }

    /// <summary>In at z 0, both ways at z 5, out at z 10, linked forward.</summary>
    private static void Road(GameWorld game)
    {
        var a = Point(game, 0f, PathPointType.In);
        var b = Point(game, 5f, PathPointType.InOut);
        var c = Point(game, 10f, PathPointType.Out);
        // Nothing links backwards and c links nowhere, so the road can only be walked from z 0 to
        // z 10.
        a.AdjastentPoints = [b];
        b.AdjastentPoints = [c];
    }

    /// <summary>
    /// Leaves the request pending, to be planned by the caller's next Step. The speed is set here
    /// so that a test can check that planning keeps it.
    /// </summary>
    private static Entity Walker(GameWorld game, Vector3 position, IMoveTarget target)
    {
        var sceneObject = new SceneObject(game.Engine, "Walker");
        sceneObject.Transform.Position = position;
        var walker = game.Spawn(sceneObject.AddComponent<ViewElement>());
        walker.Get<PathMover>().Speed = 3f;
        // Get adds the component when the entity lacks it, and the ref lets the fields be written
        // in place.
        ref var request = ref walker.Get<SetMovementPath>();
        request.UnitPos = position;
        request.Target = target;
        return walker;
    }

    [Fact]
    public void The_graph_is_rebuilt_from_the_active_points_in_the_pass_a_level_spawned_and_only_then()
    {
        var finder = new CountingPathFinder();
        using var game = new GameWorld(w => [new PathInitSystem(finder)]);
        var active = Point(game, 0f, PathPointType.In);
        Point(game, 5f, PathPointType.Out).SceneObject.SetActive(false);
        // Points exist, but no level has been announced, so these passes must not build a graph.
        game.Step(3);
        Assert.Empty(finder.Graphs);

        game.LevelSpawned();
        game.Step();
        // The pass before this one handles the announcement; three more would expose a rebuild
        // that repeats.
        game.Step(3);

        var graph = Assert.Single(finder.Graphs);
        Assert.Equal([active], graph);
    }

    [Fact]
    public void A_level_without_path_points_builds_an_empty_graph_and_a_request_then_heads_straight_for_its_target()
    {
        var finder = new AStarPathFinder();
        using var game = new GameWorld(w => [new PathInitSystem(finder), new SetMovementPathSystem(finder)]);
        // The level is announced and stepped before the walker exists, so the empty graph is
        // already in place when the request is planned.
        game.LevelSpawned();
        game.Step();

        var target = new Place(new Vector3(4f, 0f, 4f));
        var walker = Walker(game, Vector3.Zero, target);
        game.Step();

        ref var mover = ref walker.Get<PathMover>();
        Assert.Empty(mover.WayPoints);
        Assert.Same(target, mover.Target);
        Assert.Equal(new Vector3(4f, 0f, 4f), mover.TargetPosition);
        Assert.False(walker.Has<SetMovementPath>());
    }

    [Fact]
    public void A_target_beyond_the_last_exit_gets_the_road_to_that_exit_and_the_target_position_after_it()
    {
        var finder = new AStarPathFinder();
        using var game = new GameWorld(w => [new PathInitSystem(finder), new SetMovementPathSystem(finder)]);
        Road(game);
        game.LevelSpawned();
        var target = new Place(new Vector3(0f, 0f, 20f));
        var walker = Walker(game, new Vector3(0f, 0f, -1f), target);
        // Disabled by hand, so that the later check shows planning switches the mover on again.
        walker.Get<PathMover>().Disabled = true;

        // Planned in the spawn pass itself, on the graph that pass built.
        game.Step();

        ref var mover = ref walker.Get<PathMover>();
        // From z -1 the entry at z 0 is the nearest point, and for a target at z 20 the exit at z
        // 10 is, which gives 0, 5, 10. The target's own position is kept in TargetPosition and is
        // not added as a fourth waypoint.
        Assert.Equal([Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)], mover.WayPoints);
        Assert.Equal(new Vector3(0f, 0f, 20f), mover.TargetPosition);
        Assert.Same(target, mover.Target);
        Assert.Equal(0, mover.CurrentPoint);
        Assert.False(mover.Disabled);
        Assert.Equal(3f, mover.Speed);
        Assert.False(walker.Has<SetMovementPath>());
    }

    [Fact]
    public void A_second_request_replaces_the_path_and_starts_at_its_first_waypoint()
    {
        var finder = new AStarPathFinder();
        using var game = new GameWorld(w => [new PathInitSystem(finder), new SetMovementPathSystem(finder)]);
        Road(game);
        game.LevelSpawned();
        var walker = Walker(game, new Vector3(0f, 0f, -1f), new Place(new Vector3(0f, 0f, 20f)));
        game.Step();
        // Stands in for progress along the first path; without it, a CurrentPoint of 0 would prove
        // nothing about the second request.
        walker.Get<PathMover>().CurrentPoint = 2;

        var next = new Place(new Vector3(1f, 0f, 6f));
        // Planning removed the first request, so this adds a new one and both fields have to be
        // filled.
        ref var request = ref walker.Get<SetMovementPath>();
        request.UnitPos = new Vector3(0f, 0f, 4f);
        request.Target = next;
        game.Step();

        ref var mover = ref walker.Get<PathMover>();
        Assert.Equal(0, mover.CurrentPoint);
        Assert.Same(next, mover.Target);
        Assert.Equal(new Vector3(1f, 0f, 6f), mover.TargetPosition);
        // The path is expected to begin at the In point at z 0, 4 away from the requested
        // position, although the InOut point at z 5 is only 1 away. The entry is therefore not
        // simply the closest point.
        Assert.Equal(Vector3.Zero, mover.WayPoints[0]);
    }
}
