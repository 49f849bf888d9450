/*
 * Drives a full GameWorld through one win and one loss and checks the state, wallets and level
 * index left behind. Each test builds its game with NewGame, then SpawnLevel lays out the scene,
 * reports the level as spawned and starts play. From there a tap sends the robber, and StepUntil
 * runs frames until a component or the queue length shows how far the trip has come. The obstacle
 * of the losing round has to be in the scene before SpawnLevel starts play.
 */
using System.Numerics;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Tests.Game;

/// <summary>Whole rounds through the game's own group: a small level is spawned, play starts, robbers are sent, the round ends.</summary>
[Collection(GameStatics.Name)]
public sealed class RoundPlayTests
{
    private static GameWorld NewGame()
    {
        var game = new GameWorld(fullGame: true);
        // Strength 1 means one block a trip, so a stack of two needs two trips. All blocks
        // together pay 10 and a win adds 5.
        game.Config.CountLevels = GameWorld.Table(1f);
        game.Config.StrengthLevels = GameWorld.Table(1f);
        game.Config.LevelsRewards = GameWorld.Table(10f);
        game.Config.LevelsWinRewards = GameWorld.Table(5f);
        return game;
    }

    /// <summary>The level of the round: a stack of two, a storage, one robber; spawned while the next level is being entered.</summary>
    private static (Stack Stack, RobberController Controller) SpawnLevel(GameWorld game)
    {
        // This frame brings the game into the state that awaits a level. The later Step lets the
        // spawn be handled before play starts.
        game.Step();
        game.Storage(new Vector3(0f, 0f, -3f), new Vector3(-1f, 0f, -3f), new Vector3(1f, 0f, -3f));
        var stack = game.Stack(new Vector3(0f, 0f, 5f), 2);
        var controller = game.Controller(1);
        game.LevelSpawned();
        game.Step();
        game.StartPlay();
        return (stack, controller);
    }

    /// <summary>
    /// The second count catches an old state left alive beside the new one.
    /// </summary>
    private static bool In<T>(GameWorld game) where T : struct => game.Count<GameState, T>() == 1 && game.Count<GameState>() == 1;

    [Fact]
    public void Every_block_brought_home_wins_the_round_pays_reward_and_bonus_and_moves_to_the_next_level()
    {
        using var game = NewGame();
        var (_, controller) = SpawnLevel(game);
        var robber = controller.Queue[0];

        // The queue holds one robber again only when it is back, so the next tap cannot come while
        // it is still out.
        for (var trip = 0; trip < 2; trip++)
        {
            game.Tap();
            game.StepUntil(() => robber.Has<Carrying>());
            game.StepUntil(() => controller.Queue.Count == 1);
        }
        game.Step(3);

        Assert.True(In<RoundCompletedState>(game));
        // Two delivered blocks earn the full 10 and the win adds 5, hence 15 in both wallets.
        Assert.Equal(15, game.Wallets.Player.Amount);
        Assert.Equal(15, game.Wallets.RoundReward.Amount);
        Assert.Equal(1, game.Progression.CurrentLevel);
        Assert.Equal(1, game.Settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 0));
        Assert.Equal(0, game.Count<BlockTag>());

        // The round's earnings stay paid once: the result screen frames change nothing.
        game.Step(10);
        Assert.Equal(15, game.Wallets.Player.Amount);
    }

    [Fact]
    public void Losing_the_only_robber_after_one_delivery_fails_the_round_and_pays_the_share_earned()
    {
        using var game = NewGame();
        var lane = game.Curve(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 30f));
        var obstacle = game.Obstacle(lane, new Vector3(20f, 0f, 10f), speed: 0f);
        var (stack, controller) = SpawnLevel(game);
        var robber = controller.Queue[0];
        game.Tap();
        game.StepUntil(() => robber.Has<Carrying>());
        game.StepUntil(() => controller.Queue.Count == 1);
        game.Tap();
        game.StepUntil(() => robber.Has<Carrying>());

        game.Touch(obstacle, robber);
        game.StepUntil(() => !robber.IsAlive());
        game.Step(2);

        Assert.True(In<RoundFailedState>(game));
        // One block of two earns 10 / 2 = 5, and a loss adds no win bonus.
        Assert.Equal(5, game.Wallets.Player.Amount);
        Assert.Equal(0, game.Progression.CurrentLevel);
        // The block held at the time of the touch needs time to return. Two were taken and one was
        // delivered, so one is left.
        game.Host.RunFor(1f);
        Assert.Equal(1, stack.Count);
    }
}
