using Varnok.Desktop.Commands;

namespace Varnok.Desktop.Tests.Soak;

/// <summary>
/// A long evening of bot play, shortened for CI: the real executable plays headless with the rules checked every frame
/// and a soak report. Bounded by frames, not by time: a slow machine takes longer and proves the same.
/// </summary>
public sealed class SoakRunTests
{
    private const string Frames = "150000";

    [Fact]
    public void Bot_play_keeps_the_rules_complains_of_nothing_and_leaves_nothing_behind()
    {
        using var data = new TempFolder();
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(15),
            "--headless", "--bot", "--seed", "7", "--frames", Frames, "--soak-report", "--data-dir", data.Path);

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{Tail(output)}");
        GameOutput.AssertNoStackTrace(output);
        var log = File.ReadAllLines(Path.Combine(data.Path, GameStartup.LogFileName));
        Assert.DoesNotContain(log, line => Level(line) is "Warning" or "Error");
        Assert.Contains(log, line => line.Contains($"Ran {Frames} frames headless."));
        // Past the list into the shuffled cycles, and every level that came back compared with its earlier showings.
        var rounds = log.Count(line => line.Contains(" round ") && line.Contains(" played "));
        Assert.True(rounds > 30, $"only {rounds} rounds were played");
        Assert.Contains(log, line => line.Contains("soak: counts level:"));
        Assert.Contains(log, line => line.Contains("soak: memory flat after warm-up"));
    }

    [Fact]
    public void A_soak_report_needs_the_bot()
    {
        var (options, errors) = PlayCommand.Parse("--headless", "--frames", "10", "--soak-report");

        Assert.Null(options);
        Assert.Contains("--soak-report needs --bot: it reports on the bot's play.", errors);
    }

    // "2026-01-02 10:11:12.345 Warning message": the level is the third word of an entry's first line.
    private static string? Level(string line)
    {
        var words = line.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
        return words.Length >= 3 && DateTime.TryParse(words[0], out _) ? words[2] : null;
    }

    private static string Tail(string output) => output.Length > 4000 ? output[^4000..] : output;
}
