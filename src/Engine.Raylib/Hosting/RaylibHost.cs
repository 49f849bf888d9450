using Engine.Audio;
using Engine.Devices;
using Engine.Input;
using Engine.Logging;
using Engine.Raylib.Audio;
using Engine.Raylib.Devices;
using Engine.Raylib.Diagnostics;
using Engine.Raylib.Input;
using Engine.Raylib.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Runs an engine in a desktop window: opens it, and every frame notes where the window is and whether it has the
/// focus, polls the window's input into the engine, runs the engine frame with the real frame time (or a fixed one,
/// <see cref="FixedFrameTime"/>), advances the haptic effects and draws. F11 toggles full screen, F3 the debug view.
/// The run ends when the window is closed, <see cref="RequestClose"/> is called or the game asks to quit
/// (<see cref="EngineContext.RequestQuit"/>).
/// One host at a time: raylib has a single window.
/// </summary>
public sealed unsafe class RaylibHost : IDisposable, Engine.Hosting.IWindowMode
{
    private static int _open;
    private readonly HapticTone? _tone;
    private readonly Particles.ParticleRenderer _particles;
    private readonly FocusPause _focusPause;
    private volatile bool _closeRequested;
    private float? _fixedFrameTime;
    private Engine.Scenes.Scene? _measuredScene;
    private bool _disposed;

    /// <exception cref="InvalidOperationException">The window could not be opened, or another host has it.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A negative width or height (0 takes the monitor's).</exception>
    public RaylibHost(EngineContext engine, RaylibHostOptions? options = null)
    {
        options ??= new RaylibHostOptions();
        // The native window library takes a negative size down with the whole process.
        ArgumentOutOfRangeException.ThrowIfNegative(options.Width, nameof(options.Width));
        ArgumentOutOfRangeException.ThrowIfNegative(options.Height, nameof(options.Height));
        CheckFrameTime(options.FixedFrameTime, nameof(options.FixedFrameTime));
        if (Interlocked.Exchange(ref _open, 1) == 1)
            throw new InvalidOperationException("A window is already open; raylib has only one.");
        Engine = engine;
        Options = options;
        _fixedFrameTime = options.FixedFrameTime;

        // raylib reports progress and harmless warnings on the terminal; the engine log says what matters.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        // Moved before it is first shown, so that it does not jump.
        if (options.InitialPosition is not null)
            flags |= ConfigFlags.HiddenWindow;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Volatile.Write(ref _open, 0);
            throw new InvalidOperationException("The window could not be opened; is a display available?");
        }
        // Escape belongs to the game; the window closes through its close button.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(options.TargetFps);
        if (options.IconPath is { } icon)
            WindowIcon.Apply(icon);
        if (options.InitialPosition is { } position)
        {
            MoveTo(position);
            Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        Placement = CurrentPlacement();
        IsFocused = Raylib_cs.Raylib.IsWindowFocused();
        _focusPause = new FocusPause(engine.Time);

        Renderer = new RaylibRenderer(engine) { Batching = options.Batching, Smoothing = options.Smoothing };
        _particles = new Particles.ParticleRenderer(engine);
        AddOverlay(_particles);
        _tone = options.Sound ? HapticTone.TryOpen() : null;
        // After the tone, which opens the sound device for itself; the effects share it.
        Sounds = options.Sound ? RaylibSoundPlayer.Open() : new SilentSoundPlayer();
        engine.Sounds = Sounds;
        Music = new MusicMixer(options.Sound ? RaylibMusicOutput.TryOpen() : null);
        engine.Music = Music;
        Haptics = new RaylibHaptics(engine.Service<Engine.Rendering.RenderSettings>(), _tone is null ? null : _tone.Play);
        engine.Haptics = Haptics;
        engine.InputSource = Input;
        engine.Window = this;
        DebugOverlay = new DebugOverlay(this);
    }

    public EngineContext Engine { get; }

    public RaylibHostOptions Options { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibInput Input { get; } = new();

    public RaylibHaptics Haptics { get; }

    /// <summary>The game's sound effects: on the sound device, or silent without one or with <see cref="RaylibHostOptions.Sound"/> off.</summary>
    public ISoundPlayer Sounds { get; }

    /// <summary>The game's music: on the sound device, or kept silently without one.</summary>
    public MusicMixer Music { get; }

    /// <summary>The debug view, toggled by F3; off at first.</summary>
    public DebugOverlay DebugOverlay { get; }

    /// <summary>The real time the frames took, whatever time they advanced the engine by.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Seconds every frame advances the engine by; null for the real frame time. See <see cref="RaylibHostOptions.FixedFrameTime"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to a value that is not a positive number.</exception>
    public float? FixedFrameTime
    {
        get => _fixedFrameTime;
        set
        {
            CheckFrameTime(value, nameof(value));
            _fixedFrameTime = value;
        }
    }

    /// <summary>Frames run since the window opened.</summary>
    public long FrameCount { get; private set; }

    public bool IsFullScreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Where the window was last seen as a window (not full screen, not minimised), as of the last frame; still
    /// readable once the host is disposed, to be stored for the next run (<see cref="WindowPlacementSettings.Write"/>).
    /// </summary>
    public WindowPlacement Placement { get; private set; }

    /// <summary>Whether the window had the keyboard focus at the start of the last frame.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Raised at the start of a frame when the window gained (true) or lost (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Whether game time is stopped because the window is in the background (<see cref="RaylibHostOptions.PauseWhenUnfocused"/>).</summary>
    public bool IsPausedByFocus => _focusPause.IsPaused;

    public IOverlayDrawer AddOverlay(Action<RaylibRenderer> draw, int order = 0) => Engine.Service<OverlayPasses>().Add(draw, order);

    public void AddOverlay(IOverlayDrawer drawer) => Engine.Service<OverlayPasses>().Add(drawer);

    public void RemoveOverlay(IOverlayDrawer drawer) => Engine.Service<OverlayPasses>().Remove(drawer);

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestClose() => _closeRequested = true;

    public void ToggleFullScreen() => Raylib_cs.Raylib.ToggleBorderlessWindowed();

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
            ToggleFullScreen();
    }

    /// <summary>Runs frames until the window is closed, or at most <paramref name="frames"/>; returns how many ran.</summary>
    public int Run(int? frames = null)
    {
        var ran = 0;
        while ((frames is null || ran < frames) && Frame())
            ran++;
        return ran;
    }

    /// <summary>One frame: input, the engine frame, haptics, drawing. False (and nothing done) once the window should close.</summary>
    public bool Frame()
    {
        if (_closeRequested || Engine.IsQuitRequested || Raylib_cs.Raylib.WindowShouldClose())
            return false;
        TrackWindow();
        var realFrameTime = Raylib_cs.Raylib.GetFrameTime();
        // The first frame has no previous one to measure from.
        if (FrameCount > 0)
            FrameTimes.Record(realFrameTime);
        if (!ReferenceEquals(Engine.Scenes.ActiveScene, _measuredScene))
        {
            _measuredScene = Engine.Scenes.ActiveScene;
            FrameTimes.StartOver();
        }
        var frameTime = _fixedFrameTime ?? realFrameTime;
        var debug = DebugOverlay.IsVisible ? DebugOverlay : null;
        var started = debug?.FrameStarted() ?? 0;
        Engine.RunFrame(frameTime);
        debug?.Updated(started);
        // Read from the engine's input, which counts presses shorter than a frame.
        if (Engine.Input.WasKeyPressed(Key.F11))
            ToggleFullScreen();
        if (Engine.Input.WasKeyPressed(Key.F3))
            DebugOverlay.Toggle();
        Haptics.Advance(frameTime);
        Raylib_cs.Raylib.BeginDrawing();
        var drawStarted = debug is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        Renderer.DrawFrame();
        debug?.Drawn(drawStarted);
        Raylib_cs.Raylib.EndDrawing();
        FrameCount++;
        return true;
    }

    private static void CheckFrameTime(float? seconds, string name)
    {
        if (seconds is { } value && !(value > 0f && float.IsFinite(value)))
            throw new ArgumentOutOfRangeException(name, value, "A fixed frame time must be a positive number of seconds.");
    }

    private void TrackWindow()
    {
        if (!IsFullScreen && !Raylib_cs.Raylib.IsWindowMinimized())
            Placement = CurrentPlacement();
        var focused = Raylib_cs.Raylib.IsWindowFocused();
        if (Options.PauseWhenUnfocused)
            _focusPause.Update(focused);
        if (focused == IsFocused)
            return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    private static WindowPlacement CurrentPlacement()
    {
        var position = Raylib_cs.Raylib.GetWindowPosition();
        return new WindowPlacement((int)MathF.Round(position.X), (int)MathF.Round(position.Y),
            Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>Moves the window's drawing area to <paramref name="position"/> if it can be reached there on a monitor; false, unmoved, if not.</summary>
    internal bool MoveTo(System.Drawing.Point position)
    {
        var placement = new WindowPlacement(position.X, position.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        if (!placement.IsReachableOn(Monitors()))
            return false;
        Raylib_cs.Raylib.SetWindowPosition(position.X, position.Y);
        return true;
    }

    /// <summary>The desktop areas of the connected monitors, in screen coordinates.</summary>
    public static System.Drawing.Rectangle[] Monitors()
    {
        var monitors = new System.Drawing.Rectangle[Math.Max(Raylib_cs.Raylib.GetMonitorCount(), 0)];
        for (var i = 0; i < monitors.Length; i++)
        {
            var origin = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors[i] = new System.Drawing.Rectangle((int)origin.X, (int)origin.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    /// <summary>
    /// Saves what the window shows as a PNG at <paramref name="path"/> (made absolute; its folder is created):
    /// the current frame is drawn again and read back before it is shown. False, with the reason logged, on failure.
    /// </summary>
    public bool TakeScreenshot(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"The screenshot could not be written to '{path}': {exception.Message}");
            return false;
        }
        var folder = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(Path.GetFileName(fullPath)))
        {
            Log.Error($"The screenshot could not be written to {fullPath}: that is a folder, not a file name.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            Raylib_cs.Raylib.BeginDrawing();
            Renderer.DrawFrame();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            byte[]? png = null;
            try
            {
                var size = 0;
                byte* data;
                fixed (byte* fileType = ".png\0"u8)
                    data = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
                if (data != null)
                {
                    png = new ReadOnlySpan<byte>(data, size).ToArray();
                    Raylib_cs.Raylib.MemFree(data);
                }
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
                Raylib_cs.Raylib.EndDrawing();
            }
            if (png is null || png.Length == 0)
            {
                Log.Error($"The screenshot could not be encoded as PNG ({fullPath}).");
                return false;
            }
            File.WriteAllBytes(fullPath, png);
            Log.Info($"Screenshot saved to {fullPath}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {fullPath}: {exception.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _focusPause.Resume();
        DebugOverlay.Hide();
        Engine.InputSource = null;
        Engine.Window = null;
        Engine.Haptics = new RecordingHaptics();
        // The engine may outlive the window: what was added to it for drawing goes with the window.
        _particles.Dispose();
        Renderer.Dispose();
        // Before the tone, which closes the sound device the effects and the music play on.
        Engine.Music = new MusicMixer();
        Music.Dispose();
        (Sounds as IDisposable)?.Dispose();
        _tone?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        Volatile.Write(ref _open, 0);
    }
}
