/*
 * Plays the real game headless through a `PlaySession`, with keys pressed by the `Press` extension
 * and a `RoundDriver` to wait for levels and screens. `StartedGame` brings a new session to the
 * first level, where the tap-to-start screen waits. The tests follow Enter, Space, Esc and M from
 * there and check the shown screens, the count of `GamePlayState`, the queue at home, the game
 * clock and the stored settings.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Modules.EventGroup;
using Varnok.Components;
using Varnok.Controls;
using Varnok.Desktop.Tests.PlayTests;
using Varnok.SceneComponents;
using Varnok.UI;

namespace Varnok.Desktop.Tests.Controls;

/// <summary>The game played from the keyboard: the real scenes and content, headless, keys and taps scripted.</summary>
[Collection(PlaySessions.Name)]
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Boot, play and the wait for the level have to run in this order. The caller owns the session
    /// and disposes it.
    /// </summary>
    private static (PlaySession Session, RoundDriver Player) StartedGame()
    {
        var session = new PlaySession();
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        return (session, player);
    }

    private static int AtHome => RobberController.Instance!.Queue.Count;

    /// <summary>
    /// Sending needs a ready robber, so tests wait here before Space. A wait that runs out fails
    /// with its own words and not later on a wrong count.
    /// </summary>
    private static void WaitForReadyRobber(PlaySession session) =>
        Assert.True(session.RunUntil(() => session.Count<ReadyTag>() > 0), "no robber became ready");

    [Fact]
    public void Enter_starts_Space_sends_Esc_pauses_over_every_tap_and_Enter_resumes()
    {
        // Starts before the boot, so the check for warnings at the end of the test covers loading
        // too.
        using var capture = Log.Capture();
        var (session, player) = StartedGame();
        using var _ = session;

        session.Press(Key.Enter);
        // The screen takes time to come in after the key, so it is looked at only after that time
        // has passed.
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.True(player.IsShown(RoundDriver.GamePlayScreen));
        Assert.Equal(1, session.Count<GamePlayState>());

        WaitForReadyRobber(session);
        var home = AtHome;
        session.Press(Key.Space);
        Assert.Equal(home - 1, AtHome);

        WaitForReadyRobber(session);
        // Read anew, since the first robber has left and the wait may have changed the queue.
        home = AtHome;
        session.Press(Key.Escape);
        var pause = session.Host.Engine.Scenes.Find<PausePanel>()!;
        Assert.True(pause.IsOpen);
        // The clock at the moment of the pause. It is compared exactly after the tap, Space and 60
        // more frames, because a paused clock must not move at all.
        var time = session.Time;
        // On the dim beside the panel, over the send area; the middle of the window is the panel's resume button.
        var beside = player.SendArea() with { Y = session.Host.Engine.Input.ScreenSize.Y * 0.92f };
        // At 92% of the height: in a window 720 high that is y = 662.4.
        session.Host.Tap(beside);
        session.Host.Step(3);
        session.Press(Key.Space);
        session.Host.Step(60);
        Assert.True(pause.IsOpen);
        Assert.Equal(home, AtHome);
        Assert.Equal(time, session.Time);

        session.Press(Key.Enter);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, session.Host.Engine.Time.TimeScale);
        session.Press(Key.Space);
        // One robber fewer than before the pause. Had the tap or the Space during the pause been
        // kept for later, more could have left.
        Assert.Equal(home - 1, AtHome);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void Space_starts_the_round_from_tap_to_start_but_collects_nothing_on_a_panel_over_it()
    {
        var (session, player) = StartedGame();
        using var _ = session;
        // Brings the offline-income panel up over the tap-to-start screen, so Space has two
        // screens it could act on.
        session.RequestScreen((int)Layers.ProgressionLayer, (int)ProgressionScreens.PassiveIncome);
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.True(player.IsShown("Passive Income Screen"));

        session.Press(Key.Space);
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.True(player.IsShown("Passive Income Screen"), "Space collected the offline income");
        // Space must not reach through the panel either: no round has started beneath it.
        Assert.Equal(0, session.Count<GamePlayState>());

        // Enter does press the panel's button, and with the panel gone the same Space starts the
        // round.
        session.Press(Key.Enter);
        player.WaitForLevel();
        session.Press(Key.Space);
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.True(player.IsShown(RoundDriver.GamePlayScreen), "Space did not start the round");
        Assert.Equal(1, session.Count<GamePlayState>());
    }

    [Fact]
    public void Esc_closes_the_pause_panel_again_and_M_mutes_and_unmutes_stored_with_a_word_on_screen()
    {
        var (session, _) = StartedGame();
        using var __ = session;
        var pause = session.Host.Engine.Scenes.Find<PausePanel>()!;

        // The first Esc opens the panel and the second closes it, so time must run at full speed
        // again.
        session.Press(Key.Escape);
        session.Press(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, session.Host.Engine.Time.TimeScale);

        session.Press(Key.M);
        // The setting is checked in the store and in the running sounds, as either could change
        // without the other.
        Assert.Equal(1, session.Settings.GetInt(AudioSettings.MutedKey));
        Assert.True(session.Host.Engine.Sounds.Muted);
        Assert.True(pause.Notice!.IsShown);
        Assert.Equal("Sound off", pause.Notice.Text);

        session.Press(Key.M);
        Assert.Equal(0, session.Settings.GetInt(AudioSettings.MutedKey));
        Assert.False(session.Host.Engine.Sounds.Muted);
        Assert.Equal("Sound on", pause.Notice.Text);
    }

    /// <summary>How the screen comes up (a state the game enters, or the offline-income panel), its name, and what Enter leads to.</summary>
    [Theory]
    [InlineData("won", "Round Completed Screen", "Level 2")]
    [InlineData("lost", "Round Failed Screen", "Level 1")]
    [InlineData("offline income", "Passive Income Screen", "Level 1")]
    public void Enter_presses_the_shown_screen_s_main_button(string how, string screen, string levelAfter)
    {
        var (session, player) = StartedGame();
        using var _ = session;
        // A round is started first in all three cases, so the screens come up over play and not
        // over tap to start.
        session.Press(Key.Enter);
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        // Won and lost are brought about by creating the state directly in the world, which spares
        // playing a round to its end. The panel has no such state and is requested as a screen.
        switch (how)
        {
            case "won":
                StateFactory.CreateState<RoundCompletedState>(session.World);
                break;
            case "lost":
                StateFactory.CreateState<RoundFailedState>(session.World);
                break;
            default:
                session.RequestScreen((int)Layers.ProgressionLayer, (int)ProgressionScreens.PassiveIncome);
                break;
        }
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.True(player.IsShown(screen), $"'{screen}' did not show");

        session.Press(Key.Enter);
        // Enter leads to a level at tap to start in all three cases; only a won round moves on,
        // from Level 1 to Level 2.
        player.WaitForLevel();

        Assert.False(player.IsShown(screen), $"'{screen}' is still shown");
        Assert.True(player.IsShown(RoundDriver.TapToStartScreen));
        Assert.NotNull(session.Object(levelAfter));
    }
}
