/*
 * Breaks a private copy of the game's content by replacing text in one file, then checks how the
 * failed level load is reported. The scripted case runs Program.Run headless in this process and
 * reads the exit code and the log file. The interactive case drives a PlaySession until the
 * loading view shows the failure, mends the file on disk and taps the retry button in the same
 * session. ContentWith prepares the broken copy for both.
 */
using Engine.Storage;
using Modules.LevelSpawner;
using Varnok.Desktop.Tests.PlayTests;

namespace Varnok.Desktop.Tests.LevelLoading;

/// <summary>
/// A level that cannot be played, because it cannot be read or because it breaks a rule of the game: the player is
/// told which and why with a button to try again, the stored progress stays, and a scripted run ends with exit 1.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class LevelLoadFailureTests
{
    /// <summary>
    /// Serves both as the path below the content folder and as the text the messages must contain.
    /// </summary>
    private const string Level3 = "levels/level3.template.json";

    /// <summary>An edit of the third level or of what it uses, and the words its refusal must hold.</summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        { Level3, "\"objects\": [", "\"objects\": [[", $"Level 'Level3' could not be loaded: {Level3}: is not valid JSON" },
        { Level3, "\"_count\": 5", "\"_count\": 1000000000", $"Level 'Level3' could not be loaded: {Level3}: object 'stackB', component 'Stack', field '_count': counts 1000000000 blocks but lists 5" },
        { "templates/robber.template.json", "\"_speed\": 5,", "\"_speed\": 0,", "Level 'Level3' could not be loaded: templates/robber.template.json: object 'robber', component 'RobberTemplate', field '_speed': is 0; a robber's speed is a positive, finite number" },
    };

    /// <summary>
    /// Works on a copy, so the real content stays untouched; the caller disposes the returned
    /// folder.
    /// </summary>
    private static TempFolder ContentWith(string file, string find, string replace)
    {
        var content = new TempFolder();
        BadInputFolders.CopyContentTo(content.Path);
        var path = Path.Combine(content.Path, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so without this check a reworded content
        // file would leave the level unbroken and the test failing for a misleading reason.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        return content;
    }

    /// <summary>
    /// The cases cover a syntax error, a well-formed level whose count disagrees with its list, and
    /// a fault in another template that the level uses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_headless_run_whose_level_cannot_be_played_exits_1_with_a_line_naming_the_file(string file, string find, string replace, string expected)
    {
        using var content = ContentWith(file, find, replace);
        using var data = new TempFolder();

        var exitCode = Program.Run(["--headless", "--frames", "600", "--level", "3", "--content", content.Path, "--data-dir", data.Path], new StringWriter(), new StringWriter());

        var log = File.ReadAllText(Path.Combine(data.Path, GameStartup.LogFileName));
        Assert.Equal(1, exitCode);
        Assert.Contains(expected, log);
        // This line would mean that the run had played its 600 frames despite the broken level.
        Assert.DoesNotContain("Ran 600 frames headless.", log);
        Assert.DoesNotContain("LOOK AT: docs/level-addresses.md \n", log);
    }

    [Fact]
    public void The_player_sees_which_level_failed_and_why_keeps_the_progress_and_plays_it_once_mended_and_tried_again()
    {
        using var content = ContentWith(Level3, "\"_count\": 5", "\"_count\": -1");
        var settings = new MemorySettingsStore();
        // The stored level counts from zero, so 2 brings up Level 3, whereas the --level option
        // above takes 3 for the same level.
        settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 2);
        using var session = new PlaySession(settings, contentRoot: content.Path);
        session.Boot();
        session.PlayGame();

        var view = session.Host.Engine.Scenes.Find<AnimatedLevelLoadingView>()!;
        // The load fails some frames after the game starts, so the session is run until the view
        // reports it.
        Assert.True(session.RunUntil(() => view.ShowsFailure), "the loading view never told of the failed load");
        var text = session.Required("Failure Text").GetComponent<Engine.UI.UIText>()!.Text;
        Assert.StartsWith("Level3 could not be loaded", text);
        Assert.Contains($"{Level3}: object 'stackB', component 'Stack', field '_count': counts -1 blocks but lists 5", text);
        // Still 2: the failure neither moved the player on to another level nor reset the
        // progress.
        Assert.Equal(2, settings.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 0));
        Assert.Null(session.Object("Level 3"));

        var path = Path.Combine(content.Path, Level3);
        // Only the file on disk changes while the session keeps running, so the retry succeeds
        // only if it reads the file again instead of reusing the failed result.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"_count\": -1", "\"_count\": 5", StringComparison.Ordinal));
        session.Tap(session.Required("Try Again"));

        Assert.True(session.RunUntil(() => session.Object("Level 3") is not null), "the mended level did not come in");
        Assert.False(view.ShowsFailure);
        // A successful retry must also clear the recorded failure, not just hide its message.
        Assert.Null(session.Host.Engine.Service<LevelLoadFailures>().Current);
    }
}
