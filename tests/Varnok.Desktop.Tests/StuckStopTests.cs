using System.Diagnostics;
using Engine.Storage;

namespace Varnok.Desktop.Tests;

/// <summary>
/// A run stuck on a blocked file still stops: a second signal ends it at once, and the first does once the run has
/// made no progress for a while. Once they were all taken as the same request and the game waited for ever. (What
/// was committed before such a stop stays committed: the store only ever commits whole transactions.)
/// </summary>
public sealed class StuckStopTests
{
    public static TheoryData<string, int, bool, string> Stops => new()
    {
        { "TERM", 15, false, $"the run made no progress for {StopSignal.Grace.TotalSeconds:0} s after SIGTERM" },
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
        using var data = StuckDataFolder();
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

    /// <summary>A data folder whose settings file is a named pipe: opening the settings reads from it and waits for ever.</summary>
    private static TempFolder StuckDataFolder()
    {
        var data = new TempFolder();
        Process.Start("mkfifo", [Path.Combine(data.Path, SqliteSettingsStore.FileName)])!.WaitForExit();
        return data;
    }


    private static void Kill(string signal, int process) => Process.Start("kill", ["-" + signal, process.ToString()])!.WaitForExit();

    private static bool LogSays(string log, string text) => File.Exists(log) && File.ReadAllText(log).Contains(text);
}
