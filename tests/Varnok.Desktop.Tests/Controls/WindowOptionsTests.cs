using System.Drawing;
using Engine.Raylib.Hosting;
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

        var window = WindowOptions.For(options, placement);

        Assert.Equal((width, height), (window.Width, window.Height));
        Assert.Equal(x < 0 ? null : new Point(x, 60), window.InitialPosition);
        Assert.Equal(fixedStep ? GameRunner.HeadlessFrameTime : null, window.FixedFrameTime);
        Assert.Equal(pausesInBackground, window.PauseWhenUnfocused);
        Assert.Equal(frames == 0, WindowOptions.KeepsPlacement(options));
    }
}
