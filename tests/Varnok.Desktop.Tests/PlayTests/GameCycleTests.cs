using Engine.Logging;
using Engine.Storage;
using Modules.LevelSpawner;
using Varnok.Components;
using Varnok.SceneComponents;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// The whole cycle from a cold start: an empty data folder, the first win, a purchase, the game closed and opened
/// again with what it stored, and a return two hours later that pays the offline income once.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class GameCycleTests
{
    private static readonly DateTimeOffset Evening = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    private static (PlaySession Session, RoundDriver Player) Start(MemorySettingsStore settings, TestClock clock)
    {
        var session = new PlaySession(settings, clock);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        return (session, player);
    }

    private static UpgradeCardView Card(PlaySession session, string name) =>
        session.Required(name).GetComponentInChildren<UpgradeCardView>(includeInactive: true)
        ?? throw new InvalidOperationException($"'{name}' has no card view.");

    [Fact]
    public void From_a_cold_start_through_a_win_a_purchase_a_restart_and_a_return_two_hours_later()
    {
        using var capture = Log.Capture();
        var settings = new MemorySettingsStore();
        var clock = new TestClock(Evening);

        // A cold start: the boot scene brings up the game scene 0.89 s later; no income is due yet.
        var (session, player) = Start(settings, clock);
        Assert.InRange(session.Time, 0.89f, 5f);
        player.WaitForLevel();
        Assert.False(player.IsShown("Passive Income Screen"));
        Assert.True(settings.HasKey(StaticData.RewardEarnedKey), "the offline-income clock starts on the first start");

        player.TapToStart();
        Assert.True(player.PlayRound());
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.Equal(150, player.Money);
        player.Tap(RoundDriver.RoundCompletedScreen, "Content/Panel/Continue");
        player.WaitForLevel();

        // Level 2 offers the upgrades: with 150 money the second robber (150) is affordable, strength (225) and income (165) not.
        Assert.True(player.IsShown("Upgrades Screen"));
        Assert.False(Card(session, "Strength Card").Affordable);
        Assert.True(Card(session, "Robbers Card").Affordable);
        Assert.False(Card(session, "Income Card").Affordable);
        Assert.Equal(1, session.Count<Robber>());

        player.NotePurchase();
        player.Tap("Upgrades Screen", "Content/Cards/Robbers Card");
        Assert.Equal(0, player.Money);
        Assert.Equal(1, settings.GetInt(StaticData.CountLevelKey));
        // The robbers at home are made anew with the new count; the first spawn point's one is ready.
        Assert.Equal(2, session.Count<Robber>());
        Assert.Equal(2, RobberController.Instance!.Queue.Count);
        Assert.False(Card(session, "Robbers Card").Affordable, "a purchase refreshes the cards at once");
        session.Dispose();

        // The game is closed and opened again at once: the same level, upgrades and money; still no income.
        (session, player) = Start(settings, clock);
        player.WaitForLevel();
        Assert.NotNull(session.Object("Level 2"));
        Assert.Equal(1, session.Probe.Progress!.CurrentLevel);
        Assert.Equal(0, player.Money);
        Assert.Equal(2, session.Count<Robber>());
        Assert.False(player.IsShown("Passive Income Screen"));
        session.Dispose();

        // Two hours later the offline income (2 a minute, at most 960) waits on its panel; collecting pays it once.
        clock.UtcNow = Evening.AddHours(2);
        (session, player) = Start(settings, clock);
        player.Step(player.Seconds(1f));
        Assert.True(player.IsShown("Passive Income Screen"));
        Assert.Null(session.Object("Level 2"));
        player.Tap("Passive Income Screen", "Content/Panel/Collect");
        player.Tap("Passive Income Screen", "Content/Panel/Collect");
        player.WaitForLevel();
        Assert.Equal(240, player.Money);
        Assert.False(player.IsShown("Passive Income Screen"));
        Assert.NotNull(session.Object("Level 2"));
        Assert.True(player.IsShown(RoundDriver.TapToStartScreen));
        Assert.Equal(1, settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
        session.Dispose();
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
