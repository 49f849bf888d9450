namespace Varnok.Desktop.Tests;

/// <summary>
/// A seed fixes a whole run: the bot's taps and purchases, the claws' first charges, the shuffled level cycles past the
/// end of the list, and the frame every level load completes at. The bot plays the real executable headless from a
/// fresh data folder each time; two runs of one seed print the same, both streams, summary and every round's frames.
/// </summary>
public sealed class SeededBotRunTests
{
    // Past the thirty levels of the list, so that every level played comes out of a shuffled cycle; without upgrades
    // its rounds are long.
    private const string StartLevel = "31";
    private const string Frames = "90000";
    private const int FewestRounds = 5;

    [Fact]
    public void The_same_seed_prints_the_same_run_and_another_seed_plays_others()
    {
        var first = Output(seed: 7);
        var again = Output(seed: 7);
        var other = Output(seed: 8);

        Assert.True(Rounds(first).Count >= FewestRounds, $"too few rounds to compare:\n{first}");
        Assert.Contains("bot: ", first);
        Assert.Equal(first, again);

        Assert.NotEqual(Rounds(first), Rounds(other));
        Assert.NotEqual(Played(first), Played(other));
    }

    /// <summary>Everything the run printed on either stream, the data folder's name (new each run) left out.</summary>
    private static string Output(int seed)
    {
        using var data = new TempFolder();
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(3),
            "--headless", "--bot", "--seed", seed.ToString(), "--level", StartLevel, "--frames", Frames, "--data-dir", data.Path);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        return output.Replace(data.Path, "DATA", StringComparison.Ordinal).ReplaceLineEndings("\n");
    }

    private static List<string> Rounds(string output) =>
        output.Split('\n').Where(line => line.StartsWith("round ", StringComparison.Ordinal)).ToList();

    private static string[] Played(string output) =>
        Rounds(output).Select(line => line[(line.LastIndexOf("played ", StringComparison.Ordinal) + "played ".Length)..]).ToArray();
}
