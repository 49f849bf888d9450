using Engine.Audio;
using Engine.Logging;
using Engine.Raylib.Audio;

namespace Engine.Raylib.Tests.Audio;

public sealed class RaylibSoundPlayerTests
{
    /// <summary>
    /// On a machine with sound this plays a loaded sound on the device; on one without (CI, Xvfb) the player is silent.
    /// Either way nothing reaches the log, and nothing the game asks of the player fails.
    /// </summary>
    [Fact]
    public void Opening_says_nothing_and_every_request_is_taken_with_or_without_a_device()
    {
        using var log = Log.Capture();

        var player = RaylibSoundPlayer.Open();
        try
        {
            var beep = Synth.Render([Tone.Note(Waveform.Sine, 0f, 0.05f, 880f, 0.5f)]);
            player.Load("beep", beep);
            player.Load("beep", beep);
            for (var i = 0; i <= RaylibSoundPlayer.VoicesPerEffect; i++)
                player.Play("beep");
            player.Play("never loaded");
            player.Volume = 2f;
            Assert.Equal(1f, player.Volume);
            player.Muted = true;
            player.Play("beep");
            Assert.True(player.Muted);
        }
        finally
        {
            (player as IDisposable)?.Dispose();
        }

        Assert.Empty(log.Entries);
    }

    [WithoutSoundDeviceFact]
    public void Without_a_sound_device_the_player_is_silent()
    {
        Assert.IsType<SilentSoundPlayer>(RaylibSoundPlayer.Open());
        Assert.False(Raylib_cs.Raylib.IsAudioDeviceReady());
    }
}
