using Modules.EventGroup;
using Modules.Varnok.Analytics;
using Varnok.Analytics;
using Varnok.EventHandlers;

namespace Varnok.Tests.Game;

/// <summary>
/// The level events a played round sends: the state handlers in the game's order and the issuer after them, as in the
/// game's group. Only entering play starts a level; a win reports the index of the next level, the handler having
/// raised it already.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class AnalyticsEventsTests
{
    private const int PlayedLevel = 4;

    private sealed class Events : IAnalyticsProvider
    {
        public readonly List<string> Sent = [];

        public void LevelStarted(int currentLevel) => Sent.Add($"started {currentLevel}");

        public void LevelCompleted(int currentLevel) => Sent.Add($"completed {currentLevel}");

        public void LevelFailed(int currentLevel) => Sent.Add($"failed {currentLevel}");
    }

    // Each pass enters the states named ("won+lost": both in one pass), then runs one frame.
    [Theory]
    [InlineData("play won", "started 4|completed 5")]
    [InlineData("play lost", "started 4|failed 4")]
    [InlineData("play lost restart play", "started 4|failed 4|started 4")]
    [InlineData("play won+lost", "started 4|completed 5|failed 5")]
    [InlineData("restart", "")]
    [InlineData("next", "")]
    [InlineData("play won next", "started 4|completed 5")]
    public void A_played_round_sends_its_level_events(string passes, string expected)
    {
        var events = new Events();
        using var game = new GameWorld(w =>
        [
            new StateCleanupSystem(), new OnRestartRoundEnter(), new OnNextLevelEnter(), new OnGamePlayStateEnter(),
            new OnRoundCompletedEnter(w.Config), new OnRoundFailedEnter(), new AnalyticsEventsIssuer(events),
        ]);
        game.Step();
        game.Progression.CurrentLevel = PlayedLevel;

        foreach (var pass in passes.Split(' '))
        {
            foreach (var state in pass.Split('+'))
                Enter(game, state);
            game.Step();
        }

        Assert.Equal(expected, string.Join('|', events.Sent));
    }

    private static void Enter(GameWorld game, string state)
    {
        switch (state)
        {
            case "play": game.Enter<GamePlayState>(); break;
            case "won": game.Enter<RoundCompletedState>(); break;
            case "lost": game.Enter<RoundFailedState>(); break;
            case "restart": game.Enter<RestartRoundState>(); break;
            case "next": game.Enter<NextLevelState>(); break;
            default: throw new ArgumentException($"no state '{state}'", nameof(state));
        }
    }
}
