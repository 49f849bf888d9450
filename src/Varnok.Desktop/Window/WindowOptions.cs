using Engine.Raylib.Hosting;

namespace Varnok.Desktop.Window;

/// <summary>
/// How the game's window opens. A player's run opens where the last one left the window and stops game time while
/// the window is in the background. A run of a given number of frames is a script: it advances every frame by the
/// same time as a headless run, so that it shows the same at any window size and on any machine, and it neither
/// reads nor stores the player's window placement.
/// </summary>
internal static class WindowOptions
{
    public static bool KeepsPlacement(PlayOptions options) => options.Frames is null;

    /// <summary>
    /// The window for a run. A player's run smooths the edges as the stored setting says, or as <c>--smoothing</c> says,
    /// which it stores for the next runs; a script smooths as its command line says, else by default.
    /// </summary>
    public static RaylibHostOptions For(PlayOptions options, WindowPlacementSettings placement, SmoothingSetting smoothing)
    {
        var window = new RaylibHostOptions { Title = GameInfo.Name, IconPath = GameInfo.IconPath };
        if (KeepsPlacement(options))
        {
            window = placement.ApplyTo(window with { PauseWhenUnfocused = true });
            if (options.Smoothing is { } chosen)
                smoothing.Write(chosen);
            window = window with { Smoothing = smoothing.Value };
        }
        else
            window = window with { FixedFrameTime = GameRunner.HeadlessFrameTime, Smoothing = options.Smoothing ?? Engine.Raylib.Rendering.Smoothing.Auto };
        if (options.WindowSize is { } size)
            window = window with { Width = size.Width, Height = size.Height };
        return window;
    }
}
