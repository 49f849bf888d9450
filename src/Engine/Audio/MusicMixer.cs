namespace Engine.Audio;

/// <summary>
/// The game's music: one loop at a time, faded into the next over the time the game asks for, at its own volume, held
/// while paused. Without an output (no sound device, headless runs) it keeps the same state and plays nothing.
/// </summary>
public sealed class MusicMixer : IDisposable
{
    private readonly IMusicOutput? _output;
    private readonly HashSet<string> _loaded = [];
    private readonly List<Track> _tracks = [];
    private float _volume = 1f;
    private bool _muted;
    private bool _paused;

    public MusicMixer(IMusicOutput? output = null) => _output = output;

    /// <summary>The loop playing or fading in; null for none.</summary>
    public string? Current { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = SoundVolume.Clamp(value);
            ApplyGains();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyGains();
        }
    }

    /// <summary>Holds every loop where it is; fades wait too.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
                return;
            _paused = value;
            foreach (var track in _tracks)
                _output?.SetPaused(track.Key, value);
        }
    }

    /// <summary>How loud <paramref name="key"/> is now, from 0 to 1, before the volume; 0 when it is not playing.</summary>
    public float Level(string key)
    {
        foreach (var track in _tracks)
        {
            if (track.Key == key)
                return track.Level;
        }
        return 0f;
    }

    /// <summary>Makes <paramref name="loop"/> playable as <paramref name="key"/>.</summary>
    public void Load(string key, float[] loop)
    {
        if (_output is null || _output.Load(key, loop))
            _loaded.Add(key);
    }

    /// <summary>
    /// Fades the loop playing out and <paramref name="key"/> in over <paramref name="fadeSeconds"/>; null fades to
    /// silence. Asking for the loop already playing changes nothing; a key never loaded is silence.
    /// </summary>
    public void Play(string? key, float fadeSeconds)
    {
        if (key is not null && !_loaded.Contains(key))
            key = null;
        if (key == Current)
            return;
        var fade = float.IsFinite(fadeSeconds) ? Math.Max(fadeSeconds, 0f) : 0f;
        for (var i = 0; i < _tracks.Count; i++)
            _tracks[i] = _tracks[i] with { Target = 0f, Rate = Rate(fade) };
        Current = key;
        if (key is null)
            return;
        // By hand: a predicate would capture the key, and the closure is made on every call, even one that returns early.
        var index = -1;
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Key == key)
            {
                index = i;
                break;
            }
        }
        if (index >= 0)
        {
            _tracks[index] = _tracks[index] with { Target = 1f, Rate = Rate(fade) };
        }
        else
        {
            _tracks.Add(new Track(key, fade > 0f ? 0f : 1f, 1f, Rate(fade)));
            _output?.SetPlaying(key, true);
            _output?.SetPaused(key, _paused);
        }
        ApplyGains();
    }

    /// <summary>Moves the fades on by <paramref name="seconds"/> of real time and feeds the output.</summary>
    public void Advance(float seconds)
    {
        if (!_paused && seconds > 0f && float.IsFinite(seconds))
        {
            for (var i = _tracks.Count - 1; i >= 0; i--)
            {
                var track = _tracks[i];
                var step = track.Rate * seconds;
                var level = track.Level < track.Target ? Math.Min(track.Target, track.Level + step) : Math.Max(track.Target, track.Level - step);
                if (level <= 0f && track.Target <= 0f)
                {
                    _output?.SetPlaying(track.Key, false);
                    _tracks.RemoveAt(i);
                    continue;
                }
                _tracks[i] = track with { Level = level };
            }
            ApplyGains();
        }
        _output?.Update();
    }

    public void Dispose() => _output?.Dispose();

    private static float Rate(float fadeSeconds) => fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;

    private void ApplyGains()
    {
        if (_output is null)
            return;
        var master = _muted ? 0f : _volume;
        foreach (var track in _tracks)
            _output.SetGain(track.Key, track.Level * master);
    }

    private readonly record struct Track(string Key, float Level, float Target, float Rate);
}
