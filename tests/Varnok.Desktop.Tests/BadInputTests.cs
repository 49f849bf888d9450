/*
 * Starts the game as a separate process with bad arguments, damaged content or unusable folders,
 * and judges it by its exit code and printed text. The table-driven test covers refusals that need
 * only arguments and the shared BadInputFolders; cases that need a pipe, changed permissions or a
 * window have tests of their own. Faults the game can live with, such as a missing font, must
 * still end with exit code 0 and a report. Each test makes its own data folder, so runs share no
 * settings or log.
 */
using Engine.Testing;
using Xunit.Abstractions;

namespace Varnok.Desktop.Tests;

/// <summary>
/// Wrong command lines and broken surroundings end the real executable with a message that says what is wrong and
/// a non-zero exit code, never with a bare stack trace.
/// </summary>
public sealed class BadInputTests(BadInputFolders folders, ITestOutputHelper output) : IClassFixture<BadInputFolders>
{
    /// <summary>
    /// Upper limit for one run, so that a process that hangs fails its test instead of blocking the
    /// suite.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    public static TheoryData<string[], string> Refused => new()
    {
        { ["--fullscreen"], "Unrecognized command or argument '--fullscreen'" },
        { ["--frams", "3"], "Did you mean one of the following?\n--frames" },
        { ["content", "check", "--strict"], "Unrecognized command or argument '--strict'" },
        { ["--headless", "--frames", "1", "--data-dir", "/proc/forbidden"], "the data folder '/proc/forbidden' cannot be created" },
        { ["--headless", "--frames", "1", "--data-dir", "{AFile}/data"], "the data folder '{AFile}/data' cannot be created" },
        { ["--headless", "--frames", "1", "--data-dir", "{AFile}"], "the data folder '{AFile}' cannot be created" },
        { ["--headless", "--frames", "1", "--data-dir", "{SettingsAreAFolder}"], "the stored settings '{SettingsAreAFolder}/settings.db' in the data folder cannot be opened" },
        { ["--headless", "--frames", "1", "--data-dir", "{data}", "--content", "/no/such/content"], "Directory does not exist: '/no/such/content'" },
        { ["--headless", "--frames", "1", "--data-dir", "{data}", "--scene", "0", "--content", "{NoSceneList}"], "content scene list {NoSceneList}/scenes.json, which cannot be used (scenes.json: does not exist)" },
        { ["--headless", "--frames", "1", "--data-dir", "{data}", "--scene", "1", "--content", "{BrokenSceneList}"], "content scene list {BrokenSceneList}/scenes.json, which cannot be used (scenes.json: is not valid JSON" },
        { ["--headless", "--frames", "1", "--data-dir", "{data}", "--scene", "5"], "There is no scene 5; the scenes are 0 (Boot), 1 (Game), 100 (Test), 101 (Motion), 102 (UI), 103 (Gallery), 110 (Gallery: tap to start)" },
        { ["content", "check", "--content", "{BrokenSceneList}"], "scenes.json: is not valid JSON" },
        // Typed text is quoted like document text: escape codes shown, not sent, and a long entry cut short.
        { ["tables", "parse", "1 2\u001b[2J" + new string('x', 5000)], "tables parse: Entry 2 of the table text, '2\\u001b[2J" + new string('x', 70) + "…', is not a number" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_input_ends_the_run_with_a_message_naming_the_problem(string[] args, string message)
    {
        using var data = new TempFolder();
        var (exitCode, text) = GameProcess.Run(Timeout, folders.Resolve(args, data.Path));

        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{text}");
        // The message goes through Resolve with the same data path, so both sides name the same
        // folders. Line endings are unified because one expected message spans two lines.
        Assert.Contains(folders.Resolve([message], data.Path)[0], text.ReplaceLineEndings("\n"));
        AssertNoStackTrace(text);
    }

    // A named pipe blocks whoever opens it for reading until someone writes; the runs are killed after the timeout if they wait.
    [Fact]
    public void A_named_pipe_where_a_document_should_be_is_refused_by_the_check_and_the_game_without_waiting()
    {
        // Elsewhere the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
            return;
        using var content = new TempFolder();
        BadInputFolders.CopyContentTo(content.Path);
        var levels = Path.Combine(content.Path, "config", "levels.asset.json");
        // mkfifo refuses a path that already exists, so the real document has to go first.
        File.Delete(levels);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [levels]))
        {
            // The pipe must exist before either run starts, or they would report a missing file
            // instead.
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        using var data = new TempFolder();
        const string refusal = "config/levels.asset.json: is a named pipe, not a regular file";

        var (checkExit, checkText) = GameProcess.Run(Timeout, "content", "check", "--content", content.Path);
        var (playExit, playText) = GameProcess.Run(Timeout, "--headless", "--frames", "3", "--scene", "1", "--data-dir", data.Path, "--content", content.Path);

        Assert.True(checkExit == 1, $"exit code {checkExit}:\n{checkText}");
        Assert.Contains(refusal, checkText);
        // The game scene cannot be built without its level list: the run stops at once, saying why.
        Assert.True(playExit == 1, $"exit code {playExit}:\n{playText}");
        Assert.Contains(refusal, playText);
        Assert.Contains("The run stops: scene 1, the one it starts in, could not be loaded.", playText);
    }

    [Fact]
    public void A_data_folder_without_write_permission_is_named_with_the_reason()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, "read-only");
        Directory.CreateDirectory(folder);
        // Read and execute without write: the folder can be entered and listed, but no file can be
        // created in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Root is not bound by permission bits, so the folder is probed instead of trusting
            // the mode just set.
            if (CanWriteIn(folder))
            {
                output.WriteLine("Permissions do not bind this user (root?): a read-only folder is writable, so there is nothing to check.");
                return;
            }
            var (exitCode, text) = GameProcess.Run(Timeout, "--headless", "--frames", "1", "--data-dir", folder);

            Assert.True(exitCode == 1, $"exit code {exitCode}:\n{text}");
            // The folder already exists, so creating it succeeds and the first write, the log
            // file, is what fails. That is why the text says "written" where the table's cases say
            // "created".
            Assert.Contains($"the data folder '{folder}' cannot be written: Access to the path '{folder}/varnok.log' is denied", text);
            AssertNoStackTrace(text);
        }
        finally
        {
            // Runs before the data folder is disposed, on the early return too, so that the
            // clean-up meets a writable folder.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Without_a_scene_list_the_scenes_built_by_code_still_play_and_the_missing_file_is_reported()
    {
        using var data = new TempFolder();
        // Scene 100 does not depend on the scene list, so the missing file is only reported and
        // the run ends with 0; the table's runs of scenes 0 and 1 are refused for the same kind of
        // fault.
        var (exitCode, text) = GameProcess.Run(Timeout, "--headless", "--frames", "3", "--scene", "100", "--data-dir", data.Path, "--content", folders.NoSceneList);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{text}");
        Assert.Contains($"the content scene list {folders.NoSceneList}/scenes.json cannot be used: scenes.json: does not exist", text);
        Assert.Contains("Ran 3 frames headless.", text);
    }

    [DisplayFact]
    public void A_missing_font_is_reported_when_the_window_opens_and_text_falls_back_to_the_built_in_font()
    {
        using var data = new TempFolder();
        // There is no --headless here, since the font is reported only once a window opens; the
        // run gets a longer limit.
        var (exitCode, text) = GameProcess.Run(TimeSpan.FromMinutes(2),
            "--frames", "30", "--scene", GameScenes.UIDemoScene.ToString(), "--data-dir", data.Path, "--content", folders.NoRegularFont);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{text}");
        Assert.Contains($"The font '{folders.NoRegularFont}/fonts/DejaVuSans.ttf' does not exist; text falls back to raylib's built-in font.", text);
        AssertNoStackTrace(text);
    }

    private static void AssertNoStackTrace(string text)
    {
        Assert.DoesNotContain("Unhandled exception", text);
        // Matches a line that starts with white space, then "at", then a name running straight
        // into a bracket, as in "   at Foo.Bar(String x)". Indented prose such as "  at the start
        // (x)" does not match, because a space comes before the bracket.
        Assert.DoesNotMatch(@"(?m)^\s+at \S+\(", text);
    }

    /// <summary>
    /// Tries a real write and deletes the probe file, leaving the folder as it was. Only a refusal
    /// of access counts as "no"; any other error reaches the test and fails it.
    /// </summary>
    private static bool CanWriteIn(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
