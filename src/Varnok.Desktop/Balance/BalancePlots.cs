/*
 * Turns the per-level rows of a balance run into PNG charts in a given folder. Draw prepares the
 * shared x values, levels for some charts and minutes of play for others, and passes each chart's
 * drawing steps to Save, which owns the plot, writes the file and records its name. The recorded
 * order is the order in which the caller receives the names.
 */
using ScottPlot;

namespace Varnok.Desktop.Balance;

/// <summary>The report's plots, drawn with ScottPlot: each a PNG named for what it shows.</summary>
internal static class BalancePlots
{
    /// <summary>
    /// Image size in pixels, shared by all the plots.
    /// </summary>
    private const int Width = 900;
    private const int Height = 480;

    /// <summary>Draws every plot into <paramref name="folder"/>; the file names, in the order the report shows them.</summary>
    public static IReadOnlyList<string> Draw(IReadOnlyList<LevelRow> rows, (int Strength, int Count, int Income) tops, string folder)
    {
        var levels = rows.Select(static r => (double)r.Level).ToArray();
        var minutes = rows.Select(static r => r.MinutesPlayed).ToArray();
        var files = new List<string>();

        Save(files, folder, "balance-win-rate.png", plot =>
        {
            // The win rate is a fraction, so 0.95 is drawn as 95; the axis runs to 105 to keep a
            // point at 100 clear of the top edge.
            plot.Add.Scatter(levels, rows.Select(static r => r.WinRate * 100).ToArray());
            plot.Title("Win rate per level");
            plot.XLabel("level");
            plot.YLabel("rounds won, %");
            plot.Axes.SetLimitsY(0, 105);
        });
        Save(files, folder, "balance-round-seconds.png", plot =>
        {
            // Added before the median so that the line is drawn over the band.
            var band = plot.Add.FillY(levels, rows.Select(static r => r.P10Seconds).ToArray(), rows.Select(static r => r.P90Seconds).ToArray());
            band.LegendText = "10-90 %";
            band.FillStyle.Color = Colors.SteelBlue.WithAlpha(0.3);
            var median = plot.Add.Scatter(levels, rows.Select(static r => r.MedianSeconds).ToArray());
            median.LegendText = "median";
            plot.Title("Round seconds per level");
            plot.XLabel("level");
            plot.YLabel("seconds");
            plot.ShowLegend();
        });
        Save(files, folder, "balance-coins-held.png", plot =>
        {
            plot.Add.Scatter(minutes, rows.Select(static r => r.CoinsAtStart).ToArray());
            plot.Title("Coins held at a level's start against minutes of play");
            plot.XLabel("minutes of play");
            plot.YLabel("coins");
        });
        Save(files, folder, "balance-upgrade-levels.png", plot =>
        {
            // Rows count upgrades from 0 and the cards from 1, so a strength of 0 is drawn at 1.
            Line(plot, minutes, rows.Select(static r => r.Strength + 1).ToArray(), "strength");
            Line(plot, minutes, rows.Select(static r => r.Count + 1).ToArray(), "robber count");
            Line(plot, minutes, rows.Select(static r => r.Income + 1).ToArray(), "offline income");
            plot.Title("Upgrade levels (as the cards show them) against minutes of play");
            plot.XLabel("minutes of play");
            plot.YLabel("card level");
            plot.ShowLegend();
        });
        Save(files, folder, "balance-upgrades-max.png", plot =>
        {
            var names = new[] { "strength", "robber count", "offline income" };
            var top = new[] { tops.Strength, tops.Count, tops.Income };
            var reached = new double[3];
            for (var i = 0; i < 3; i++)
            {
                // Finds the first row at or above the top, so rows must be in ascending level
                // order. The comparison uses the values without the added 1, so tops must count
                // from 0 too. With a top of 5 and strengths 3, 5, 5 at levels 1, 2, 3, the bar is
                // 2; 0 marks a top that was not reached.
                var row = rows.FirstOrDefault(r => Level(r, i) >= top[i]);
                reached[i] = row?.Level ?? 0;
            }
            var bars = plot.Add.Bars(new double[] { 0, 1, 2 }, reached);
            for (var i = 0; i < 3; i++)
                bars.Bars[i].Label = reached[i] > 0 ? $"level {reached[i]}" : "not within the run";
            bars.ValueLabelStyle.FontSize = 14;
            plot.Axes.Bottom.SetTicks([0, 1, 2], names);
            plot.Title("Level at which the median player's card reaches MAX");
            plot.YLabel("level");
            // Leaves a tenth of headroom for the labels: 30 rows give an axis up to 33. The
            // minimum of 1 keeps the axis from having no height when there are no rows.
            plot.Axes.SetLimitsY(0, Math.Max(rows.Count, 1) * 1.1);
        });
        return files;
    }

    /// <summary>
    /// The index follows the order of the names and tops arrays above; a change to one has to be
    /// made in all three.
    /// </summary>
    private static double Level(LevelRow row, int upgrade) => upgrade switch { 0 => row.Strength, 1 => row.Count, _ => row.Income };

    /// <summary>
    /// The name shows only if the caller also turns the plot's legend on.
    /// </summary>
    private static void Line(Plot plot, double[] xs, double[] ys, string name) => plot.Add.Scatter(xs, ys).LegendText = name;

    private static void Save(List<string> files, string folder, string name, Action<Plot> draw)
    {
        // Each chart gets a fresh plot, released on return, so no axes or series carry over to the
        // next.
        using var plot = new Plot();
        draw(plot);
        plot.SavePng(Path.Combine(folder, name), Width, Height);
        // Recorded after the save, so a name is listed only once its file exists.
        files.Add(name);
    }
}
