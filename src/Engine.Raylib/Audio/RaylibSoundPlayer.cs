using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays the synthesised effects on the sound device. Each effect has a few voices, so that quick repeats (coins in a
/// row) overlap instead of cutting each other off. Volume and mute act on the device as a whole, so they reach every
/// sound the game makes, haptic clicks included.
/// </summary>
public sealed unsafe class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    public const int VoicesPerEffect = 3;

    private readonly AudioDevice _device;
    private readonly Sound[][] _voices;
    private readonly int[] _nextVoice;
    private float _volume = 1f;
    private bool _muted;
    private bool _disposed;

    private RaylibSoundPlayer(AudioDevice device, Sound[][] voices)
    {
        _device = device;
        _voices = voices;
        _nextVoice = new int[voices.Length];
        ApplyVolume();
    }

    /// <summary>A player on the sound device, or a silent one when there is no device.</summary>
    public static ISoundPlayer Open() => (ISoundPlayer?)TryOpen() ?? new SilentSoundPlayer();

    /// <summary>A player on the sound device; null, quietly, when there is none or the effects cannot be loaded on it.</summary>
    public static RaylibSoundPlayer? TryOpen()
    {
        var device = AudioDevice.TryOpen();
        if (device is null)
            return null;
        var effects = Enum.GetValues<SoundEffect>();
        var voices = new Sound[effects.Length][];
        for (var i = 0; i < effects.Length; i++)
        {
            var sound = Load(SoundRecipes.Render(effects[i]));
            if (!Raylib_cs.Raylib.IsSoundValid(sound))
            {
                Unload(voices.AsSpan(0, i));
                device.Dispose();
                return null;
            }
            voices[(int)effects[i]] = Voices(sound);
        }
        return new RaylibSoundPlayer(device, voices);
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = SoundVolume.Clamp(value);
            ApplyVolume();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyVolume();
        }
    }

    public void Play(SoundEffect effect)
    {
        var index = (int)effect;
        if (_disposed || _muted || _volume <= 0f || (uint)index >= (uint)_voices.Length)
            return;
        var voices = _voices[index];
        var voice = _nextVoice[index];
        _nextVoice[index] = (voice + 1) % voices.Length;
        Raylib_cs.Raylib.PlaySound(voices[voice]);
    }

    private void ApplyVolume()
    {
        if (!_disposed)
            Raylib_cs.Raylib.SetMasterVolume(_muted ? 0f : _volume);
    }

    private static Sound Load(float[] samples)
    {
        var pcm = Pcm.ToInt16(samples);
        fixed (short* data = pcm)
        {
            // raylib copies the samples into the sound's own buffer: the array may go once the sound is loaded.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = Synth.DefaultSampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>The sound and aliases of it that share its samples but play on their own.</summary>
    private static Sound[] Voices(Sound sound)
    {
        var voices = new Sound[VoicesPerEffect];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++)
            voices[i] = Raylib_cs.Raylib.LoadSoundAlias(sound);
        return voices;
    }

    private static void Unload(ReadOnlySpan<Sound[]> loaded)
    {
        foreach (var voices in loaded)
        {
            for (var i = voices.Length - 1; i > 0; i--)
                Raylib_cs.Raylib.UnloadSoundAlias(voices[i]);
            Raylib_cs.Raylib.UnloadSound(voices[0]);
        }
    }

    /// <summary>Stops and frees the sounds, then closes the device if this player opened it.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Unload(_voices);
        _device.Dispose();
    }
}
