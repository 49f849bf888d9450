namespace Engine.Audio;

/// <summary>The player of a machine without sound (headless runs, no sound device): keeps the settings, plays nothing.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    private float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = SoundVolume.Clamp(value);
    }

    public bool Muted { get; set; }

    public void Load(string key, float[] samples)
    {
    }

    public void Play(string key)
    {
    }
}
