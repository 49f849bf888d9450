/*
 * Renders the rows of a balance run as two texts, one for machines and one for people, and returns
 * them as strings for the caller to store. Both renderers walk the rows in the order given and
 * share no state. Numbers pass through the small helpers at the end, which pin the invariant
 * culture, because a decimal comma would split a CSV field and make reports differ between
 * machines.
 */
using System.Globalization;
using System.Text;

namespace Varnok.Desktop.Balance;

/// <summary>
/// The files of a balance run: <c>levels.csv</c> (a row per level), <c>balance.md</c> (the same table for people, with
/// the run's settings) and the plots. Everything but the line that says how long the run took is the same for the same
/// seed, so two reports can be compared with diff.
/// </summary>
internal static class BalanceReport
{
    public const string CsvName = "levels.csv";
    public const string MarkdownName = "balance.md";

    /// <summary>
    /// Header names are matched to the values in Csv by position alone, so a column added, removed
    /// or moved here needs the same change in that method's list.
    /// </summary>
    public static readonly string[] Columns =
    [
        "level", "rounds", "win_rate", "median_s", "p10_s", "p90_s", "coins_per_round", "coins_per_win", "coins_per_loss",
        "upgrades_bought", "coins_at_start", "minutes_played", "strength_level", "count_level", "income_level", "offline_hour",
    ];

    public static string Csv(IReadOnlyList<LevelRow> rows)
    {
        var text = new StringBuilder().AppendJoin(',', Columns).Append('\n');
        foreach (var r in rows)
        {
            text.AppendJoin(',', N(r.Level), N(r.Rounds), F(r.WinRate, 3), F(r.MedianSeconds, 1), F(r.P10Seconds, 1), F(r.P90Seconds, 1),
                F(r.CoinsPerRound, 1), F(r.CoinsPerWin, 1), F(r.CoinsPerLoss, 1), F(r.UpgradesBought, 2), F(r.CoinsAtStart, 0),
                F(r.MinutesPlayed, 2), F(r.Strength, 1), F(r.Count, 1), F(r.Income, 1), F(r.OfflineHour, 0)).Append('\n');
        }
        return text.ToString();
    }

    public static string Markdown(BalanceSettings settings, IReadOnlyList<LevelRow> rows, IReadOnlyList<PlayerRun> players,
        IReadOnlyList<string> plots, TimeSpan took)
    {
        var rounds = players.Sum(static p => p.Rounds.Count);
        var short_ = players.Count(static p => p.Problem is not null);
        var text = new StringBuilder();
        text.Append("# Balance report\n\n");
        text.Append(Invariant($"Profile `{Bot.BotProfiles.Name(settings.Profile)}`, seed {settings.Seed}: {settings.Players} players from a fresh install through {settings.Levels} levels, {rounds} rounds"));
        text.Append(short_ == 0 ? ".\n" : Invariant($"; {short_} players stopped short (see below).\n"));
        text.Append(Invariant($"\nTook {took.TotalSeconds:0} s on {settings.Workers} worker processes.\n\n"));
        text.Append("Seconds are game seconds; coins a round are the money a round added (its payout), upgrades bought the mean ");
        text.Append("number bought before the level's rounds, coins at the start the median player's money as it began the level, ");
        text.Append("minutes the median player's play time at the level's end, upgrade levels the median player's (from 0) and ");
        text.Append("an hour offline what an hour away pays at that income level.\n\n");
        text.Append("| level | rounds | win rate | median s | 10-90 % s | coins a round | a win | a loss | upgrades bought | coins at start | minutes | strength | count | income | hour offline |\n");
        text.Append("|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|\n");
        foreach (var r in rows)
        {
            // These 15 cells must keep the order of the header and alignment rows above; the CSV
            // has 16 because the 10th and 90th percentiles share a cell here. P0 multiplies by
            // 100, so a win rate of 0.25 reads "25 %".
            text.Append(Invariant($"| {r.Level} | {r.Rounds} | {r.WinRate:P0} | {r.MedianSeconds:0.0} | {r.P10Seconds:0.0}-{r.P90Seconds:0.0} | {r.CoinsPerRound:0} | {r.CoinsPerWin:0} | {r.CoinsPerLoss:0} | {r.UpgradesBought:0.00} | {r.CoinsAtStart:0} | {r.MinutesPlayed:0.0} | {r.Strength:0} | {r.Count:0} | {r.Income:0} | {r.OfflineHour:0} |\n"));
        }
        if (plots.Count > 0)
        {
            // The blank line ends the table; without it Markdown would take the first image as
            // another row.
            text.Append('\n');
            foreach (var plot in plots)
                text.Append(Invariant($"![{Path.GetFileNameWithoutExtension(plot)}]({plot})\n\n"));
        }
        // At most 20 players are listed, while the count near the top covers all of them: with 35
        // short, it says 35 and 20 lines follow.
        foreach (var player in players.Where(static p => p.Problem is not null).Take(20))
            text.Append(Invariant($"- player {player.Player}: {player.Problem}\n"));
        return text.ToString();
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string F(double value, int decimals) => value.ToString("F" + decimals, CultureInfo.InvariantCulture);

    /// <summary>
    /// The parameter type matters: an interpolated string passed as FormattableString is not yet
    /// formatted, so the culture can still be chosen here. Taking a string would format it earlier,
    /// in the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
