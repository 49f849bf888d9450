/*
 * Runs the content check in-process, first on the content copied beside the test executable, which
 * must pass, then on temporary copies whose level list is replaced by one that cannot be played.
 * The second test expects exit code 1 and an error naming the file and field.
 */
namespace Varnok.Desktop.Tests;

/// <summary>The real content, as copied next to the executable, passes <c>content check</c> with every type the program registers.</summary>
public class ContentCheckTests
{
    [Fact]
    public void The_content_next_to_the_executable_passes_the_check()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // Looked at first, so a build that copied no content is reported as that and not as a
        // failed check.
        Assert.True(File.Exists(Path.Combine(content, "scenes.json")), $"no content was copied to {content}");
        var output = new StringWriter();
        var error = new StringWriter();

        var exitCode = Program.Run(["content", "check"], output, error);

        Assert.True(exitCode == 0, $"content check failed:\n{error}");
        // No folder is passed, so the path in the output shows that the check chose this one by
        // default.
        Assert.Contains($"content check ({content}): content is valid", output.ToString());
    }

    /// <summary>
    /// Indexes in the messages count from 0: "Level1" is accepted and "Level99", the second entry,
    /// is reported as Levels[1].
    /// </summary>
    public static TheoryData<string, string> LevelLists => new()
    {
        { """{ "type": "LevelsCollection", "name": "Levels", "Levels": [ "Level1", "Level99" ] }""",
            "config/levels.asset.json: field 'Levels[1]': 'Level99' is not an address of catalog.json" },
        { """{ "type": "LevelsCollection", "name": "Levels", "Levels": [] }""",
            "config/levels.asset.json: field 'Levels': lists no levels; the game needs at least one address to play" },
    };

    [Theory]
    [MemberData(nameof(LevelLists))]
    public void A_level_list_the_game_cannot_play_fails_the_check_where_it_is_written(string levels, string expected)
    {
        using var content = new TempFolder();
        BadInputFolders.CopyContentTo(content.Path);
        File.WriteAllText(Path.Combine(content.Path, "config", "levels.asset.json"), levels);
        var error = new StringWriter();

        var exitCode = Program.Run(["content", "check", "--content", content.Path], new StringWriter(), error);

        Assert.Equal(1, exitCode);
        Assert.Contains(expected, error.ToString());
    }
}
