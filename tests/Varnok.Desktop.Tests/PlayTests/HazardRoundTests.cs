using System.Numerics;
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>Rounds that go wrong: a claw that knocks the loot out of a robber's hands, and an obstacle that takes every robber.</summary>
[Collection(PlaySessions.Name)]
public sealed class HazardRoundTests
{
    private static PlaySession StartAtLevel(int level, out RoundDriver player)
    {
        var session = new PlaySession();
        session.Settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, level);
        player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        player.TapToStart();
        return session;
    }

    private static Entity? CarryingRobber(PlaySession session) =>
        session.EntitiesWith<Robber>().Cast<Entity?>().FirstOrDefault(r => r!.Value.Get<Robber>().CarryingBlocks is { Length: > 0 });

    [Fact]
    public void A_claw_makes_a_carrying_robber_drop_its_load_and_the_bars_return_to_their_stack()
    {
        using var capture = Log.Capture();
        using var session = StartAtLevel(3, out var player);
        var claw = session.EntitiesWith<Claw>().Single();
        // The claw holds still for the test: no thrust of its own.
        claw.Get<Claw>().ChargeInterval = 1e6f;
        claw.Get<Claw>().TimeSpent = 0f;

        Entity? carrier = null;
        player.PlayRound(stopWhen: _ => (carrier = CarryingRobber(session)) is not null && player.Frames > 0 && IsHeadingHome(carrier!.Value));
        Assert.NotNull(carrier);
        // A copy: the array in hand goes back to be reused once the robber lets go.
        var load = carrier!.Value.Get<Robber>().CarryingBlocks!.ToArray();
        var home = load[0].Home!;

        // Put the claw where the robber runs: the contact that begins knocks the load out of its hands.
        var clawTransform = claw.Get<EngineView>().Transform;
        var robberTransform = carrier.Value.Get<EngineView>().Transform;
        clawTransform.Position = robberTransform.Position - clawTransform.Right * 0.3f;
        player.Step(2);

        Assert.Null(carrier.Value.Get<Robber>().CarryingBlocks);
        Assert.All(load, block => Assert.True(block.IsShrinking));
        Assert.True(carrier.Value.Get<CurveMover>().Disabled == false, "a claw does not stop the robber");
        clawTransform.Position += new Vector3(0, -50, 0);

        // A second later the bars are back on their stack at full size, at its front, to be taken first (by
        // now another robber may already have taken one).
        player.Step(player.Seconds(1.1f));
        var inHands = session.EntitiesWith<Robber>().SelectMany(r => r.Get<Robber>().CarryingBlocks ?? []).ToHashSet();
        Assert.All(load, block =>
        {
            Assert.False(block.IsShrinking);
            Assert.True(home.Blocks.Contains(block) || inHands.Contains(block), $"'{block.Name}' did not come back");
            Assert.Equal(Vector3.One, block.Transform.LocalScale);
        });
        Assert.Equal(load.Where(b => home.Blocks.Contains(b)).Reverse(), home.Blocks.Take(load.Count(b => home.Blocks.Contains(b))));
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void An_obstacle_on_the_road_takes_every_robber_the_round_is_lost_and_tried_again()
    {
        using var capture = Log.Capture();
        using var session = StartAtLevel(5, out var player);
        var money = player.Money;

        // Two bars come home before the obstacle moves onto the road.
        Assert.False(player.PlayRound(stopWhen: _ => session.Count<DeliveredTag>() >= 2));
        var delivered = session.Count<DeliveredTag>();
        var obstacle = session.EntitiesWith<Obstacle>().Single();
        obstacle.Get<CurveMover>().Disabled = true;
        var road = session.Host.Engine.Scenes.FindAll<Stack>().First(s => s.IsAvailable());
        obstacle.Get<EngineView>().Transform.Position = road.GetCurve().GetWorldPoint(1);

        Assert.True(player.PlayRound(), "the round did not end");
        Assert.Equal(1, session.Count<RoundFailedState>());
        Assert.Equal(0, session.Count<RoundCompletedState>());
        Assert.Equal(0, session.Count<Robber>());
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.True(player.IsShown(RoundDriver.RoundFailedScreen));

        // What was earned is paid out all the same: the level's reward for the share delivered, no bonus.
        var blocks = 20;
        Assert.Equal(money + (int)(100.2f / blocks * delivered), player.Money);
        Assert.Equal(5, session.Settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));

        // Trying again loads the same level afresh, with every bar back and the robbers at home.
        player.Tap(RoundDriver.RoundFailedScreen, "Content/Panel/Retry");
        player.WaitForLevel();
        Assert.NotNull(session.Object("Level 6"));
        Assert.Equal(20, session.Count<BlockTag>());
        Assert.Equal(0, session.Count<DeliveredTag>());
        Assert.Equal(1, session.Count<Robber>());
        Assert.True(player.IsShown(RoundDriver.TapToStartScreen));
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    private static bool IsHeadingHome(Entity robber) => robber.Has<CurveMover>() && robber.Get<CurveMover>().Reversed;
}
