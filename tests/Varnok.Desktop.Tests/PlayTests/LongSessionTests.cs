using Engine.Logging;
using Engine.Scenes;
using Modules.EventGroup;
using UICoreECS;
using Varnok.UI;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// A long evening of play: level after level, past the end of the list, with every screen shown, tapped and hidden
/// between them. Whatever one level and its screens leave behind piles up over such a session.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class LongSessionTests
{
    private const int Main = (int)Layers.MainLayer;
    private const int Progression = (int)Layers.ProgressionLayer;
    private const float ShowSeconds = 0.6f; // a little more than the screens' show and hide animations

    private static readonly string[] Levels = ["Level 1", "Level 2", "Level 3"];

    // Enough rounds to go through the level list ten times; the first pass builds every screen once.
    private const int Rounds = 30;
    private static readonly int WarmUpRounds = Levels.Length;

    private static SceneObject Show(PlaySession session, int layer, int id, string screenName)
    {
        Request(session, layer, id);
        var screen = session.Required(screenName);
        Assert.True(PlaySession.Path(screen.Transform, "Content").SceneObject.ActiveInHierarchy, $"'{screenName}' is not shown");
        return screen;
    }

    private static void Request(PlaySession session, int layer, int id)
    {
        session.RequestScreen(layer, id);
        session.Host.Step();
        session.Host.RunFor(ShowSeconds);
    }

    /// <summary>Taps a part of a screen and checks that the tap got through: it entered a new state of type <typeparamref name="TState"/>.</summary>
    private static void TapEnters<TState>(PlaySession session, SceneObject screen, string part) where TState : struct
    {
        var before = session.EntitiesWith<TState>().ToHashSet();
        session.Tap(PlaySession.Path(screen.Transform, part).SceneObject);
        Assert.True(session.EntitiesWith<TState>().Any(state => !before.Contains(state)), $"a tap on '{screen.Name}/{part}' entered no {typeof(TState).Name}");
    }

    private static void PlayOneRound(PlaySession session, int round)
    {
        session.Probe.Progress!.CurrentLevel = round;
        session.PlayFirstLevel();
        var level = Levels[round % Levels.Length];
        Assert.True(session.Object(level) is { ActiveInHierarchy: true }, $"round {round}: '{level}' is not shown");

        var tapToStart = Show(session, Main, (int)MainScreens.TTS, "Tap To Start Screen");
        TapEnters<GamePlayState>(session, tapToStart, "Content/Tap Area");
        Show(session, Main, (int)MainScreens.GamePlay, "Game Play Screen");
        var completed = Show(session, Main, (int)MainScreens.RoundCompleted, "Round Completed Screen");
        TapEnters<NextLevelState>(session, completed, "Content/Panel/Continue");
        var failed = Show(session, Main, (int)MainScreens.RoundFailed, "Round Failed Screen");
        TapEnters<RestartRoundState>(session, failed, "Content/Panel/Retry");
        Show(session, Progression, (int)ProgressionScreens.Upgrades, "Upgrades Screen");
        var passiveIncome = Show(session, Progression, (int)ProgressionScreens.PassiveIncome, "Passive Income Screen");
        Request(session, Progression, ShowScreenTag.NoScreenID);
        Assert.False(PlaySession.Path(passiveIncome.Transform, "Content").SceneObject.ActiveInHierarchy, "the progression layer is not hidden");
    }

    [Fact]
    public void Thirty_levels_with_every_screen_in_between_leave_nothing_behind()
    {
        using var capture = Log.Capture();
        using var session = new PlaySession();
        session.Boot();
        session.PlayGame();
        var startFrame = session.Host.Engine.Time.FrameCount;

        var footprints = new List<Footprint>();
        for (var round = 0; round < Rounds; round++)
        {
            PlayOneRound(session, round);
            // Entering a state is the game's to retire; what is compared is everything else.
            footprints.Add(session.Measure() with { StateEntities = 0 });
        }

        Assert.True(session.Host.Engine.Time.FrameCount - startFrame > 3000, "the session is meant to be long");
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        // Each level is compared with its own last showing, since the levels differ in size.
        for (var round = WarmUpRounds + Levels.Length; round < Rounds; round++)
            Assert.True(footprints[round] == footprints[round - Levels.Length],
                $"round {round} holds {footprints[round]}, where round {round - Levels.Length} (the same level) held {footprints[round - Levels.Length]}");
    }
}
