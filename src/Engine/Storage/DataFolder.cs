using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>Where a desktop application keeps its stored settings and log: a folder named for it in the user's data folder.</summary>
public static class DataFolder
{
    /// <summary>
    /// Returns <paramref name="overridePath"/> when given, else the platform's per-user data folder for the
    /// application <paramref name="name"/> (for "Game": <c>$XDG_DATA_HOME/game</c> or <c>~/.local/share/game</c>,
    /// <c>%LOCALAPPDATA%\Game</c>, <c>~/Library/Application Support/Game</c>), and makes sure the folder exists.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// <paramref name="overridePath"/> is empty or blank, or <paramref name="name"/> is not a plain folder name.
    /// </exception>
    /// <exception cref="DirectoryNotFoundException">
    /// There is no home folder to put the user's data folder in: the variable that names it is not set, not an
    /// absolute path, or names no folder. The message says which.
    /// </exception>
    public static string Resolve(string? overridePath, string name)
    {
        if (overridePath is not null)
            ArgumentException.ThrowIfNullOrWhiteSpace(overridePath);
        var folder = overridePath ?? DefaultPath(CurrentPlatform(), name, Environment.GetEnvironmentVariable, Directory.Exists);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <exception cref="DirectoryNotFoundException">See <see cref="Resolve"/>.</exception>
    internal static string DefaultPath(OSPlatform platform, string name, Func<string, string?> variable, Func<string, bool> folderExists)
    {
        // A name with a separator or a "..", or a blank one, would put the folder somewhere else than named.
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Trim('.').Length == 0 || name != name.Trim())
            throw new ArgumentException($"'{name}' is not a plain folder name.", nameof(name));
        if (platform == OSPlatform.Windows)
        {
            var localAppData = variable("LOCALAPPDATA");
            return Path.Combine(IsAbsolute(platform, localAppData)
                ? localAppData!
                : Path.Combine(Home(platform, "USERPROFILE", variable, folderExists), "AppData", "Local"), name);
        }
        if (platform == OSPlatform.OSX)
            return Path.Combine(Home(platform, "HOME", variable, folderExists), "Library", "Application Support", name);

        // The XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = variable("XDG_DATA_HOME");
        if (!IsAbsolute(platform, dataHome))
            dataHome = Path.Combine(Home(platform, "HOME", variable, folderExists), ".local", "share");
        // Folders under the XDG data home are lower case by custom.
        return Path.Combine(dataHome!, name.ToLowerInvariant());
    }

    // Without these checks an unset or relative home would put the data folder under whatever the current folder is.
    private static string Home(OSPlatform platform, string name, Func<string, string?> variable, Func<string, bool> folderExists)
    {
        var home = variable(name);
        if (string.IsNullOrEmpty(home))
            throw new DirectoryNotFoundException($"{name} is not set, so there is no home folder to keep it in");
        if (!IsAbsolute(platform, home))
            throw new DirectoryNotFoundException($"{name} is '{home}', which is not an absolute path");
        if (!folderExists(home))
            throw new DirectoryNotFoundException($"{name} is '{home}', which is not a folder");
        return home;
    }

    // By the rules of the platform asked about, not of the one running, so that each platform's rules can be checked anywhere.
    private static bool IsAbsolute(OSPlatform platform, string? path)
    {
        if (string.IsNullOrEmpty(path))
            return false;
        if (platform != OSPlatform.Windows)
            return path[0] == '/';
        return path.StartsWith(@"\\", StringComparison.Ordinal)
            || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
