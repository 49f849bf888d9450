using System.Drawing;

namespace Engine.Raylib.Hosting;

/// <summary>Where the window's drawing area is on the desktop and how big it is, in screen coordinates.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Sizes outside these are not a window anyone chose: damage, or a value from another program.</summary>
    public const int MinSize = 160;
    public const int MaxSize = 16384;

    /// <summary>How much of the window's top edge must lie on one monitor for its title bar to be grabbed and moved.</summary>
    public const int GrabWidth = 64;
    public const int GrabHeight = 24;

    public Point Position => new(X, Y);

    public static bool IsSaneSize(int width, int height) => width is >= MinSize and <= MaxSize && height is >= MinSize and <= MaxSize;

    /// <summary>Whether a window placed here can be seen and moved: enough of its top lies on one of <paramref name="monitors"/>.</summary>
    public bool IsReachableOn(ReadOnlySpan<Rectangle> monitors)
    {
        var top = new Rectangle(X, Y, Width, Math.Min(Height, GrabHeight * 2));
        foreach (var monitor in monitors)
        {
            var seen = Rectangle.Intersect(top, monitor);
            if (seen.Width >= Math.Min(GrabWidth, Width) && seen.Height >= Math.Min(GrabHeight, Height))
                return true;
        }
        return false;
    }
}
