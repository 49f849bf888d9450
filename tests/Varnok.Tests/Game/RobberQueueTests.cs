/*
 * Checks how a RobberController fills its queue and keeps it in order. Configuration tables and
 * stored upgrade levels are set first, because creating the controller already spawns the robbers;
 * SpawnRobbers is called again to rebuild them. The tests then compare the queue with the entities
 * in the world. AssertOnlyHeadReady holds the rule shared by most of them: the first robber in the
 * queue has ReadyTag and no other does. The current controller is kept in the static Instance, so
 * the class shares a test collection with others that use the game's statics.
 */
using System.Numerics;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.PathFinding;
using Varnok.SceneComponents;
using Varnok.Systems.Effectors;
using Varnok.Systems.Interactors;

namespace Varnok.Tests.Game;

/// <summary>The robbers at home: how many spawn, where, how strong, and who is ready to be sent.</summary>
[Collection(GameStatics.Name)]
public sealed class RobberQueueTests
{
    /// <summary>
    /// Away from the origin, so a robber spawned without regard to the controller's position would
    /// be noticed.
    /// </summary>
    private static readonly Vector3 Home = new(5f, 0f, -2f);

    private static void AssertOnlyHeadReady(RobberController controller, GameWorld game)
    {
        // The tags are gathered from the whole world, so a robber that has left the queue but kept
        // its tag also fails the check.
        var ready = game.All<ReadyTag>();
        if (controller.Queue.Count == 0)
            Assert.Empty(ready);
        else
            Assert.Equal([controller.Queue[0]], ready);
    }

    /// <summary>
    /// The result is the smaller of the spawn points and the count with its fraction cut off: 3
    /// points with 2.9 give 2 robbers, and 3 points with 5 give 3. Zero on either side gives an
    /// empty queue, not an error.
    /// </summary>
    [Theory]
    [InlineData(3, 5f, 3)]
    [InlineData(3, 2.9f, 2)]
    [InlineData(4, 3f, 3)]
    [InlineData(3, 0f, 0)]
    [InlineData(0, 3f, 0)]
    public void One_robber_spawns_per_spawn_point_in_order_up_to_the_count(int spawnPoints, float count, int expected)
    {
        using var game = new GameWorld();
        game.Config.CountLevels = GameWorld.Table(count);

        var controller = game.Controller(spawnPoints, Home);

        Assert.Equal(expected, controller.Queue.Count);
        Assert.Equal(expected, game.Count<Robber>());
        for (var i = 0; i < expected; i++)
        {
            var robber = controller.Queue[i];
            // Spawn points are two units apart along X, so robber 2 stands at Home.X + 4. This
            // ties the queue order to the order of the points.
            Assert.Equal(Home + new Vector3(2f * i, 0f, 0f), GameWorld.PositionOf(robber));
            // Spawned at the scene root, not under the controller or its spawn points.
            Assert.Null(GameWorld.TransformOf(robber).Parent);
        }
        AssertOnlyHeadReady(controller, game);
        Assert.Same(controller, RobberController.Instance);
    }

    /// <summary>
    /// The table holds 1, 4, 7.9 and 9.5, and fractions are cut off, so level 2 gives 7 and level 3
    /// gives 9. Levels outside the table take its nearest end: -3 reads the first entry and 40 the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 7)]
    [InlineData(3, 9)]
    [InlineData(-3, 1)]
    [InlineData(40, 9)]
    public void Every_copy_carries_the_strength_of_the_stored_upgrade_level_read_inside_the_table(int stored, int expected)
    {
        using var game = new GameWorld();
        game.Config.StrengthLevels = GameWorld.Table(1f, 4f, 7.9f, 9.5f);
        game.Settings.SetInt(StaticData.StrengthLevelKey, stored);

        var controller = game.Controller(3);

        Assert.All(controller.Queue, robber => Assert.Equal(expected, robber.Get<Robber>().Strength));
        // Strength is written to the spawned copies; the template must keep its own value, or one
        // upgrade would leak into later spawns.
        Assert.Equal(1, game.RobberTemplate.Strength);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(7, 3)]
    public void The_robber_count_is_read_at_the_stored_count_level_inside_the_table(int stored, int expected)
    {
        using var game = new GameWorld();
        game.Config.CountLevels = GameWorld.Table(1f, 2f, 3f);
        game.Settings.SetInt(StaticData.CountLevelKey, stored);

        // Five spawn points exceed the largest count of 3, so only the table limits the result.
        var controller = game.Controller(5);

        Assert.Equal(expected, controller.Queue.Count);
    }

    [Fact]
    public void Rebuilding_replaces_the_robbers_at_home_with_fresh_ones_and_the_first_spawn_point_is_ready()
    {
        using var game = new GameWorld();
        game.Config.CountLevels = GameWorld.Table(2f, 3f);
        game.Config.StrengthLevels = GameWorld.Table(1f, 5f);
        var controller = game.Controller(3, Home);
        // Robbers and scene objects are copied out first: rebuilding changes the queue, and a dead
        // entity can no longer be asked for its view.
        var before = controller.Queue.ToArray();
        var objects = before.Select(robber => robber.Get<EngineView>().SceneObject).ToArray();

        // Stored level 1 selects the second entries, a count of 3 and a strength of 5. New levels
        // take effect in the queue only through the SpawnRobbers call.
        game.Settings.SetInt(StaticData.CountLevelKey, 1);
        game.Settings.SetInt(StaticData.StrengthLevelKey, 1);
        controller.SpawnRobbers();
        // One pass lets the removal of the old robbers and their scene objects finish before it is
        // checked.
        game.Step();

        Assert.All(before, robber => Assert.False(robber.IsAlive()));
        Assert.All(objects, sceneObject => Assert.True(sceneObject.IsDestroyed));
        Assert.Equal(3, controller.Queue.Count);
        Assert.Equal(3, game.Count<Robber>());
        Assert.All(controller.Queue, robber => Assert.Equal(5, robber.Get<Robber>().Strength));
        Assert.Equal(Home, GameWorld.PositionOf(controller.Queue[0]));
        AssertOnlyHeadReady(controller, game);
    }

    [Fact]
    public void Rebuilding_leaves_a_robber_on_its_run_alone_and_it_joins_the_new_queue_on_its_return()
    {
        using var game = new GameWorld(w => [new SetTargetSystem(new AStarPathFinder()), new MoveAlongCurveSystem(), new GetBlocksSystem()]);
        game.Config.CountLevels = GameWorld.Table(2f, 3f);
        game.Stack(new Vector3(0f, 0f, 5f), 4);
        var controller = game.Controller(3);
        game.StartPlay();
        var runner = controller.Queue[0];
        game.Tap();
        game.Step();
        Assert.DoesNotContain(runner, controller.Queue);

        game.Settings.SetInt(StaticData.CountLevelKey, 1);
        controller.SpawnRobbers();

        Assert.True(runner.IsAlive());
        Assert.False(runner.Get<CurveMover>().Disabled);
        Assert.Equal(3, controller.Queue.Count);
        // Two robbers spawned and one was sent. Rebuilding replaces the one at home with three new
        // ones, and the runner makes four.
        Assert.Equal(4, game.Count<Robber>());
        AssertOnlyHeadReady(controller, game);

        game.StepUntil(() => controller.Queue.Contains(runner));
        Assert.Equal(4, controller.Queue.Count);
        // The returning robber joins at the tail, behind the fresh ones, so the head and its
        // ReadyTag do not change. The queue may then hold more robbers than there are spawn
        // points.
        Assert.Equal(runner, controller.Queue[^1]);
        AssertOnlyHeadReady(controller, game);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_robber_taken_out_of_the_queue_is_never_ready_and_the_head_stays_ready(int index)
    {
        using var game = new GameWorld();
        var controller = game.Controller(3);
        var queue = controller.Queue.ToArray();

        controller.RemoveRobber(queue[index]);

        // The others keep their order. Removing index 0 is the case where the tag has to pass on
        // to the next robber.
        Assert.Equal(queue.Where((_, i) => i != index), controller.Queue);
        Assert.False(queue[index].Has<ReadyTag>());
        AssertOnlyHeadReady(controller, game);
    }

    [Fact]
    public void The_last_spawned_controller_is_the_current_one_and_an_older_one_going_does_not_clear_it()
    {
        using var game = new GameWorld();
        var first = game.Controller(1);
        var second = game.Controller(1, Home);
        Assert.Same(second, RobberController.Instance);

        // A controller that goes away may clear Instance only if it is the current one. Otherwise,
        // destroying the old one after its replacement has spawned would leave the game without a
        // controller.
        first.SceneObject.Destroy();
        game.Step();
        Assert.Same(second, RobberController.Instance);

        second.SceneObject.Destroy();
        game.Step();
        Assert.Null(RobberController.Instance);
    }
}
