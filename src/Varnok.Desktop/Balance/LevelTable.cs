/*
 * Condenses the players' rounds into one row per level. For each level Build walks every round of
 * every player, collects a list per measure and reduces the lists with Mean, Median and
 * Percentile, which give 0 for an empty list. It relies on each player's rounds being in the order
 * played, since purchases are worked out from the change between neighbouring rounds. A level
 * nobody played gets no row, so there can be fewer rows than levels.
 */
using Varnok.Desktop.Bot;

namespace Varnok.Desktop.Balance;

/// <summary>The report's table: the players' rounds gathered level by level (see <see cref="LevelRow"/>).</summary>
internal static class LevelTable
{
    public const double FramesPerSecond = 60;

    public static IReadOnlyList<LevelRow> Build(IReadOnlyList<PlayerRun> players, int levels, BalanceTables tables)
    {
        var rows = new List<LevelRow>();
        for (var level = 1; level <= levels; level++)
        {
            var seconds = new List<double>();
            var earned = new List<double>();
            var wins = new List<double>();
            var losses = new List<double>();
            var bought = new List<double>();
            var atStart = new List<double>();
            var minutes = new List<double>();
            var strength = new List<double>();
            var count = new List<double>();
            var income = new List<double>();
            foreach (var player in players)
            {
                var upgradesBefore = 0;
                var boughtHere = 0;
                var reached = false;
                foreach (var round in player.Rounds)
                {
                    var upgrades = round.Strength + round.Count + round.Income;
                    if (round.Level == level)
                    {
                        if (!reached)
                            atStart.Add(round.MoneyAtStart);
                        reached = true;
                        // The comparison is with the player's previous round, whatever its level:
                        // a total of 2 in the last round of level 1, then 4 and 5 in two tries at
                        // level 2, count 2 + 1 = 3 for level 2.
                        boughtHere += upgrades - upgradesBefore;
                        seconds.Add(round.Frames / FramesPerSecond);
                        var coins = round.Money - round.MoneyAtStart;
                        earned.Add(coins);
                        (round.Won ? wins : losses).Add(coins);
                        if (round.Won)
                        {
                            // EndFrame is a position in the run, not the round's length, so 36000
                            // gives 10 minutes of play. Players who never won the level are
                            // missing from this and from the upgrade medians.
                            minutes.Add(round.EndFrame / FramesPerSecond / 60);
                            strength.Add(round.Strength);
                            count.Add(round.Count);
                            income.Add(round.Income);
                        }
                    }
                    upgradesBefore = upgrades;
                }
                if (reached)
                    bought.Add(boughtHere);
            }
            if (seconds.Count == 0)
                continue;
            // An even number of winners can put the median between two levels; the cast drops the
            // fraction, 2.5 to 2, as OfflineHour takes a whole level.
            var incomeLevel = (int)Median(income);
            rows.Add(new LevelRow(level, seconds.Count, wins.Count / (double)seconds.Count,
                Percentile(seconds, 50), Percentile(seconds, 10), Percentile(seconds, 90),
                Mean(earned), Mean(wins), Mean(losses), Mean(bought), Median(atStart), Median(minutes),
                Median(strength), Median(count), income.Count == 0 ? 0 : incomeLevel, tables.OfflineHour(incomeLevel)));
        }
        return rows;
    }

    public static double Mean(List<double> values) => values.Count == 0 ? 0 : values.Sum() / values.Count;

    public static double Median(List<double> values) => Percentile(values, 50);

    /// <summary>The <paramref name="percent"/>th percentile, interpolated between the two nearest ranks; 0 of nothing.</summary>
    public static double Percentile(List<double> values, double percent)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Ranks run from 0 to n - 1: for 10, 20, 30, 40, 50 the 90th percentile has rank 3.6,
        // giving 40 + (50 - 40) * 0.6 = 46.
        var rank = percent / 100 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}
