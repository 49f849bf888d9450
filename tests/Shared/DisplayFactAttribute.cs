namespace Engine.Testing;

/// <summary>A test that needs a display to open a window; skipped, and saying so, where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under Xvfb to open the window)";
    }
}
