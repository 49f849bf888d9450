/*
 * Volume and mute settings are checked along their whole path: from the store into AudioSettings
 * at construction, and from there to the sound player and the music mixer. Changes made through
 * the properties must reach the store, be saved, and be heard at once. Stored percentages run from
 * 0 to 100, while the player and mixer take the same value divided by 100. An in-memory store that
 * counts saves and a recording player let the tests observe both ends.
 */
using Engine.Audio;
using Engine.Storage;

namespace Engine.Tests.Audio;

public sealed class AudioSettingsTests
{
    [Fact]
    public void Without_stored_values_sound_plays_at_the_default_volume_unmuted()
    {
        // Starting muted makes the last assertion meaningful: the flag is cleared only if
        // construction writes to the player.
        var player = new RecordingSoundPlayer { Muted = true };

        var audio = new AudioSettings(new MemorySettingsStore(), player);

        Assert.Equal(AudioSettings.DefaultVolumePercent, audio.VolumePercent);
        Assert.False(audio.Muted);
        Assert.Equal(0.8f, player.Volume, 4);
        Assert.False(player.Muted);
    }

    /// <summary>What a player hears after the store held a value: damaged ones read as the default, not as silence or a blast.</summary>
    [Theory]
    [InlineData(AudioSettings.VolumeKey, 0, 0, false)]
    [InlineData(AudioSettings.VolumeKey, 37, 37, false)]
    [InlineData(AudioSettings.VolumeKey, 100, 100, false)]
    [InlineData(AudioSettings.VolumeKey, -5, AudioSettings.DefaultVolumePercent, false)]
    [InlineData(AudioSettings.VolumeKey, 101, AudioSettings.DefaultVolumePercent, false)]
    [InlineData(AudioSettings.VolumeKey, 9999, AudioSettings.DefaultVolumePercent, false)]
    [InlineData(AudioSettings.VolumeKey, int.MinValue, AudioSettings.DefaultVolumePercent, false)]
    [InlineData(AudioSettings.MutedKey, 1, AudioSettings.DefaultVolumePercent, true)]
    [InlineData(AudioSettings.MutedKey, 0, AudioSettings.DefaultVolumePercent, false)]
    [InlineData(AudioSettings.MutedKey, 7, AudioSettings.DefaultVolumePercent, false)]
    [InlineData(AudioSettings.MutedKey, -1, AudioSettings.DefaultVolumePercent, false)]
    public void A_stored_value_is_read_and_handed_to_the_player(string key, int stored, int volume, bool muted)
    {
        var store = new MemorySettingsStore();
        // The value has to be stored before AudioSettings is built, since construction is when it
        // is read.
        store.SetInt(key, stored);
        var player = new RecordingSoundPlayer();

        var audio = new AudioSettings(store, player);

        // A stored volume out of range gives the default rather than the nearest limit, so 101
        // reads as 80, not 100. For mute, 1 alone means muted; 7 and -1 count as damaged.
        Assert.Equal(volume, audio.VolumePercent);
        Assert.Equal(muted, audio.Muted);
        Assert.Equal(volume / 100f, player.Volume, 4);
        Assert.Equal(muted, player.Muted);
    }

    [Theory]
    [InlineData(55, 55)]
    [InlineData(0, 0)]
    [InlineData(150, 100)]
    [InlineData(-20, 0)]
    public void A_new_volume_is_clamped_stored_saved_and_heard(int asked, int kept)
    {
        var store = new MemorySettingsStore();
        var player = new RecordingSoundPlayer();
        var audio = new AudioSettings(store, player);

        audio.VolumePercent = asked;

        // The fallback of -1 tells a stored 0 from a missing key, which matters for the rows that
        // keep 0.
        Assert.Equal(kept, store.GetInt(AudioSettings.VolumeKey, -1));
        // One save in total, so construction over an empty store must not save anything itself.
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(kept / 100f, player.Volume, 4);
        Assert.Equal(kept, new AudioSettings(store).VolumePercent);
    }

    [Fact]
    public void The_mute_switch_flips_keeps_the_volume_and_is_saved_each_time()
    {
        var store = new MemorySettingsStore();
        var player = new RecordingSoundPlayer();
        // Setting the volume in the initializer already saves once, which is the first of the
        // three saves counted below; the two toggles make the others.
        var audio = new AudioSettings(store, player) { VolumePercent = 40 };

        Assert.True(audio.ToggleMuted());
        Assert.Equal(1, store.GetInt(AudioSettings.MutedKey));
        Assert.True(player.Muted);

        Assert.False(audio.ToggleMuted());
        Assert.Equal(0, store.GetInt(AudioSettings.MutedKey, -1));
        Assert.False(player.Muted);

        Assert.Equal(3, store.SaveCount);
        // Mute is a separate flag on the player, so the volume stays at 0.4 throughout and needs
        // no restoring.
        Assert.Equal(0.4f, player.Volume, 4);
    }

    [Theory]
    [InlineData(AudioSettings.VolumeKey, 101)]
    [InlineData(AudioSettings.MusicVolumeKey, -3)]
    [InlineData(AudioSettings.MutedKey, 7)]
    public void A_damaged_value_falls_back_to_its_default_with_one_warning(string key, int stored)
    {
        using var log = Engine.Logging.Log.Capture();
        var store = new MemorySettingsStore();
        store.SetInt(key, stored);
        var music = new MusicMixer();

        _ = new AudioSettings(store, new RecordingSoundPlayer(), music);
        // The first construction warns and removes the damaged key, so this second one finds
        // nothing stored and stays quiet. That is why a single warning is expected from two reads.
        _ = new AudioSettings(store, new RecordingSoundPlayer(), music);

        var warning = Assert.Single(log.Entries, e => e.Level == Engine.Logging.LogLevel.Warning);
        Assert.Contains(key, warning.Message);
        Assert.False(store.HasKey(key));
        // Holds in every row: the damaged music volume falls back to its default, and in the other
        // rows no music volume was stored.
        Assert.Equal(AudioSettings.DefaultMusicVolumePercent / 100f, music.Volume, 4);
    }

    [Fact]
    public void The_music_volume_is_its_own_and_mute_silences_music_too()
    {
        var store = new MemorySettingsStore();
        var player = new RecordingSoundPlayer();
        var music = new MusicMixer();
        var audio = new AudioSettings(store, player, music);

        audio.MusicVolumePercent = 10;
        audio.Muted = true;

        // Changing the music volume leaves the player at its default 0.8, and muting lowers
        // neither number; the mixer gets its own mute flag.
        Assert.Equal((0.8f, 0.1f), (player.Volume, music.Volume));
        Assert.Equal(10, store.GetInt(AudioSettings.MusicVolumeKey));
        Assert.True(music.Muted);
    }
}
