using System.Reflection;

namespace Varnok.Desktop;

/// <summary>What the game tells the engine about itself: its name (for the data folder and the window), version and icon.</summary>
public static class GameInfo
{
    public const string Name = "Varnok";

    /// <summary>
    /// The project file's version, and after a "+" the commit it was built from when built from git
    /// (for example <c>1.0.0+3f2a9c1</c>).
    /// </summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The window's icon, a PNG beside the executable (the Linux package's launcher icon too).</summary>
    public static string IconPath => Path.Combine(AppContext.BaseDirectory, "varnok.png");

    private static string ReadVersion()
    {
        var assembly = typeof(GameInfo).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // The build stamps the full commit hash; seven characters name it as git does.
        var plus = version.IndexOf('+');
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }
}
