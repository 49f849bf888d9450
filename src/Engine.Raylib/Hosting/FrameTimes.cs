using System.Globalization;

namespace Engine.Raylib.Hosting;

/// <summary>
/// The real time the window's frames took: over the run, leaving out the frames right after it starts or a scene
/// loads (a scene's first frames build it and load its level, which no steady frame does), and over the last completed
/// half second, for a live display.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames after a start that the run's figures leave out.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Seconds of frames the recent figures cover.</summary>
    public const float RecentSeconds = 0.5f;

    private int _recorded;
    private double _runSeconds;
    private double _windowSeconds;
    private int _windowFrames;
    private float _windowWorst;

    /// <summary>Frames counted in the run's figures (those after the warm-up).</summary>
    public int RunFrames { get; private set; }

    /// <summary>Mean seconds a frame of the run took; 0 before any frame counted.</summary>
    public float RunMean => RunFrames == 0 ? 0f : (float)(_runSeconds / RunFrames);

    public float RunWorst { get; private set; }

    /// <summary>Frames of the run that took longer than <see cref="SlowFrame"/>.</summary>
    public int RunSlowFrames { get; private set; }

    /// <summary>A frame that took this long dropped below 50 frames a second, missing its turn at 60.</summary>
    public const float SlowFrame = 1f / 50f;

    /// <summary>Mean seconds a frame took over the last completed half second; 0 before one completed.</summary>
    public float RecentMean { get; private set; }

    public float RecentWorst { get; private set; }

    /// <summary>Drops the run's figures and leaves out the next <see cref="WarmUpFrames"/>: a scene was loaded.</summary>
    public void StartOver()
    {
        _recorded = 0;
        RunFrames = 0;
        _runSeconds = 0;
        RunWorst = 0f;
        RunSlowFrames = 0;
    }

    public void Record(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            return;
        _recorded++;
        if (_recorded > WarmUpFrames)
        {
            RunFrames++;
            _runSeconds += seconds;
            RunWorst = MathF.Max(RunWorst, seconds);
            if (seconds > SlowFrame)
                RunSlowFrames++;
        }
        _windowSeconds += seconds;
        _windowFrames++;
        _windowWorst = MathF.Max(_windowWorst, seconds);
        if (_windowSeconds < RecentSeconds)
            return;
        RecentMean = (float)(_windowSeconds / _windowFrames);
        RecentWorst = _windowWorst;
        _windowSeconds = 0;
        _windowFrames = 0;
        _windowWorst = 0f;
    }

    /// <summary>"600 frames, 16.7 ms a frame on average (60 fps), the slowest 18.2 ms, 0 slower than 20 ms".</summary>
    public string DescribeRun() =>
        RunFrames == 0
            ? "no frames after the first ones to measure"
            : string.Create(CultureInfo.InvariantCulture, $"{RunFrames} frames, {RunMean * 1000f:0.0} ms a frame on average ({1f / RunMean:0} fps), the slowest {RunWorst * 1000f:0.0} ms, " +
              $"{RunSlowFrames} slower than {SlowFrame * 1000f:0} ms");
}
