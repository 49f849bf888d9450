/*
 * Walks one session through waiting, play, pause, settings and a completed round, checking the
 * current track and the fade level of each loop at every stage. The steps build on each other: the
 * pause comes while the fade is still running, so that a frozen level can be told from a finished
 * one.
 */
using Engine.Input;
using Modules.EventGroup;
using Varnok.Audio;
using Varnok.Controls;
using Varnok.Desktop.Tests.Controls;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>Which music a player hears through a round, headless (the mixer keeps its state without a sound device).</summary>
[Collection(PlaySessions.Name)]
public sealed class MusicPlayTests
{
    [Fact]
    public void The_calm_loop_plays_between_rounds_the_bright_one_in_play_each_faded_in_and_held_while_paused()
    {
        using var session = new PlaySession();
        var music = session.Host.Engine.Music;
        GameMusic.LoadInto(music);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        Assert.Equal(GameMusic.BetweenRounds, music.Current);

        player.TapToStart();
        Assert.Equal(GameMusic.Play, music.Current);
        Assert.InRange(music.Level(GameMusic.Play), 0.01f, 0.99f);
        Assert.True(music.Level(GameMusic.BetweenRounds) > 0f, "the calm loop was cut, not faded");

        session.Press(Key.Escape);
        Assert.True(music.Paused);
        // Taken partway through the fade; 60 paused frames must not move it.
        var held = music.Level(GameMusic.Play);
        session.Host.Step(60);
        Assert.Equal(held, music.Level(GameMusic.Play));
        // The music volume is set on the settings panel, reached while paused: the player hears what they set.
        var settings = session.Host.Engine.Scenes.Find<SettingsPanel>()!;
        settings.Open();
        session.Host.Step(1);
        Assert.False(music.Paused);
        settings.Close();
        session.Host.Step(1);
        Assert.True(music.Paused);
        session.Press(Key.Escape);
        Assert.False(music.Paused);
        player.Step(player.Seconds(GameMusicPlayer.FadeSeconds));
        // Exact equality: the fades must land on 1 and 0, not merely come close.
        Assert.Equal((1f, 0f), (music.Level(GameMusic.Play), music.Level(GameMusic.BetweenRounds)));

        // Entering the state directly stands for winning, so no round has to be played. The calm
        // loop now starts from 0 and needs the whole fade.
        StateFactory.CreateState<RoundCompletedState>(session.World);
        player.Step(player.Seconds(GameMusicPlayer.FadeSeconds + 0.1f));
        Assert.Equal((GameMusic.BetweenRounds, 1f), (music.Current, music.Level(GameMusic.BetweenRounds)));
    }
}
