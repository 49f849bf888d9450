/*
 * Tests how the data folder is chosen from the platform, the environment variables and the folders
 * that exist. DefaultPath takes the last two as functions, so the tests hand it a dictionary
 * lookup and a set's Contains, and can try Linux, macOS and Windows rules on one machine without
 * touching its disk. Theory rows cover the choices and the refusals. Resolve is tested with an
 * override inside a temporary folder, because it creates the folder for real.
 */
using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The data folder follows each desktop's conventions and is named for the application; an override wins and is
/// created; without a home there is no default.
/// </summary>
public sealed class DataFolderTests
{
    // Any application's name: the engine names none of its own.
    private const string App = "Tinker";
    private const string Home = "/home/player";
    private const string WindowsHome = @"C:\Users\player";

    /// <summary>
    /// The folders that exist as far as DefaultPath is told; a path outside this set, such as
    /// /home/nobody, counts as missing.
    /// </summary>
    private static readonly HashSet<string> Folders = [Home, WindowsHome];

    /// <summary>
    /// Columns are the platform, XDG_DATA_HOME, LOCALAPPDATA and the expected path. The Windows
    /// rows use Path.Combine because its separator depends on the machine running the test.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Platforms => new()
    {
        { "linux", null, null, "/home/player/.local/share/tinker" },
        { "linux", "", null, "/home/player/.local/share/tinker" },
        { "linux", "/data/xdg", null, "/data/xdg/tinker" },
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        { "linux", "relative/xdg", null, "/home/player/.local/share/tinker" },
        { "osx", "/data/xdg", null, "/home/player/Library/Application Support/Tinker" },
        { "windows", null, @"C:\Users\player\AppData\Local", Path.Combine(@"C:\Users\player\AppData\Local", "Tinker") },
        { "windows", null, null, Path.Combine(WindowsHome, "AppData", "Local", "Tinker") },
        { "windows", null, @"relative\local", Path.Combine(WindowsHome, "AppData", "Local", "Tinker") },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void DefaultFolderFollowsPlatform(string platform, string? xdgDataHome, string? localAppData, string expected)
    {
        // Both homes are set in every row, so reading another platform's variable would give a
        // wrong path: the osx row sets XDG_DATA_HOME and still expects Library.
        var variables = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdgDataHome, ["LOCALAPPDATA"] = localAppData, ["HOME"] = Home, ["USERPROFILE"] = WindowsHome,
        };

        var folder = DataFolder.DefaultPath(Platform(platform), App, variables.GetValueOrDefault, Folders.Contains);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void An_absolute_XDG_DATA_HOME_needs_no_home_folder()
    {
        // HOME is missing, which the lookup returns as null. /data/xdg is not in Folders either,
        // so the path is taken without asking that it exists.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/data/xdg" };

        Assert.Equal("/data/xdg/tinker", DataFolder.DefaultPath(OSPlatform.Linux, App, variables.GetValueOrDefault, Folders.Contains));
    }

    // Each of these once put the data folder under the current folder (the home taken as "").
    public static TheoryData<string, string, string?, string> MissingHomes => new()
    {
        { "linux", "HOME", null, "HOME is not set, so there is no home folder to keep it in" },
        { "linux", "HOME", "", "HOME is not set" },
        { "linux", "HOME", "player", "HOME is 'player', which is not an absolute path" },
        { "linux", "HOME", "/home/nobody", "HOME is '/home/nobody', which is not a folder" },
        { "osx", "HOME", null, "HOME is not set" },
        { "windows", "USERPROFILE", null, "USERPROFILE is not set" },
        { "windows", "USERPROFILE", @"Users\player", "not an absolute path" },
    };

    [Theory]
    [MemberData(nameof(MissingHomes))]
    public void Without_a_home_folder_there_is_no_default_and_the_message_says_why(string platform, string name, string? value, string message)
    {
        // One variable is set at most and the others look up as null, so neither XDG_DATA_HOME nor
        // LOCALAPPDATA can stand in for the home.
        var variables = new Dictionary<string, string?> { [name] = value };

        var exception = Assert.Throws<DirectoryNotFoundException>(() =>
            DataFolder.DefaultPath(Platform(platform), App, variables.GetValueOrDefault, Folders.Contains));

        Assert.Contains(message, exception.Message);
    }

    [Fact]
    public void OverrideIsReturnedAndCreated()
    {
        using var temp = new TempFolder();
        // Neither saves nor slot1 exists yet, so both levels have to be created.
        var requested = Path.Combine(temp.Path, "saves", "slot1");

        Assert.Equal(requested, DataFolder.Resolve(requested, App));
        Assert.True(Directory.Exists(requested));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_blank_override_names_no_folder_and_is_refused(string overridePath)
    {
        // Throws accepts this exact exception type, not one derived from it, so an
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(overridePath, App));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("games/Tinker")]
    [InlineData(@"..\Tinker")]
    [InlineData(" Tinker")]
    public void A_name_that_is_not_a_plain_folder_name_is_refused(string name)
    {
        // HOME is valid here, so the refusal comes from the name. The backslash row is refused
        // under Linux rules too, where a backslash is legal in a file name.
        var variables = new Dictionary<string, string?> { ["HOME"] = Home };

        Assert.Throws<ArgumentException>(() => DataFolder.DefaultPath(OSPlatform.Linux, name, variables.GetValueOrDefault, Folders.Contains));
    }

    /// <summary>
    /// OSPlatform.Linux, Windows and OSX carry upper-case names, so linux becomes LINUX to equal
    /// them. The invariant culture matters: Turkish rules would turn the i into a dotted capital.
    /// </summary>
    private static OSPlatform Platform(string name) => OSPlatform.Create(name.ToUpperInvariant());
}
