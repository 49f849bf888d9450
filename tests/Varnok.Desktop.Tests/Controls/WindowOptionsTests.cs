using System.Drawing;
using Engine.Raylib.Hosting;
using Engine.Raylib.Rendering;
using Engine.Storage;
using Varnok.Desktop.Window;

namespace Varnok.Desktop.Tests.Controls;

public class WindowOptionsTests
{
    /// <summary>
    /// The command line's --frames and --size (0 for none), whether a placement of 700 x 1000 at (50, 60) was stored,
    /// and the window that opens: size, position (-1 for none), a fixed frame time and a pause in the background.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 540, 960, -1, false, true)]
    [InlineData(0, 0, true, 700, 1000, 50, false, true)]
    [InlineData(0, 1080, true, 1080, 1920, 50, false, true)]
    [InlineData(90, 0, true, 540, 960, -1, true, false)]
    [InlineData(90, 1080, true, 1080, 1920, -1, true, false)]
    public void A_player_s_window_opens_where_it_was_left_and_a_scripted_run_the_same_everywhere(
        int frames, int sizeWidth, bool stored, int width, int height, int x, bool fixedStep, bool pausesInBackground)
    {
        var settings = new MemorySettingsStore();
        var placement = new WindowPlacementSettings(settings);
        if (stored)
            placement.Write(new WindowPlacement(50, 60, 700, 1000));
        var options = new PlayOptions
        {
            Frames = frames == 0 ? null : frames,
            WindowSize = sizeWidth == 0 ? null : (sizeWidth, sizeWidth * 16 / 9),
        };

        var window = WindowOptions.For(options, placement, new SmoothingSetting(settings));

        Assert.Equal((width, height), (window.Width, window.Height));
        Assert.Equal(x < 0 ? null : new Point(x, 60), window.InitialPosition);
        Assert.Equal(fixedStep ? GameRunner.HeadlessFrameTime : null, window.FixedFrameTime);
        Assert.Equal(pausesInBackground, window.PauseWhenUnfocused);
        Assert.Equal(frames == 0, WindowOptions.KeepsPlacement(options));
    }

    /// <summary>
    /// The stored choice (null for none, or a name it does not know), the command line's --smoothing (null for none),
    /// whether the run is a script, the smoothing the window opens with and the choice stored afterwards.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, Smoothing.Auto, null)]
    [InlineData("fxaa", null, false, Smoothing.Fxaa, "fxaa")]
    [InlineData("blurry", null, false, Smoothing.Auto, "blurry")]
    [InlineData("fxaa", Smoothing.Off, false, Smoothing.Off, "off")]
    [InlineData("off", null, true, Smoothing.Auto, "off")]
    [InlineData(null, Smoothing.Multisample, true, Smoothing.Multisample, null)]
    public void A_player_s_smoothing_is_kept_and_a_script_smooths_as_its_command_line_says(
        string? stored, Smoothing? chosen, bool scripted, Smoothing opened, string? storedAfter)
    {
        var settings = new MemorySettingsStore();
        if (stored is not null)
            settings.SetString(SmoothingSetting.Key, stored);
        var options = new PlayOptions { Frames = scripted ? 90 : null, Smoothing = chosen };

        var window = WindowOptions.For(options, new WindowPlacementSettings(settings), new SmoothingSetting(settings));

        Assert.Equal(opened, window.Smoothing);
        Assert.Equal(storedAfter, settings.HasKey(SmoothingSetting.Key) ? settings.GetString(SmoothingSetting.Key) : null);
    }
}
