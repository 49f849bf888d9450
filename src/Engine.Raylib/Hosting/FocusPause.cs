using Engine.Timing;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Stops game time while the window is in the background and lets it run again, at the speed it had, on return.
/// Only a window that had the focus can lose it: one that never got it (a display without a window manager) plays on.
/// </summary>
public sealed class FocusPause(GameTime time)
{
    private bool _everFocused;
    private float _resumeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>Called every frame with whether the window has the focus.</summary>
    public void Update(bool focused)
    {
        if (focused)
        {
            _everFocused = true;
            Resume();
        }
        else if (_everFocused && !IsPaused)
        {
            IsPaused = true;
            _resumeScale = time.TimeScale;
            time.TimeScale = 0f;
        }
    }

    /// <summary>Ends a pause now (the option was turned off, the window is closing).</summary>
    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        // A scale set by the game meanwhile is the game's decision and stays.
        if (time.TimeScale == 0f)
            time.TimeScale = _resumeScale;
    }
}
