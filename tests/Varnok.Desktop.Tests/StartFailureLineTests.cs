/*
 * Starts the game as its own process on a content copy with one asset file replaced, then reads
 * the exit code and the printed error line. The replacements are well-formed JSON, so it is what
 * the asset says that stops the start, not its syntax.
 */
namespace Varnok.Desktop.Tests;

/// <summary>A start that content check would refuse fails in one line naming file, object and field, with no stack on the terminal.</summary>
public sealed class StartFailureLineTests
{
    /// <summary>
    /// File to replace, its new text, and how the error line must begin. In the second case the
    /// wallets file takes a type the list already has, reported at index 7, the eighth entry.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "config/vrn-provider.asset.json", """{ "type": "VRNProvider", "name": "VRNProvider" }""",
            "error: Scene 1 ('Game') could not be loaded: config/vrn-provider.asset.json: field '_gameConfig': is not set; VRNProvider cannot run without it" },
        { "config/wallets-provider.asset.json", """{ "type": "UserInputSystems", "name": "WalletsProvider" }""",
            "error: Scene 1 ('Game') could not be loaded: scenes/game.scene.json: object 'ecs', component 'EcsStartup', field '_systemProviders[7]': lists a second UserInputSystems" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_start_the_check_refuses_exits_1_with_one_error_line(string file, string text, string expected)
    {
        using var content = new TempFolder();
        using var data = new TempFolder();
        BadInputFolders.CopyContentTo(content.Path);
        File.WriteAllText(Path.Combine(content.Path, file), text);

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "300", "--content", content.Path, "--data-dir", data.Path);

        Assert.Equal(1, exitCode);
        var errors = output.Split('\n').Where(line => line.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        // Single fails on a second error line as well as on none.
        Assert.StartsWith(expected, Assert.Single(errors));
        Assert.DoesNotContain("   at ", output);
    }
}
