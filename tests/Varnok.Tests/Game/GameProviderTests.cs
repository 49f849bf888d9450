/*
 * Asks the game's provider for its systems with and without an application container, and runs the
 * full loop once to follow a level event out to analytics. With a container the provider returns
 * the ordered group and adds signal removals to the end-frame group. Without one it leaves both
 * groups empty, warns, vibrates and requests the boot scene, which loads on a later frame. Whether
 * a container exists is read from a process-wide instance, so it must be in place before the
 * provider is asked.
 */
using Engine.Devices;
using Engine.Ecs;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Modules.EventGroup;
using Modules.Root;
using Modules.Varnok.Analytics;

namespace Varnok.Tests.Game;

/// <summary>The game's provider lists its systems in their fixed order, and sends a game scene started on its own back to boot.</summary>
[Collection(GameStatics.Name)]
public sealed class GameProviderTests
{
    /// <summary>
    /// Compared by type name and position, so adding, removing or moving a system in the provider
    /// means changing this list too.
    /// </summary>
    private static readonly string[] Order =
    [
        "GameInit", "PathInitSystem", "SetTargetSystem", "SetMovementPathSystem", "OnPathFinishedSystem", "OnCollidedSystem",
        "UpdateEarnedMoneySystem", "UISystem", "LoseSystem", "WinSystem", "MoveAlongCurveSystem", "GetBlocksSystem",
        "ClawChargeSystem", "StunSystem", "DropBlocksSystem", "StateCleanupSystem", "OnRestartRoundEnter", "OnNextLevelEnter",
        "OnGamePlayStateEnter", "OnRoundCompletedEnter", "OnRoundFailedEnter", "AnalyticsEventsIssuer", "TimedDestructorSystem",
    ];

    /// <summary>
    /// Writes each call down as text, so one list comparison covers the kind of event, its level
    /// number and the order.
    /// </summary>
    private sealed class Levels : IAnalyticsProvider
    {
        public readonly List<string> Events = [];

        public void LevelStarted(int currentLevel) => Events.Add($"started {currentLevel}");

        public void LevelCompleted(int currentLevel) => Events.Add($"completed {currentLevel}");

        public void LevelFailed(int currentLevel) => Events.Add($"failed {currentLevel}");
    }

    /// <summary>
    /// The engine is injected into the main systems before the provider receives them. The
    /// end-frame group is handed back too, because the provider fills it as a side effect and
    /// returns only its own group.
    /// </summary>
    private static (EcsSystems Group, EcsSystems EndFrame) Build(HeadlessHost host)
    {
        var world = new EcsWorld();
        var main = new EcsSystems(world);
        main.Inject(host.Engine);
        var endFrame = new EcsSystems(world, "EndFrame");
        var provider = new VRNProvider { Name = "game", _gameConfig = new GameConfig() };
        return (provider.GetSystems(world, endFrame, main), endFrame);
    }

    [Fact]
    public void With_the_application_container_the_group_holds_the_games_systems_in_their_order()
    {
        using var host = new HeadlessHost();
        // Adding the component is what sets the process-wide instance, so this has to come before
        // Build.
        var app = new SceneObject(host.Engine, "App").AddComponent<AppContainer>();
        Assert.Same(app, AppContainer.Instance);

        var (group, endFrame) = Build(host);

        Assert.Equal("VRNGame", group.Name);
        Assert.Equal(Order, group.Systems.Select(s => s.GetType().Name));
        Assert.Equal(["OneFrame<StateEnter>", "OneFrame<DropBlocksSignal>"], endFrame.Systems.Select(s => s.ToString()));
        // No vibration means the fallback for a missing container was not taken.
        Assert.Empty(host.Haptics.Calls);
    }

    /// <summary>
    /// Both switch positions expect the same single vibration: this warning buzz does not depend on
    /// the player's setting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_application_container_it_warns_vibrates_once_loads_the_boot_scene_and_runs_nothing(bool vibration)
    {
        // A game world without the full game installs no container, restores the vibration switch
        // on disposal, and has a frame loop to carry out the scene load.
        using var game = new GameWorld();
        game.Vibration = vibration;
        Assert.Null(AppContainer.Instance);
        // Scene 0 only creates a marker object, so finding the marker later proves that this scene
        // was loaded.
        var loader = new CodeSceneLoader().Add(0, "boot", e => new SceneObject(e, "Boot marker"));
        game.Engine.Scenes.Loader = loader;
        // Capturing must begin before Build, since the warning is logged while the provider is
        // being asked for its systems.
        using var log = Log.Capture();

        var (group, endFrame) = Build(game.Host);

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(
            "<color=darkblue>CommonTemplate:</color> App container not initialized, resolved via init scene load\nLOOK AT: "
            + VRNProvider.MissingAppContainerHelp,
            warning.Message);
        Assert.Equal([HapticKind.Vibrate], game.Haptics.Calls);
        Assert.Empty(group.Systems);
        Assert.Empty(endFrame.Systems);
        // Build only requests the load; the marker appears after the next frame.
        Assert.True(game.Engine.Scenes.IsLoadPending);

        game.Step();
        Assert.NotNull(game.Engine.Scenes.FindObject("Boot marker"));
    }

    [Fact]
    public void The_games_loop_reports_level_events_to_the_analytics_bound_in_the_application_container()
    {
        var levels = new Levels();
        // The binding is made before the loop is built, so the provider finds the recorder when it
        // sets up its systems.
        using var game = new GameWorld(fullGame: true, app: container => container.Bind<IAnalyticsProvider>(levels));
        game.Step();
        // Set before play is entered, because the event carries the level number current at that
        // time. Exactly one entry also shows that the frame before play reported nothing.
        game.Progression.CurrentLevel = 3;
        game.Enter<GamePlayState>();
        game.Step();

        Assert.Equal(["started 3"], levels.Events);
    }
}
