using Engine.Storage;
using Modules.LevelSpawner;
using Varnok.Desktop.Bot;

namespace Varnok.Desktop.Tests.Crash;

/// <summary>
/// A run that fails on an exception nobody catches (injected at the start of a frame that has changed a stored value)
/// exits non-zero, leaves a report that says what failed and where the game was, keeps the store as the last whole
/// frame wrote it, and the next start says once where the report is.
/// </summary>
public sealed class CrashReportTests
{
    [Fact]
    public void A_crash_leaves_a_report_and_the_store_of_the_last_whole_frame()
    {
        using var data = new TempFolder();
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--bot", "--trace-progress", "--seed", "5",
            "--level", "3", "--frames", "3000", "--inject-fault-at-frame", "1200", "--data-dir", data.Path);

        Assert.True(exitCode == CrashReport.ExitCode, $"exit code {exitCode}:\n{output}");
        var reports = Directory.GetFiles(data.Path, "crash-*.txt");
        var report = Assert.Single(reports);
        Assert.Contains($"the report is {report}", output);
        var text = File.ReadAllText(report);
        foreach (var expected in (string[])[$"{GameInfo.Name} {GameInfo.Version} stopped on an error", "Level: 3 (stored index 2)",
            "State: GamePlayState", "Frame: 1200", "Injected fault at frame 1200", "starting; data folder"])
            Assert.Contains(expected, text);

        var lastWholeFrame = output.Split('\n').Last(line => line.StartsWith(ProgressTrace.Prefix, StringComparison.Ordinal)).TrimEnd('\r');
        using (var store = new SqliteSettingsStore(Path.Combine(data.Path, SqliteSettingsStore.FileName)))
        {
            Assert.False(store.HasKey(InjectedFault.UnfinishedKey), "the unfinished frame reached the disk");
            Assert.Equal(2, store.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
            Assert.EndsWith(": " + ProgressTrace.Describe(store), lastWholeFrame);
        }
        Assert.DoesNotContain(Directory.GetFiles(data.Path), file => file.Contains(".corrupt", StringComparison.Ordinal));

        var (nextExit, nextOutput) = GameProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "2", "--data-dir", data.Path);
        Assert.Equal(0, nextExit);
        Assert.Single(nextOutput.Split('\n'), line => line.Contains($"its report is {report}", StringComparison.Ordinal));
        var (_, thirdOutput) = GameProcess.Run(TimeSpan.FromMinutes(1), "--headless", "--frames", "2", "--data-dir", data.Path);
        Assert.DoesNotContain("its report is", thirdOutput);
    }
}
