using Engine.Logging;
using Engine.Storage;

namespace Engine.Audio;

/// <summary>
/// The sound-effect volume, the music volume and the mute switch kept in the stored settings, handed on to the
/// players whenever they change. A stored value the game could not have written (a volume outside 0..100, a switch
/// other than 0 or 1) is put back to its default, with a warning, the first time it is read.
/// </summary>
public sealed class AudioSettings
{
    /// <summary>Sound-effect volume in per cent, 0 to 100.</summary>
    public const string VolumeKey = "audio_volume";

    /// <summary>Music volume in per cent, 0 to 100.</summary>
    public const string MusicVolumeKey = "music_volume";

    /// <summary>1 when muted, 0 otherwise.</summary>
    public const string MutedKey = "audio_muted";

    public const int DefaultVolumePercent = 80;

    /// <summary>Music stays under the effects unless the player turns it up.</summary>
    public const int DefaultMusicVolumePercent = 35;

    public const int MaxVolumePercent = 100;

    private readonly ISettingsStore _settings;
    private readonly ISoundPlayer? _player;
    private readonly MusicMixer? _music;

    /// <summary>Reads the stored values into <paramref name="player"/> and <paramref name="music"/> at once, and again at every change.</summary>
    public AudioSettings(ISettingsStore settings, ISoundPlayer? player = null, MusicMixer? music = null)
    {
        _settings = settings;
        _player = player;
        _music = music;
        Repair(VolumeKey, DefaultVolumePercent, MaxVolumePercent);
        Repair(MusicVolumeKey, DefaultMusicVolumePercent, MaxVolumePercent);
        Repair(MutedKey, 0, 1);
        Apply();
    }

    public int VolumePercent
    {
        get => Read(VolumeKey, DefaultVolumePercent);
        set => Write(VolumeKey, value);
    }

    public int MusicVolumePercent
    {
        get => Read(MusicVolumeKey, DefaultMusicVolumePercent);
        set => Write(MusicVolumeKey, value);
    }

    /// <summary><see cref="VolumePercent"/> as a player's volume, 0 to 1.</summary>
    public float Volume => VolumePercent / (float)MaxVolumePercent;

    public float MusicVolume => MusicVolumePercent / (float)MaxVolumePercent;

    public bool Muted
    {
        get => _settings.GetInt(MutedKey) == 1;
        set
        {
            _settings.SetInt(MutedKey, value ? 1 : 0);
            _settings.Save();
            Apply();
        }
    }

    /// <summary>Mutes or unmutes (what a mute key does); returns whether sound is now muted.</summary>
    public bool ToggleMuted() => Muted = !Muted;

    private int Read(string key, int defaultValue)
    {
        var stored = _settings.GetInt(key, defaultValue);
        return stored is >= 0 and <= MaxVolumePercent ? stored : defaultValue;
    }

    private void Write(string key, int percent)
    {
        _settings.SetInt(key, Math.Clamp(percent, 0, MaxVolumePercent));
        _settings.Save();
        Apply();
    }

    private void Repair(string key, int defaultValue, int max)
    {
        if (!_settings.HasKey(key))
            return;
        var stored = _settings.GetInt(key, defaultValue);
        if (stored >= 0 && stored <= max)
            return;
        Log.Warning($"The stored setting '{key}' holds {stored}, which it cannot; it is back to its default, {defaultValue}.");
        _settings.DeleteKey(key);
        _settings.Save();
    }

    private void Apply()
    {
        if (_player is not null)
        {
            _player.Volume = Volume;
            _player.Muted = Muted;
        }
        if (_music is not null)
        {
            _music.Volume = MusicVolume;
            _music.Muted = Muted;
        }
    }
}
