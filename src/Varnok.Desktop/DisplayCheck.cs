using System.Runtime.InteropServices;

namespace Varnok.Desktop;

/// <summary>
/// Whether the window can open here. On Linux the window library speaks X11 only (Wayland desktops serve it through
/// XWayland), and without a reachable X server it crashes the whole process inside its start-up, with no message;
/// so a window run asks first.
/// </summary>
internal static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";
    private const int ConnectAttempts = 5;
    private static readonly TimeSpan ConnectRetryDelay = TimeSpan.FromMilliseconds(200);
    private const string HowToGetOne = "start one (for example `Xvfb :99 &` and `export DISPLAY=:99`) or play without a window (--headless --frames N)";

    /// <summary>Why no window can open, in one sentence, or null when it can (always on Windows and macOS).</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable, CanOpenXDisplay) : null;

    /// <param name="variable">Reads an environment variable.</param>
    /// <param name="canOpen">Whether the X display of that name answers; null when the X11 library is missing.</param>
    internal static string? Problem(Func<string, string?> variable, Func<string, bool?> canOpen)
    {
        var display = variable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(variable("WAYLAND_DISPLAY"))
                ? $"The window cannot open: DISPLAY is not set, so there is no X display; {HowToGetOne}."
                : $"The window cannot open: it needs an X display, and this Wayland session sets no DISPLAY (is XWayland off?); {HowToGetOne}.";
        }
        return canOpen(display) switch
        {
            true => null,
            false => $"The window cannot open: no X server answers on DISPLAY={display}; {HowToGetOne}.",
            null => $"The window cannot open: it needs the X11 client library ({X11Library}, Debian's libx11-6), which is not installed; install it or play without a window (--headless --frames N).",
        };
    }

    private static bool? CanOpenXDisplay(string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            // A server that is there but busy (starved of the processor while many clients connect at once) can turn a
            // connection away for a moment when its queue of pending ones is full: ask again briefly before saying no.
            for (var attempt = 1; ; attempt++)
            {
                var connection = XOpenDisplay(name);
                if (connection != 0)
                {
                    XCloseDisplay(connection);
                    return true;
                }
                if (attempt == ConnectAttempts)
                    return false;
                Thread.Sleep(ConnectRetryDelay);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    // Plain DllImport: the signatures are blittable, and this project has no unsafe code for LibraryImport's stubs.
    [DllImport(X11Library)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11Library)]
    private static extern int XCloseDisplay(nint display);
}
