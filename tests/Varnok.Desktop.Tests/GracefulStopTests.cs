using System.Diagnostics;

namespace Varnok.Desktop.Tests;

/// <summary>Ctrl+C, termination requests and a closed terminal end a run through its normal shutdown, so nothing is cut off mid-write.</summary>
public class GracefulStopTests
{
    [Theory]
    [InlineData("INT", 1)]
    [InlineData("TERM", 1)]
    // One stop delivered twice at once, as timeout does when it signals the game and then its process group.
    [InlineData("TERM", 2)]
    // What the game gets when the terminal it was started from is closed.
    [InlineData("HUP", 1)]
    public void A_headless_run_stopped_by_signals_shuts_down_normally(string signal, int times)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempFolder();
        var log = Path.Combine(data.Path, GameStartup.LogFileName);
        using var game = GameProcess.StartInterruptible("--headless", "--frames", "2000000000", "--data-dir", data.Path);
        WaitUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("starting; data folder"), TimeSpan.FromSeconds(30));
        Thread.Sleep(300);

        // One command, so that the copies arrive together.
        Process.Start("kill", ["-" + signal, .. Enumerable.Repeat(game.Id.ToString(), times)])!.WaitForExit();
        var (exitCode, output) = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(exitCode == 0, $"exit code {exitCode} after SIG{signal} x{times}:\n{output}");
        Assert.Matches("Ran [0-9]+ frames headless", File.ReadAllText(log));
        // A store closed by its normal shutdown has folded its journal back into the file.
        Assert.True(File.Exists(Path.Combine(data.Path, "settings.db")) && !File.Exists(Path.Combine(data.Path, "settings.db-wal")),
            $"the stored settings were not closed after SIG{signal} x{times}");
    }

    internal static void WaitUntil(Func<bool> condition, TimeSpan timeout, string what = "the game did not start in time")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout)
                throw new TimeoutException(what);
            Thread.Sleep(50);
        }
    }
}
