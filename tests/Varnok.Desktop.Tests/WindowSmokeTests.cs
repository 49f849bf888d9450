/*
 * Plays 420 frames in a real window, has the game save a screenshot, and decides from its colour
 * counts whether something was drawn. The exit code and the file are checked first, with the
 * game's output in the message, so that a failed run is not reported as a bad picture.
 */
using Engine.Testing;

namespace Varnok.Desktop.Tests;

/// <summary>Opens the real window through the real executable, boots into the game, and checks the screenshot shows a picture.</summary>
public class WindowSmokeTests
{
    [DisplayFact]
    public void The_window_plays_and_its_screenshot_is_a_picture_not_a_blank()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");

        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "420", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        var image = PngImage.Read(shot);
        Assert.True(image.Width > 0 && image.Height > 0);
        var counts = new Dictionary<uint, int>();
        foreach (var pixel in image.Pixels)
            counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        var commonest = counts.Values.Max();
        Assert.True(counts.Count > 64, $"the screenshot has only {counts.Count} colours");
        // A plain background with little on it fails too: of 1000 pixels, 900 in one colour are
        // already too many.
        Assert.True(commonest < image.Pixels.Length * 0.9, $"one colour covers {100.0 * commonest / image.Pixels.Length:F0}% of the screenshot");
    }
}
