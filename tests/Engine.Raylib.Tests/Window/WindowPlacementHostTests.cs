/*
 * Checks moving the shared window and listing the monitors. MoveTo tells by its result whether it
 * accepted a position, and Placement must follow accepted moves and ignore refused ones.
 */
using System.Drawing;
using Engine.Raylib.Hosting;
using Engine.Testing;

namespace Engine.Raylib.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowPlacementHostTests(TestWindow window)
{
    [DisplayFact]
    public void The_window_moves_only_where_it_can_be_reached_and_its_placement_follows_it()
    {
        window.NewScene();
        var host = window.Host;
        var start = host.Placement.Position;
        try
        {
            Assert.True(host.MoveTo(new Point(21, 34)));
            // The window system may carry out a move with a delay, so a few frames pass before the
            // placement is read.
            host.Run(2);
            Assert.Equal(new WindowPlacement(21, 34, TestWindow.Size, TestWindow.Size), host.Placement);

            Assert.False(host.MoveTo(new Point(50_000, 50_000)));
            // At minus its own width the window ends exactly at x = 0, leaving nothing to grab.
            Assert.False(host.MoveTo(new Point(-TestWindow.Size, 10)));
            host.Run(2);
            Assert.Equal(new Point(21, 34), host.Placement.Position);
        }
        finally
        {
            host.MoveTo(start);
        }
    }

    [DisplayFact]
    public void The_monitors_are_known_once_the_window_is_open()
    {
        // Reading Host opens the window on first use, which the static Monitors call relies on.
        _ = window.Host;

        var monitors = RaylibHost.Monitors();

        Assert.NotEmpty(monitors);
        Assert.All(monitors, m => Assert.True(m.Width > 0 && m.Height > 0));
    }
}
