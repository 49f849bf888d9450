using Engine.Logging;
using Modules.EventGroup;
using Modules.LevelSpawner;
using Varnok.Components;
using Varnok.Interfaces;
using Varnok.SceneComponents;
using Varnok.UI;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>A first evening with the game: a fresh install plays level 1 to a win and goes on to level 2.</summary>
[Collection(PlaySessions.Name)]
public sealed class WonRoundTests
{
    [Fact]
    public void A_fresh_install_wins_level_1_and_goes_on_to_level_2()
    {
        using var capture = Log.Capture();
        using var session = new PlaySession();
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();

        // First start: no offline-income panel, no upgrades before the first win, level 1 waiting for a tap.
        Assert.True(player.IsShown(RoundDriver.TapToStartScreen));
        Assert.False(player.IsShown("Upgrades Screen"));
        Assert.False(player.IsShown("Passive Income Screen"));
        Assert.NotNull(session.Object("Level 1"));
        var blocks = session.Count<BlockTag>();
        Assert.Equal(6, blocks);
        Assert.Equal(0, player.Money);

        player.TapToStart();
        Assert.True(player.IsShown(RoundDriver.GamePlayScreen));
        var progress = session.Required(RoundDriver.GamePlayScreen).GetComponentInChildren<ProgressBarView>()!.Slider!;

        // Blocks go from the stack into robbers' hands, and from there into the storage's columns.
        var sawCarrying = false;
        var deliveredSeen = new List<int>();
        var finished = player.PlayRound(stopWhen: _ =>
        {
            sawCarrying |= session.EntitiesWith<Robber>().Any(r => r.Get<Robber>().CarryingBlocks is { Length: > 0 });
            var delivered = session.Count<DeliveredTag>();
            if (deliveredSeen.Count == 0 || deliveredSeen[^1] != delivered)
                deliveredSeen.Add(delivered);
            return false;
        });

        Assert.True(finished, "the round did not end");
        Assert.True(sawCarrying, "no robber ever carried a block");
        Assert.Equal(Enumerable.Range(0, blocks + 1), deliveredSeen);
        Assert.True(player.IdleTaps > 0, "the player never tapped while every robber was away");

        // Won: the level's reward for all six blocks and the win bonus, paid; the next level is saved.
        Assert.Equal(1, session.Count<RoundCompletedState>());
        Assert.Equal(0, session.Count<RoundFailedState>());
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.True(player.IsShown(RoundDriver.RoundCompletedScreen));
        Assert.Equal(60 + 90, player.Money);
        Assert.Equal(1, session.Settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
        Assert.Equal(blocks, (int)progress.Value);

        var storage = session.Host.Engine.Scenes.Find<BlockStorage>()!;
        var piled = storage.Transform.Children.Count(t => t.SceneObject.GetComponent<Block>() is not null);
        Assert.Equal(blocks, piled);
        // Round-robin over the columns: the next bar goes to the column after the last one filled.
        Assert.Equal(blocks % storage.rowLenght, storage.lastSlot);

        player.Tap(RoundDriver.RoundCompletedScreen, "Content/Panel/Continue");
        player.WaitForLevel();
        Assert.NotNull(session.Object("Level 2"));
        Assert.Null(session.Object("Level 1"));
        Assert.True(player.IsShown(RoundDriver.TapToStartScreen));
        Assert.True(player.IsShown("Upgrades Screen"), "the upgrades are offered from the second level on");
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
