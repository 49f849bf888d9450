using Engine.Ecs;
using Engine.Logging;
using Modules.Currency;
using Modules.Root;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>The game scene starts the studio modules together in one frame loop, and that loop runs every frame.</summary>
[Collection(PlaySessions.Name)]
public sealed class GameSceneLoopTests
{
    [Fact]
    public void The_game_scene_runs_the_modules_in_one_loop_every_frame_without_a_complaint()
    {
        using var capture = Log.Capture();
        using var session = new PlaySession();
        session.Boot();
        session.PlayGame();
        var time = session.Probe.Time!.Time;

        session.Host.Step(10);

        Assert.True(session.World.IsAlive);
        Assert.True(session.Probe.Time.Time > time);
        Assert.Equal(0, session.Probe.Progress!.CurrentLevel);
        Assert.NotNull(SceneContainer.Instance!.Component<WalletsFacade>());
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void The_wallets_group_runs_after_the_groups_that_write_wallets_and_serve_screens()
    {
        using var session = new PlaySession();
        session.Boot();
        session.PlayGame();

        var groups = session.Probe.MainSystems!.Systems.Select(system => system is EcsSystems group ? group.Name : system.GetType().Name);

        Assert.Equal(
            // The game answers a spawned level in the pass the spawner raised it, and its screen requests are
            // served in that pass too.
            ["EngineTimeSystem", "ViewHub", "UserInput", "UPhysics", "LevelSpawner", VRNProvider.GroupName, "UICore", "CameraUtils", "currency",
                EcsStartup.EndFrameGroupName],
            groups);
    }
}
