using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>Where the game keeps its stored settings and log on the desktop.</summary>
public static class DataFolder
{
    /// <summary>
    /// Returns <paramref name="overridePath"/> when given, else the platform's per-user data folder
    /// (<c>$XDG_DATA_HOME/varnok</c> or <c>~/.local/share/varnok</c>, <c>%LOCALAPPDATA%\Varnok</c>,
    /// <c>~/Library/Application Support/Varnok</c>), and makes sure the folder exists.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        var folder = string.IsNullOrWhiteSpace(overridePath)
            ? DefaultPath(CurrentPlatform(), Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : overridePath;
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static string DefaultPath(OSPlatform platform, Func<string, string?> variable, string home)
    {
        if (platform == OSPlatform.Windows)
        {
            var localAppData = variable("LOCALAPPDATA");
            return Path.Combine(string.IsNullOrEmpty(localAppData) ? Path.Combine(home, "AppData", "Local") : localAppData, "Varnok");
        }
        if (platform == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Application Support", "Varnok");

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = variable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
            dataHome = Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "varnok");
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
