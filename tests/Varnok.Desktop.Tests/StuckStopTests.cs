using System.Diagnostics;
using Engine.Storage;

namespace Varnok.Desktop.Tests;

/// <summary>
/// A run stuck on a blocked file still stops: a second signal ends it at once. Once they were all taken as the same
/// request and the game waited for ever. (What was committed before such a stop stays committed: the store only ever
/// commits whole transactions.) The stall is a settings file another program holds locked, which the store waits on
/// for SQLite's 5 s before it gives up (a named pipe, which stalled a start for ever, is refused now), or, for the
/// first signal's own grace, a frame that never ends on purpose.
/// </summary>
public sealed class StuckStopTests
{
    public static TheoryData<string, int, bool, string> Stops => new()
    {
        { "TERM", 15, true, "SIGTERM came a second time" },
        // The player pressing Ctrl+C again.
        { "INT", 2, true, "Ctrl+C (SIGINT) came a second time" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stuck_run_ends_at_once(string signal, int number, bool twice, string why)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempFolder();
        using var holder = LockedSettings(data.Path);
        var log = Path.Combine(data.Path, GameStartup.LogFileName);
        using var game = GameProcess.StartInterruptible("--headless", "--frames", "3", "--data-dir", data.Path);
        // The log is opened after the signals are taken and before the settings, where the run stalls.
        GracefulStopTests.WaitUntil(() => File.Exists(log), TimeSpan.FromSeconds(30));

        Kill(signal, game.Id);
        if (twice)
        {
            GracefulStopTests.WaitUntil(() => LogSays(log, "stopping after this frame"), TimeSpan.FromSeconds(30), "the first signal was not taken");
            // Sooner, it would count as the same request arriving twice.
            Thread.Sleep(StopSignal.SameRequest + TimeSpan.FromMilliseconds(500));
            Kill(signal, game.Id);
        }
        var (exitCode, output) = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exitCode == 128 + number, $"exit code {exitCode} after SIG{signal}{(twice ? " twice" : "")}:\n{output}");
        Assert.Contains($"Stopping at once: {why}.", output);
    }

    [Fact]
    public void A_run_that_makes_no_progress_after_a_stop_ends_by_itself()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, GameStartup.LogFileName);
        using var game = GameProcess.StartInterruptible("--headless", "--frames", "100000", "--inject-stall-at-frame", "5", "--data-dir", data.Path);
        GracefulStopTests.WaitUntil(() => LogSays(log, "Injected stall"), TimeSpan.FromSeconds(60), "the run never reached its stall");

        Kill("TERM", game.Id);
        var (exitCode, output) = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exitCode == 128 + 15, $"exit code {exitCode} after one SIGTERM:\n{output}");
        Assert.Contains($"Stopping at once: the run made no progress for {StopSignal.Grace.TotalSeconds:0} s after SIGTERM.", output);
    }

    /// <summary>Another program holding the settings file in an exclusive transaction: opening it waits.</summary>
    private static LockHolder LockedSettings(string folder)
    {
        var path = Path.Combine(folder, SqliteSettingsStore.FileName);
        var script = "import sqlite3, sys, time\n"
            + "c = sqlite3.connect(sys.argv[1], isolation_level=None)\n"
            + "c.execute('create table if not exists held(x)')\n"
            + "c.execute('begin exclusive')\n"
            + "c.execute('insert into held values (1)')\n"
            + "print('held', flush=True)\n"
            + "time.sleep(60)\n";
        var holder = Process.Start(new ProcessStartInfo("python3", ["-c", script, path]) { RedirectStandardOutput = true })!;
        Assert.Equal("held", holder.StandardOutput.ReadLine());
        return new LockHolder(holder);
    }

    /// <summary>Ends the holder with the test.</summary>
    private sealed class LockHolder(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
    }


    private static void Kill(string signal, int process) => Process.Start("kill", ["-" + signal, process.ToString()])!.WaitForExit();

    private static bool LogSays(string log, string text) => File.Exists(log) && File.ReadAllText(log).Contains(text);
}
