using Engine.Testing;

namespace Varnok.Desktop.Tests.Controls;

/// <summary>The real executable in its window: a run of a given number of frames shows the same at any window size.</summary>
public class ScriptedRunTests
{
    /// <summary>
    /// 66 frames stop while the first level loads behind the loading view, whose bar fills with the game time the
    /// load has taken: a small window, drawn faster, must show it as full as a large one.
    /// </summary>
    [DisplayFact]
    public void The_same_frame_count_shows_the_loading_bar_as_full_in_a_small_window_as_in_a_large_one()
    {
        var small = LoadingBarShare(270, 480);
        var large = LoadingBarShare(1080, 1920);

        Assert.InRange(small, 0.05, 0.95);
        Assert.Equal(large, small, 0.03);
    }

    private static double LoadingBarShare(int width, int height)
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromMinutes(2),
            "--frames", "66", "--size", $"{width}x{height}", "--screenshot", shot, "--data-dir", data.Path);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        var image = PngImage.Read(shot);

        // The bar (screens/loading.template.json): 760 x 64 canvas units, 300 above the bottom of a 1080 x 1920
        // canvas, its fill 8 units inside it, in the loading view's yellow.
        var scale = Math.Min(image.Width / 1080.0, image.Height / 1920.0);
        var row = (int)Math.Round(image.Height - 300 * scale);
        var left = (int)Math.Round(image.Width / 2.0 - 372 * scale);
        var right = (int)Math.Round(image.Width / 2.0 + 372 * scale);
        var filled = 0;
        for (var x = left; x < right; x++)
        {
            var pixel = image.Pixels[row * image.Width + x];
            var (r, g, b) = (pixel >> 24, (pixel >> 16) & 0xFF, (pixel >> 8) & 0xFF);
            if (r > 200 && g > 150 && b < 120)
                filled++;
        }
        return (double)filled / (right - left);
    }
}
