namespace Varnok.Desktop;

/// <summary>What a run of the game was asked to do by the command line.</summary>
public sealed record PlayOptions
{
    /// <summary>Run the engine frames without a window (and without loading the native graphics library).</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null plays until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save what the window shows after the last frame, as a PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The data folder to use instead of the user's.</summary>
    public string? DataDir { get; init; }

    /// <summary>The content folder to play from instead of the one next to the executable.</summary>
    public string? Content { get; init; }

    /// <summary>The window's size in pixels; null keeps the default portrait size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The scene to start in.</summary>
    public int Scene { get; init; } = GameScenes.DefaultScene;

    /// <summary>Let the player bot play, in the window or headless.</summary>
    public bool Bot { get; init; }

    /// <summary>The seed of every random choice of the run (hazards, level cycles, the bot); null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>With <see cref="Bot"/>: report speed, memory and the world's counts at round starts, and fail when they grow.</summary>
    public bool SoakReport { get; init; }

    /// <summary>With <see cref="Bot"/>: a line, stamped with the monotonic clock, whenever the stored progress changes.</summary>
    public bool TraceProgress { get; init; }

    /// <summary>How the window smooths the world's edges; null keeps the stored choice (the default: multisampling, or the cheaper pass on software GL).</summary>
    public Engine.Raylib.Rendering.Smoothing? Smoothing { get; init; }

    /// <summary>The level to start at, counting from 1; null keeps the stored progress.</summary>
    public int? Level { get; init; }

    /// <summary>Headless: fail on purpose at the start of this frame (counting from 0), for the crash report's tests.</summary>
    public int? FaultAtFrame { get; init; }

    /// <summary>Headless: stop making progress on purpose at the start of this frame, for the tests of a stuck stop.</summary>
    public int? StallAtFrame { get; init; }
}
