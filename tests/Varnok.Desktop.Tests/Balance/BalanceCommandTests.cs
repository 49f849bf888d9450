using System.Globalization;
using System.Text.RegularExpressions;

namespace Varnok.Desktop.Tests.Balance;

/// <summary>
/// The balance command plays real players in worker processes: its report has a row per level, its plots are PNGs, a
/// seed gives the same table again, and its figures are those of the bot's own round lines when one player plays with
/// that player's seed as <c>--headless --bot</c>.
/// </summary>
public sealed class BalanceCommandTests
{
    private const int Levels = 3;
    private const int Seed = 5;

    [Fact]
    public void A_small_run_writes_the_table_the_report_and_the_plots()
    {
        using var folder = new TempFolder();
        var out1 = Path.Combine(folder.Path, "one");
        var (exitCode, output) = Run(out1, players: 3);

        Assert.True(exitCode == 0, output);
        Assert.Contains("players done", output);
        var csv = File.ReadAllLines(Path.Combine(out1, "levels.csv"));
        Assert.Equal("level,rounds,win_rate,median_s,p10_s,p90_s,coins_per_round,coins_per_win,coins_per_loss,upgrades_bought,coins_at_start,minutes_played,strength_level,count_level,income_level,offline_hour", csv[0]);
        Assert.Equal(Enumerable.Range(1, Levels).Select(n => n.ToString(CultureInfo.InvariantCulture)), csv.Skip(1).Select(row => row.Split(',')[0]));
        Assert.All(csv.Skip(1), row => Assert.True(int.Parse(row.Split(',')[1], CultureInfo.InvariantCulture) >= 3, row));
        var report = File.ReadAllText(Path.Combine(out1, "balance.md"));
        Assert.Contains("Profile `perfect`, seed 5: 3 players", report);
        foreach (var plot in Regex.Matches(report, @"\]\(([^)]+\.png)\)").Select(m => m.Groups[1].Value))
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(out1, plot)).Take(4));
        Assert.Equal(5, Regex.Matches(report, @"\.png\)").Count);
        Assert.False(Directory.Exists(Path.Combine(out1, ".balance-partial")));

        var out2 = Path.Combine(folder.Path, "two");
        Assert.Equal(0, Run(out2, players: 3).ExitCode);
        // Minutes of play count the frames of level loads too, which a loaded machine may finish a frame later.
        Assert.Equal(csv.Select(WithoutMinutes), File.ReadAllLines(Path.Combine(out2, "levels.csv")).Select(WithoutMinutes));
    }

    [Fact]
    public void One_players_figures_are_those_of_the_bots_round_lines()
    {
        using var folder = new TempFolder();
        var (exitCode, output) = Run(folder.Path, players: 1);
        Assert.True(exitCode == 0, output);
        var rows = File.ReadAllLines(Path.Combine(folder.Path, "levels.csv")).Skip(1).Select(row => row.Split(',')).ToList();

        // Player 0 of the run plays with the seed the simulator derives for it.
        var playerSeed = unchecked(Seed * 1_000_003 + 1);
        using var data = new TempFolder();
        var (botExit, botOutput) = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--bot", "--seed", playerSeed.ToString(CultureInfo.InvariantCulture),
            "--frames", "12000", "--data-dir", data.Path);
        Assert.True(botExit == 0, botOutput);
        var rounds = Regex.Matches(botOutput, @"round \d+: level (\d+) (won|lost) in (\d+) frames, money (\d+), upgrades strength (\d+) count (\d+) income (\d+)")
            .Select(m => (Level: int.Parse(m.Groups[1].Value), Won: m.Groups[2].Value == "won", Seconds: int.Parse(m.Groups[3].Value) / 60.0, Money: int.Parse(m.Groups[4].Value),
                Upgrades: int.Parse(m.Groups[5].Value) + int.Parse(m.Groups[6].Value) + int.Parse(m.Groups[7].Value)))
            .ToList();

        var (money, upgrades) = (0, 0);
        foreach (var row in rows)
        {
            var level = int.Parse(row[0], CultureInfo.InvariantCulture);
            var played = rounds.Where(r => r.Level == level).ToList();
            Assert.Equal(played.Count, int.Parse(row[1], CultureInfo.InvariantCulture));
            Assert.Equal(played.Count(r => r.Won) / (double)played.Count, double.Parse(row[2], CultureInfo.InvariantCulture), 3);
            // A level's load may end a frame earlier or later in the window of a loaded machine: a frame or two of play.
            Assert.InRange(double.Parse(row[3], CultureInfo.InvariantCulture), Median(played.Select(r => r.Seconds)) - 0.1, Median(played.Select(r => r.Seconds)) + 0.1);
            // What a round paid is the money it ended with less the money before it, where nothing was bought between.
            var bought = false;
            var earned = played.Select(r => { var before = money; bought |= r.Upgrades != upgrades; (money, upgrades) = (r.Money, r.Upgrades); return r.Money - before; }).ToList();
            if (!bought)
                Assert.Equal(earned.Average(), double.Parse(row[6], CultureInfo.InvariantCulture), 0);
        }
    }

    [Theory]
    [InlineData("--players", "0", "--players is at least 1, not 0")]
    [InlineData("--levels", "-2", "--levels is at least 1, not -2")]
    [InlineData("--profile", "lazy", "--profile is casual, careful or perfect, not 'lazy'")]
    public void A_bad_argument_is_refused_in_words(string option, string value, string message)
    {
        using var folder = new TempFolder();
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(1), "balance", "--out", folder.Path, option, value);

        Assert.Equal(1, exitCode);
        Assert.Contains(message, output);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_refused_before_anything_is_played()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(file, "");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(1), "balance", "--out", Path.Combine(file, "report"), "--players", "1", "--levels", "1");

        Assert.Equal(1, exitCode);
        Assert.Contains("cannot be written", output);
        Assert.DoesNotContain("players done", output);
    }

    private static (int ExitCode, string Output) Run(string folder, int players) =>
        GameProcess.Run(TimeSpan.FromMinutes(3), "balance", "--players", players.ToString(CultureInfo.InvariantCulture), "--levels", Levels.ToString(CultureInfo.InvariantCulture),
            "--profile", "perfect", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--workers", "2", "--out", folder);

    private static string WithoutMinutes(string row) => string.Join(',', row.Split(',').Where((_, i) => i != 11));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var rank = (sorted.Length - 1) / 2.0;
        return (sorted[(int)Math.Floor(rank)] + sorted[(int)Math.Ceiling(rank)]) / 2;
    }
}
