/*
 * Runs the game as a separate process and checks which stream each line lands on. One test takes
 * its command and its expected round line out of the README, so the document and the program are
 * held to each other. The other prepares a data folder with a first short run, edits the saved
 * settings between runs, then lets the bot play from them. Both split the captured text with Lines
 * and read values out of it with the generated patterns at the end of the class.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Storage;
using Varnok.Desktop.Tests.Docs;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Tests;

/// <summary>
/// What the bot prints and where: its rounds and summary on standard output (the README pipes them), notes,
/// warnings and errors on standard error, the SDKs' chatter in the log file only. The README's example is a line
/// of the README's own seeded run.
/// </summary>
public sealed partial class BotOutputTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void The_readme_s_seeded_run_prints_its_example_line_on_stdout_and_nothing_but_notes_on_stderr()
    {
        // Runs of whitespace become one space, so a command or sentence wrapped over several
        // README lines still matches the single-space patterns, and the arguments can be split on
        // ' '.
        var readme = Regex.Replace(File.ReadAllText(Path.Combine(RepositoryRoot.Find(), "README.md")), @"\s+", " ");
        var command = ReadmeBotCommand().Match(readme);
        Assert.True(command.Success, "the README shows the bot's command");
        var example = ReadmeExampleLine().Match(readme);
        Assert.True(example.Success, "the README shows a round line");
        var round = int.Parse(example.Groups["round"].Value, CultureInfo.InvariantCulture);

        using var data = new TempFolder();
        // The README's run, to a little past the round it shows.
        var args = command.Groups["args"].Value.Split(' ');
        // The pattern guarantees that both options are present, so IndexOf cannot give -1 here,
        // which would overwrite the first argument. A README line for round 3 would give 3 * 3000
        // = 9000 frames.
        args[Array.IndexOf(args, "--frames") + 1] = (round * 3000).ToString(CultureInfo.InvariantCulture);
        args[Array.IndexOf(args, "--data-dir") + 1] = data.Path;
        var (exitCode, stdout, stderr) = GameProcess.RunApart(Timeout, args);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{stdout}{stderr}");
        var lines = Lines(stdout);
        // Lines gives a list, so this needs a whole line equal to the README's, whereas the log
        // check below only looks for the text somewhere in the file.
        Assert.Contains(example.Groups["line"].Value, lines);
        Assert.All(lines, line => Assert.Matches("^(round [0-9]+: |bot: |Ran [0-9]+ frames headless)", line));
        Assert.Contains(lines, line => line.StartsWith("bot: ", StringComparison.Ordinal));
        Assert.Equal([$"Varnok {GameInfo.Version} starting; data folder {data.Path}"], Lines(stderr));
        var log = File.ReadAllText(Path.Combine(data.Path, GameStartup.LogFileName));
        Assert.Contains("Facebook SDK - Initialized", log);
        Assert.Contains(example.Groups["line"].Value, log);
    }

    [Fact]
    public void With_offline_income_due_at_the_start_the_bot_collects_it_and_plays_on()
    {
        using var data = new TempFolder();
        // This short run fills the data folder first, so that the settings file edited next
        // belongs to a game already started once.
        var (exitCode, output) = GameProcess.Run(Timeout, "--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // The block closes the store before the bot's process opens the same file. Two hours are
        // 120 minutes, so 240 is due, below the limit of 960.
        using (var store = new SqliteSettingsStore(Path.Combine(data.Path, SqliteSettingsStore.FileName)))
        {
            // Collected two hours ago: the income (2 a minute at the first level, at most 960) waits on its panel.
            RewardEarnedTime.Store(store, DateTimeOffset.UtcNow.AddHours(-2));
            store.Flush();
        }

        var (botExit, stdout, stderr) = GameProcess.RunApart(Timeout, "--headless", "--bot", "--seed", "3", "--frames", "3000", "--data-dir", data.Path);

        Assert.True(botExit == 0, $"exit code {botExit}:\n{stdout}{stderr}");
        var first = Lines(stdout).FirstOrDefault(line => line.StartsWith("round 1: ", StringComparison.Ordinal));
        // Checked before the match below, so a run without rounds fails with its output shown and
        // not with a null argument.
        Assert.True(first is not null, $"no round was played:\n{stdout}{stderr}");
        var money = int.Parse(RoundMoney().Match(first).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(money >= 60, $"the income was not collected before the first round: {first}");
    }

    private static List<string> Lines(string text) =>
        text.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.Length > 0).ToList();

    /// <summary>
    /// The args group starts after the "--", so it holds only what the game itself receives. The
    /// options must stand in this order in the README, and the data folder may hold no space.
    /// </summary>
    [GeneratedRegex(@"dotnet run --project src/Varnok\.Desktop -- (?<args>--headless --bot --seed [0-9]+ --frames [0-9]+ --data-dir \S+)")]
    private static partial Regex ReadmeBotCommand();

    [GeneratedRegex(@"It prints a line per round on standard output \(`(?<line>round (?<round>[0-9]+): [^`]+)`\)")]
    private static partial Regex ReadmeExampleLine();

    [GeneratedRegex(@", money ([0-9]+),")]
    private static partial Regex RoundMoney();
}
