/*
 * Checks which window positions count as reachable, by asking WindowPlacement.IsReachableOn about
 * two monitors side by side and then about none.
 */
using System.Drawing;
using Engine.Raylib.Hosting;

namespace Engine.Raylib.Tests;

public class WindowPlacementTests
{
    private static readonly Rectangle Primary = new(0, 0, 1920, 1080);
    private static readonly Rectangle LeftOfPrimary = new(-1280, 0, 1280, 1024);

    /// <summary>
    /// At x 1856 the window still has 64 columns on Primary and passes, while 20 columns (x 1900)
    /// or 40 (x -1780) fail. A top edge 10 above the monitor passes and one 30 above fails.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-1200, 200, true)]
    [InlineData(1900, 100, false)]
    [InlineData(1856, 100, true)]
    [InlineData(-1280 - 540 + 40, 100, false)]
    [InlineData(100, 1070, false)]
    [InlineData(100, -10, true)]
    [InlineData(100, -30, false)]
    [InlineData(5000, 5000, false)]
    [InlineData(-1280, 1050, false)]
    public void A_window_can_be_reached_when_enough_of_its_top_lies_on_one_monitor(int x, int y, bool reachable) =>
        Assert.Equal(reachable, new WindowPlacement(x, y, 540, 960).IsReachableOn([Primary, LeftOfPrimary]));

    [Fact]
    public void Without_any_monitor_known_no_position_is_reachable() =>
        Assert.False(new WindowPlacement(10, 10, 540, 960).IsReachableOn([]));
}
