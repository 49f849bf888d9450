namespace Engine.Audio;

/// <summary>
/// Plays short sounds by the keys a game loads them under; the engine itself knows no sound by name. Playing never
/// fails: without a sound device, or for a key nothing was loaded under, nothing is heard.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>Makes mono <paramref name="samples"/> (-1 to 1, at <see cref="Synth.DefaultSampleRate"/>) playable as <paramref name="key"/>; a key loaded again is replaced.</summary>
    void Load(string key, float[] samples);

    /// <summary>Starts the sound of <paramref name="key"/>; a call while it still plays starts another voice or restarts it.</summary>
    void Play(string key);

    /// <summary>Loudness of the sounds, from 0 (silent) to 1; values outside are clamped.</summary>
    float Volume { get; set; }

    /// <summary>Silences everything, music included, without losing <see cref="Volume"/>.</summary>
    bool Muted { get; set; }
}
