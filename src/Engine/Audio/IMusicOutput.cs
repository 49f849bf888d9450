namespace Engine.Audio;

/// <summary>Where a <see cref="MusicMixer"/>'s loops sound: a sound device's streams, one a key.</summary>
public interface IMusicOutput : IDisposable
{
    /// <summary>Makes mono <paramref name="loop"/> (at <see cref="Synth.DefaultSampleRate"/>) a stream that repeats without a seam; false when the device cannot take it.</summary>
    bool Load(string key, float[] loop);

    /// <summary>Starts the stream of <paramref name="key"/> from the beginning, or stops it.</summary>
    void SetPlaying(string key, bool playing);

    /// <summary>Holds a playing stream where it is, or lets it go on.</summary>
    void SetPaused(string key, bool paused);

    void SetGain(string key, float gain);

    /// <summary>Keeps the playing streams fed; called every frame.</summary>
    void Update();
}
