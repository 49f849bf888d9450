/*
 * Tests reloading a level with F5 while the game plays from its own copy of the content. The
 * constructor copies the content, starts the game on that copy and leaves it with a round in play,
 * the state the tests begin from. They then change files with `Edit`, press F5 and look at the
 * level objects, the log and the notice on screen. For refused edits the expected words come from
 * running `ContentValidator` on the same folder, so the tests hold the reload and the content
 * check to the same text.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Input;
using Engine.Logging;
using Modules.EventGroup;
using Varnok.Controls;
using Varnok.Desktop.Tests.PlayTests;

namespace Varnok.Desktop.Tests.Controls;

/// <summary>
/// A level designer at work: the game plays from a copy of the content, the level's files are edited on disk while
/// a round is on, and F5 brings the edit in, or refuses it.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class LevelReloadPlayTests : IDisposable
{
    private const string Level = "levels/level1.template.json";
    private const string Block = "templates/block.template.json";

    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so a case has its
    /// own copy and its edits do not reach the content other tests read.
    /// </summary>
    private readonly TempFolder _content = new();
    private readonly PlaySession _session;
    private readonly RoundDriver _player;

    /// <summary>
    /// The order matters: the copy must be complete before the session is built on it, and the
    /// level must be shown before Enter can start the round.
    /// </summary>
    public LevelReloadPlayTests()
    {
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), _content.Path);
        _session = new PlaySession(contentRoot: _content.Path);
        _player = new RoundDriver(_session);
        _session.Boot();
        _session.PlayGame();
        _player.WaitForLevel();
        _session.Press(Key.Enter);
        _player.Step(_player.Seconds(RoundDriver.ScreenShowSeconds));
        // Checks the starting point, since the tests would prove little about a reload in
        // mid-round if no round were on.
        Assert.Equal(1, _session.Count<GamePlayState>());
    }

    /// <summary>
    /// The session goes first, because it plays from the folder that is then removed.
    /// </summary>
    public void Dispose()
    {
        _session.Dispose();
        _content.Dispose();
    }

    private NoticeBanner Notice => _session.Host.Engine.Scenes.Find<PausePanel>()!.Notice!;

    /// <summary>
    /// Replaces every occurrence of the text in the file, so `from` has to be long enough to mean
    /// one place only.
    /// </summary>
    private void Edit(string path, string from, string to)
    {
        var file = Path.Combine(_content.Path, path);
        var text = File.ReadAllText(file);
        // Without this, text that is no longer in the file would be replaced nowhere, and the test
        // would go on with unedited content.
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }

    [Fact]
    public void An_edit_of_the_level_and_of_a_template_it_places_comes_in_and_the_round_starts_again()
    {
        using var capture = Log.Capture();
        Edit(Level, "\"name\": \"Level 1\"", "\"name\": \"Level 1 edited\"");
        Edit(Level, "\"name\": \"Stack A\", \"position\": [0, 0, 9]", "\"name\": \"Stack A\", \"position\": [0, 0, 7]");
        // This edit is in the block's own template, so it shows only if F5 reads the templates the
        // level places as well as the level.
        Edit(Block, "\"name\": \"Gold Bar\"", "\"name\": \"Gold Brick\"");

        _session.Press(Key.F5);
        _player.WaitForLevel();

        var level = _session.Required("Level 1 edited");
        // The level has a new name, so the old one must be gone and not merely have the new one
        // beside it.
        Assert.Null(_session.Object("Level 1"));
        Assert.Equal(new Vector3(0, 0, 7), PlaySession.Path(level.Transform, "Stack A").Position);
        // All six blocks of the level carry the new template's name.
        Assert.Equal(6, PlaySession.Descendants(level.Transform).Count(t => t.SceneObject.Name == "Gold Brick"));
        // The round that was on has ended, and the game is back at tap to start.
        Assert.Equal(0, _session.Count<GamePlayState>());
        Assert.True(_player.IsShown(RoundDriver.TapToStartScreen));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Info && e.Message == $"Reloaded {Level}");
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>A file, text in it and what the edit puts there instead.</summary>
    [Theory]
    [InlineData(Level, "{\"id\": \"level\", \"name\": \"Level 1\"},", "{\"id\": \"level\", \"name\": \"Level 1\",")]
    [InlineData(Level, "\"type\": \"Stack\"", "\"type\": \"Stak\"")]
    [InlineData(Level, "{\"ref\": \"stackA_5\", \"component\": \"Block\"}", "{\"ref\": \"stackA_9\", \"component\": \"Block\"}")]
    [InlineData(Block, "\"name\": \"Gold Bar\"", "\"name\": \"Gold Bar\", \"scale\": \"big\"")]
    public void A_broken_edit_is_refused_with_the_content_check_s_words_and_the_round_goes_on_in_the_level_shown(string path, string from, string to)
    {
        using var capture = Log.Capture();
        var level = _session.Required("Level 1");
        Edit(path, from, to);
        // Taken after the edit and before F5. The same fault may be reported under other addresses
        // too, so only the line for Level1 is compared, and `Single` demands that there is exactly
        // one.
        var checkSays = ContentValidator.Validate(_content.Path, TypeRegistry.Default).Errors
            .Single(e => e.StartsWith("catalog.json: address 'Level1'", StringComparison.Ordinal));

        _session.Press(Key.F5);
        // A fixed second and not `WaitForLevel`, as a refused edit brings no new level to wait
        // for.
        _player.Step(_player.Seconds(1f));

        var refusal = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(checkSays, refusal.Message);
        Assert.True(Notice.IsShown);
        Assert.Equal(checkSays, Notice.Text);
        // The very same object, so the level was not replaced by an equal one.
        Assert.Same(level, _session.Object("Level 1"));
        Assert.False(level.IsDestroyed);
        Assert.Equal(1, _session.Count<GamePlayState>());

        // Put right, the edit comes in at the next F5.
        Edit(path, to, from);
        // The repair alone would give back the level already shown; the new name makes the reload
        // visible.
        Edit(Level, "\"name\": \"Level 1\"", "\"name\": \"Level 1 mended\"");
        _session.Press(Key.F5);
        _player.WaitForLevel();
        Assert.NotNull(_session.Object("Level 1 mended"));
    }

    /// <summary>Edits that read well and break a rule of the game: F5 refuses them with every line content check prints.</summary>
    [Theory]
    [InlineData(Level, "\"_count\": 6", "\"_count\": 7")]
    [InlineData(Level, ", {\"ref\": \"spawn3\"}, {\"ref\": \"spawn4\"}]", "]")]
    [InlineData("templates/robber.template.json", "\"_speed\": 5", "\"_speed\": -5")]
    public void An_edit_that_breaks_a_rule_of_the_game_is_refused_as_content_check_refuses_it(string path, string from, string to)
    {
        using var capture = Log.Capture();
        var level = _session.Required("Level 1");
        Edit(path, from, to);
        // The game's rules are passed in here, because these edits read well and break only those.
        // All the error lines are expected, joined by line breaks into one log entry and one
        // notice.
        var checkSays = ContentValidator.Validate(_content.Path, TypeRegistry.Default, rules: Commands.GameContentRules.All).Errors;
        // Guards against an edit that breaks nothing, which would leave no words to compare.
        Assert.NotEmpty(checkSays);

        _session.Press(Key.F5);
        _player.Step(_player.Seconds(1f));

        var refusal = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(string.Join("\n", checkSays), refusal.Message);
        Assert.Equal(refusal.Message, Notice.Text);
        Assert.Same(level, _session.Object("Level 1"));
        Assert.Equal(1, _session.Count<GamePlayState>());
    }

    [Fact]
    public void F5_while_a_level_loads_or_after_a_won_round_changes_nothing_and_says_why()
    {
        using var capture = Log.Capture();
        Edit(Level, "\"name\": \"Level 1\"", "\"name\": \"Level 1 edited\"");

        _session.Press(Key.F5);
        // `Press` steps four frames, so this second F5 relies on the load begun by the first still
        // running. It must bring the warning and no second reload, which the single "Reloaded"
        // entry below proves.
        _session.Press(Key.F5);
        _player.WaitForLevel();

        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message == "A level is loading; reload once it is shown.");
        Assert.Single(capture.Entries, e => e.Message == $"Reloaded {Level}");
        var level = _session.Required("Level 1 edited");

        _session.Press(Key.Enter);
        // The round starts before it is declared won, as every round does.
        _player.Step(_player.Seconds(RoundDriver.ScreenShowSeconds));
        StateFactory.CreateState<RoundCompletedState>(_session.World);
        _player.Step(_player.Seconds(RoundDriver.ScreenShowSeconds));
        // Here the refusal comes from the state of the round, not from the files, which have read
        // well since the first reload.
        _session.Press(Key.F5);
        _player.Step(_player.Seconds(1f));

        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message == "The round is won; reload once the next level is shown.");
        Assert.Equal("The round is won; reload once the next level is shown.", Notice.Text);
        Assert.False(level.IsDestroyed);
        Assert.True(_player.IsShown(RoundDriver.RoundCompletedScreen));
        // Looks for errors only, as the two warnings above are expected.
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }

    private static void Copy(string from, string to)
    {
        // Folders come first, since copying a file does not create the folder it goes to. Paths
        // are taken relative to the source, so `levels/level1.template.json` lands under the same
        // name in the copy.
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        // Copying does not overwrite, so a target that already holds one of the files makes it
        // throw.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
