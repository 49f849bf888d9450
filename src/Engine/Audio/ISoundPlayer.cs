namespace Engine.Audio;

/// <summary>Plays the game's sound effects. Playing never fails: without a sound device nothing is heard.</summary>
public interface ISoundPlayer
{
    /// <summary>Starts <paramref name="effect"/>; a call while it still plays starts another voice or restarts it.</summary>
    void Play(SoundEffect effect);

    /// <summary>Loudness of every sound, from 0 (silent) to 1; values outside are clamped.</summary>
    float Volume { get; set; }

    /// <summary>Silences every sound without losing <see cref="Volume"/>.</summary>
    bool Muted { get; set; }
}
