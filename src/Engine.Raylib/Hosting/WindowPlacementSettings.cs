using System.Drawing;
using Engine.Storage;

namespace Engine.Raylib.Hosting;

/// <summary>
/// The window's size and position kept in the stored settings between runs. What reads as absurd (a size that is
/// negative or huge, a position far beyond any desktop, half a pair) is ignored, and the window opens as by default.
/// </summary>
public sealed class WindowPlacementSettings(ISettingsStore settings)
{
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string XKey = "window_x";
    public const string YKey = "window_y";

    /// <summary>Desktops reach at most this far from their origin, in either direction.</summary>
    public const int MaxCoordinate = 100_000;

    /// <summary>The stored size, or null when there is none or it is absurd.</summary>
    public Size? Size =>
        TryRead(WidthKey, HeightKey, out var width, out var height) && WindowPlacement.IsSaneSize(width, height)
            ? new Size(width, height)
            : null;

    /// <summary>The stored position, or null when there is none or it is absurd. Whether it is on a monitor is for the host to judge.</summary>
    public Point? Position =>
        TryRead(XKey, YKey, out var x, out var y) && Math.Abs((long)x) <= MaxCoordinate && Math.Abs((long)y) <= MaxCoordinate
            ? new Point(x, y)
            : null;

    /// <summary><paramref name="options"/> with the stored size and position in place of its own, where they are usable.</summary>
    public RaylibHostOptions ApplyTo(RaylibHostOptions options)
    {
        if (Size is { } size)
            options = options with { Width = size.Width, Height = size.Height };
        if (Position is { } position)
            options = options with { InitialPosition = position };
        return options;
    }

    /// <summary>Stores <paramref name="placement"/> and asks for it to be saved; false, with nothing stored, for an absurd size.</summary>
    public bool Write(WindowPlacement placement)
    {
        if (!WindowPlacement.IsSaneSize(placement.Width, placement.Height)
            || Math.Abs((long)placement.X) > MaxCoordinate || Math.Abs((long)placement.Y) > MaxCoordinate)
            return false;
        settings.SetInt(WidthKey, placement.Width);
        settings.SetInt(HeightKey, placement.Height);
        settings.SetInt(XKey, placement.X);
        settings.SetInt(YKey, placement.Y);
        settings.Save();
        return true;
    }

    private bool TryRead(string firstKey, string secondKey, out int first, out int second)
    {
        var both = settings.HasKey(firstKey) && settings.HasKey(secondKey);
        first = both ? settings.GetInt(firstKey) : 0;
        second = both ? settings.GetInt(secondKey) : 0;
        return both;
    }
}
