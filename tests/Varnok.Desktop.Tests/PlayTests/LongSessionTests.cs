using Engine.Logging;
using Modules.EventGroup;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// A long evening of play: round after round through the level list and past its end, won or lost and tried again,
/// with the rules checked every frame. Whatever one round leaves behind piles up over such a session.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class LongSessionTests
{
    private static readonly string[] Levels = Enumerable.Range(1, 15).Select(n => $"Level {n}").ToArray();
    private const int Rounds = 30;

    [Fact]
    public void Thirty_rounds_won_and_lost_leave_nothing_behind()
    {
        using var capture = Log.Capture();
        using var session = new PlaySession();
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();

        // What the world holds when a level has just come in and waits for its first tap, by level.
        var footprints = new Dictionary<string, List<Footprint>>();
        var outcomes = new List<string>();
        for (var round = 0; round < Rounds; round++)
        {
            var level = Levels.Single(name => session.Object(name) is not null);
            if (!footprints.TryGetValue(level, out var seen))
                footprints[level] = seen = [];
            seen.Add(session.Measure());

            player.TapToStart();
            Assert.True(player.PlayRound(seconds: 300f), $"round {round} on '{level}' did not end");
            var won = session.Count<RoundCompletedState>() > 0;
            outcomes.Add(won ? "won" : "lost");
            player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
            if (won)
                player.Tap(RoundDriver.RoundCompletedScreen, "Content/Panel/Continue");
            else
                player.Tap(RoundDriver.RoundFailedScreen, "Content/Panel/Retry");
            player.WaitForLevel();
        }

        Assert.Contains("won", outcomes);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        // Each level is compared with its own earlier showings, once the first showing built every screen. A claw
        // may or may not be in the middle of a thrust when a level comes in: that is one tween more or less.
        foreach (var (level, seen) in footprints)
        {
            for (var i = 2; i < seen.Count; i++)
            {
                Assert.True(seen[i] with { Tweens = 0 } == seen[1] with { Tweens = 0 },
                    $"'{level}' showing {i} holds {seen[i]}, where showing 1 held {seen[1]} (outcomes: {string.Join(", ", outcomes)})");
                Assert.InRange(seen[i].Tweens, 0, seen[1].Tweens + session.Count<Components.Claw>() + 1);
            }
        }
    }
}
