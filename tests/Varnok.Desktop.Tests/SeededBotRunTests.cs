namespace Varnok.Desktop.Tests;

/// <summary>
/// A seed fixes a whole run: the bot's taps and purchases, the claws' first charges and the shuffled level cycles
/// past the end of the list. The bot plays the real executable headless from a fresh data folder each time.
/// </summary>
public sealed class SeededBotRunTests
{
    // Past the thirty levels of the list, so that every level played comes out of a shuffled cycle; without upgrades
    // its rounds are long.
    private const string StartLevel = "31";
    private const string Frames = "90000";
    private const int FewestRounds = 5;

    [Fact]
    public void The_same_seed_plays_the_same_rounds_and_another_seed_plays_others()
    {
        var first = Rounds(seed: 7);
        var again = Rounds(seed: 7);
        var other = Rounds(seed: 8);

        // The level loads run on another thread, and a slow one leaves fewer frames for the last round; the rounds
        // both runs finished must be the same ones.
        var common = Math.Min(first.Count, again.Count);
        Assert.True(common >= FewestRounds, $"too few rounds to compare: {first.Count} and {again.Count}");
        Assert.Equal(first.Take(common), again.Take(common));

        var compared = Math.Min(common, other.Count);
        Assert.NotEqual(first.Take(compared), other.Take(compared));
        Assert.NotEqual(Played(first.Take(compared)), Played(other.Take(compared)));
    }

    private static List<string> Rounds(int seed)
    {
        using var data = new TempFolder();
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(3),
            "--headless", "--bot", "--seed", seed.ToString(), "--level", StartLevel, "--frames", Frames, "--data-dir", data.Path);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        return output.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.StartsWith("round ", StringComparison.Ordinal)).ToList();
    }

    private static string[] Played(IEnumerable<string> rounds) =>
        rounds.Select(line => line[(line.LastIndexOf("played ", StringComparison.Ordinal) + "played ".Length)..]).ToArray();
}
