using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The data folder follows each desktop's conventions; an override wins and is created.</summary>
public sealed class DataFolderTests
{
    private const string Home = "/home/player";

    public static TheoryData<string, string?, string?, string> Platforms => new()
    {
        { "linux", null, null, "/home/player/.local/share/varnok" },
        { "linux", "", null, "/home/player/.local/share/varnok" },
        { "linux", "/data/xdg", null, "/data/xdg/varnok" },
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        { "linux", "relative/xdg", null, "/home/player/.local/share/varnok" },
        { "osx", "/data/xdg", null, "/home/player/Library/Application Support/Varnok" },
        { "windows", null, @"C:\Users\player\AppData\Local", Path.Combine(@"C:\Users\player\AppData\Local", "Varnok") },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void DefaultFolderFollowsPlatform(string platform, string? xdgDataHome, string? localAppData, string expected)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["LOCALAPPDATA"] = localAppData };

        var folder = DataFolder.DefaultPath(OSPlatform.Create(platform.ToUpperInvariant()), variables.GetValueOrDefault, Home);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void OverrideIsReturnedAndCreated()
    {
        using var temp = new TempFolder();
        var requested = Path.Combine(temp.Path, "saves", "slot1");

        Assert.Equal(requested, DataFolder.Resolve(requested));
        Assert.True(Directory.Exists(requested));
    }
}
