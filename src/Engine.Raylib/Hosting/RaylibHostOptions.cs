using Engine.Raylib.Rendering;
using Engine.Timing;

namespace Engine.Raylib.Hosting;

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The window's title; the application names itself.</summary>
    public string Title { get; init; } = "";

    /// <summary>A PNG file for the window's icon; null leaves the system's.</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// Where the window's drawing area opens on the desktop; null lets the system choose. A position from which the
    /// window could not be reached on any monitor is ignored.
    /// </summary>
    public System.Drawing.Point? InitialPosition { get; init; }

    /// <summary>Stops game time (<see cref="GameTime.TimeScale"/> 0) while the window does not have the focus; see <see cref="FocusPause"/>.</summary>
    public bool PauseWhenUnfocused { get; init; }

    /// <summary>
    /// Seconds every frame advances the engine by, whatever time really passed; null (the default) uses the real frame
    /// time. A fixed step makes a run of a given number of frames show the same thing at any window size and speed.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>
    /// How the 3D world's edges are smoothed (see <see cref="RaylibRenderer.Smoothing"/>); the UI stays sharp. The
    /// default multisamples on a graphics card and uses the cheaper pass on a software renderer, where multisampling
    /// costs 1.4 to 2.3 times the rest of the frame.
    /// </summary>
    public Smoothing Smoothing { get; init; } = Smoothing.Auto;

    /// <summary>Draws each mesh and material's instances with one call; off gives every renderer its own (see <see cref="RaylibRenderer.Batching"/>).</summary>
    public bool Batching { get; init; } = true;

    /// <summary>Opens the sound device for the sound effects (<see cref="RaylibHost.Sounds"/>) and haptic clicks.</summary>
    public bool Sound { get; init; } = true;
}
