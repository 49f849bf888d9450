using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays the sounds a game loads on the sound device. Each sound has a few voices, so that quick repeats (coins in a
/// row) overlap instead of cutting each other off. The volume is each sound's own; mute silences the device as a
/// whole, music and haptic clicks included.
/// </summary>
public sealed unsafe class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    public const int VoicesPerEffect = 3;

    private readonly AudioDevice _device;
    private readonly Dictionary<string, Voices> _sounds = [];
    private float _volume = 1f;
    private bool _muted;
    private bool _disposed;

    private RaylibSoundPlayer(AudioDevice device) => _device = device;

    /// <summary>A player on the sound device, or a silent one when there is no device.</summary>
    public static ISoundPlayer Open() => (ISoundPlayer?)TryOpen() ?? new SilentSoundPlayer();

    /// <summary>A player on the sound device; null, quietly, when there is none.</summary>
    public static RaylibSoundPlayer? TryOpen() => AudioDevice.TryOpen() is { } device ? new RaylibSoundPlayer(device) : null;

    public float Volume
    {
        get => _volume;
        set => _volume = SoundVolume.Clamp(value);
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (!_disposed)
                Raylib_cs.Raylib.SetMasterVolume(_muted ? 0f : 1f);
        }
    }

    /// <summary>A sound the device cannot take is left out, quietly: its key then plays nothing.</summary>
    public void Load(string key, float[] samples)
    {
        if (_disposed)
            return;
        var sound = LoadSound(samples);
        if (!Raylib_cs.Raylib.IsSoundValid(sound))
            return;
        if (_sounds.Remove(key, out var old))
            old.Unload();
        _sounds[key] = new Voices(sound);
    }

    public void Play(string key)
    {
        if (_disposed || _muted || _volume <= 0f || !_sounds.TryGetValue(key, out var voices))
            return;
        voices.Play(_volume);
    }

    private static Sound LoadSound(float[] samples)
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

    /// <summary>Stops and frees the sounds, then closes the device if this player opened it.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voices in _sounds.Values)
            voices.Unload();
        _sounds.Clear();
        _device.Dispose();
    }

    /// <summary>A sound and aliases of it that share its samples but play on their own, used in turn.</summary>
    private sealed class Voices
    {
        private readonly Sound[] _voices = new Sound[VoicesPerEffect];
        private int _next;

        public Voices(Sound sound)
        {
            _voices[0] = sound;
            for (var i = 1; i < _voices.Length; i++)
                _voices[i] = Raylib_cs.Raylib.LoadSoundAlias(sound);
        }

        public void Play(float volume)
        {
            var voice = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            Raylib_cs.Raylib.SetSoundVolume(voice, volume);
            Raylib_cs.Raylib.PlaySound(voice);
        }

        public void Unload()
        {
            for (var i = _voices.Length - 1; i > 0; i--)
                Raylib_cs.Raylib.UnloadSoundAlias(_voices[i]);
            Raylib_cs.Raylib.UnloadSound(_voices[0]);
        }
    }
}
