namespace Engine.Timing;

/// <summary>The engine's clocks: game time (scaled) and real time (unscaled), advanced once per frame.</summary>
public sealed class GameTime
{
    /// <summary>A long hitch (a breakpoint, a dragged window) counts as at most this much time.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float _timeScale = 1f;

    // Summed in double: a float sum of frame times falls behind by minutes within a day of running.
    private double _time;
    private double _unscaledTime;

    /// <summary>Seconds of game time since start, at the start of this frame.</summary>
    public float Time => (float)_time;

    /// <summary>Seconds of game time the previous frame lasted (real frame time × <see cref="TimeScale"/>).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledTime => (float)_unscaledTime;

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || !float.IsFinite(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.") : value;
    }

    internal void Advance(float realSeconds)
    {
        var unscaled = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, MaxFrameTime) : 0f;
        UnscaledDeltaTime = unscaled;
        _unscaledTime += unscaled;
        DeltaTime = unscaled * _timeScale;
        _time += DeltaTime;
        FrameCount++;
    }
}
