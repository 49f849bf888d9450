using Engine.Storage;

namespace Engine.Audio;

/// <summary>
/// The sound volume and the mute switch kept in the stored settings, handed on to a player whenever they change.
/// A stored value the game could not have written (a volume outside 0..100, a switch other than 0 or 1) reads as
/// the default.
/// </summary>
public sealed class AudioSettings
{
    /// <summary>Volume in per cent, 0 to 100.</summary>
    public const string VolumeKey = "audio_volume";

    /// <summary>1 when muted, 0 otherwise.</summary>
    public const string MutedKey = "audio_muted";

    public const int DefaultVolumePercent = 80;
    public const int MaxVolumePercent = 100;

    private readonly ISettingsStore _settings;
    private readonly ISoundPlayer? _player;

    /// <summary>Reads the stored values into <paramref name="player"/> at once, and again at every change.</summary>
    public AudioSettings(ISettingsStore settings, ISoundPlayer? player = null)
    {
        _settings = settings;
        _player = player;
        Apply();
    }

    public int VolumePercent
    {
        get
        {
            var stored = _settings.GetInt(VolumeKey, DefaultVolumePercent);
            return stored is >= 0 and <= MaxVolumePercent ? stored : DefaultVolumePercent;
        }
        set
        {
            _settings.SetInt(VolumeKey, Math.Clamp(value, 0, MaxVolumePercent));
            _settings.Save();
            Apply();
        }
    }

    /// <summary><see cref="VolumePercent"/> as a player's volume, 0 to 1.</summary>
    public float Volume => VolumePercent / (float)MaxVolumePercent;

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

    private void Apply()
    {
        if (_player is null)
            return;
        _player.Volume = Volume;
        _player.Muted = Muted;
    }
}
