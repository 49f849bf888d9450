/*
 * Starts the real game as separate processes on one temporary data folder and checks how a later
 * start is treated while the first is running. Both tests go through StartFirst, which returns
 * only once the first game's log shows it has begun, so the second start meets a running game. The
 * second is then run to its end and judged by its exit code and its output or screenshot, and the
 * first must still be alive afterwards.
 */
using System.Diagnostics;
using Engine.Testing;

namespace Varnok.Desktop.Tests;

/// <summary>One game per data folder: a second start is refused in one line while the first plays on; a killed game blocks nothing.</summary>
public sealed class DataFolderLockTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private static GameProcess StartFirst(string data)
    {
        // The huge frame count keeps this game from finishing by itself during a test; the caller
        // ends it by killing or disposing it.
        var first = GameProcess.Start("--headless", "--frames", "100000000", "--data-dir", data);
        var log = Path.Combine(data, GameStartup.LogFileName);
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("starting; data folder", StringComparison.Ordinal)))
        {
            Assert.False(first.HasExited, "the first game ended before it started");
            Assert.True(clock.Elapsed < Timeout, "the first game did not start");
            Thread.Sleep(20);
        }
        return first;
    }

    [Fact]
    public void A_second_game_on_one_data_folder_exits_1_naming_the_first_which_plays_on_and_once_killed_blocks_nothing()
    {
        using var data = new TempFolder();
        using var first = StartFirst(data.Path);

        var (secondExit, secondSays) = GameProcess.Run(Timeout, "--headless", "--frames", "10", "--data-dir", data.Path);

        Assert.Equal(1, secondExit);
        // Output is standard output followed by standard error, so a single non-blank line across
        // both is allowed.
        var line = Assert.Single(secondSays.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith($"error: the game is already running with the data folder '{data.Path}' (process {first.Id})", line);
        // Gives the first game time to end if the refused start disturbed it; an immediate check
        // could pass too early.
        Thread.Sleep(200);
        Assert.False(first.HasExited);

        first.Kill();
        var (thirdExit, thirdSays) = GameProcess.Run(Timeout, "--headless", "--frames", "10", "--data-dir", data.Path);

        Assert.True(thirdExit == 0, thirdSays);
    }

    [DisplayFact]
    public void A_second_game_started_for_the_window_shows_why_in_a_window()
    {
        using var data = new TempFolder();
        using var first = StartFirst(data.Path);
        var shot = Path.Combine(data.Path, "refusal.png");

        var (exitCode, output) = GameProcess.Run(Timeout, "--frames", "20", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(exitCode == 1, output);
        // The mask drops the top byte, so 0xFFFFFFFF and 0x00FFFFFF both count as white.
        var image = PngImage.Read(shot);
        // The message's white text on the panel's blue.
        Assert.Contains(image.Pixels, pixel => (pixel & 0xFFFFFF) == 0xFFFFFF);
        Assert.False(first.HasExited);
    }
}
