using Engine.Testing;

namespace Varnok.Desktop.Tests.ContentRules;

/// <summary>The game refuses a levels list that names no level as the content check does: one line naming the file, no stack trace.</summary>
public sealed class EmptyLevelsRunTests : IDisposable
{
    /// <summary>
    /// The same words the content check prints for an empty list, so a change of wording there has
    /// to be made here too.
    /// </summary>
    private const string Refusal = "config/levels.asset.json: field 'Levels': lists no levels; the game needs at least one address to play";

    private readonly TempFolder _content = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so no two tests share a content
    /// folder.
    /// </summary>
    public EmptyLevelsRunTests()
    {
        BadInputFolders.CopyContentTo(_content.Path);
        File.WriteAllText(Path.Combine(_content.Path, "config", "levels.asset.json"),
            """{ "type": "LevelsCollection", "name": "Levels", "_overfillStrategy": "Shuffled", "_shuffleStartId": 3, "Levels": [] }""");
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_headless_run_started_in_the_game_scene_stops_naming_the_list() =>
        AssertStops("--headless", "--frames", "30");

    [DisplayFact]
    public void A_window_run_started_in_the_game_scene_stops_naming_the_list() =>
        AssertStops("--frames", "30");

    [Fact]
    public void A_run_from_the_boot_scene_says_it_in_one_line_when_the_game_scene_loads_and_stops()
    {
        using var data = new TempFolder();
        // The boot scene hands over to the game scene after 0.89 s of game time, about 54 frames.
        var (exitCode, text) = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--frames", "120", "--content", _content.Path, "--data-dir", data.Path);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{text}");
        Assert.Contains("The run stops: a scene the game moved on to could not be loaded.", text);
        Assert.DoesNotContain("Ran 120 frames", text);
        Assert.Single(text.Split('\n'), line => line.Contains(Refusal));
        // The scene is checked before it loads, as content check checks it: the refusal is the reason itself.
        Assert.Contains($"Scene 1 ('Game') could not be loaded: {Refusal}", text);
        GameOutput.AssertNoStackTrace(text);
    }

    /// <summary>
    /// Takes only the arguments that differ between the runs. The text below looks for "Ran 30
    /// frames", so callers must pass --frames 30 for that check to mean anything.
    /// </summary>
    private void AssertStops(params string[] run)
    {
        using var data = new TempFolder();
        var (exitCode, text) = GameProcess.Run(TimeSpan.FromMinutes(2), [.. run, "--scene", "1", "--content", _content.Path, "--data-dir", data.Path]);

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{text}");
        Assert.Single(text.Split('\n'), line => line.Contains(Refusal));
        Assert.Contains("The run stops: scene 1, the one it starts in, could not be loaded.", text);
        Assert.DoesNotContain("Ran 30 frames", text);
        GameOutput.AssertNoStackTrace(text);
    }
}
