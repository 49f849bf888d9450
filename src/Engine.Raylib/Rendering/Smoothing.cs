namespace Engine.Raylib.Rendering;

/// <summary>How the edges of the 3D world are smoothed; the UI is always drawn sharp on top.</summary>
public enum Smoothing
{
    /// <summary>Multisampling where the GL runs on a graphics card; the post-process pass on a software renderer, where multisampling costs more than the rest of the frame.</summary>
    Auto,

    /// <summary>Four samples a pixel in an offscreen buffer (<see cref="MultisampleTarget"/>): the smoothest, and nearly free on a graphics card.</summary>
    Multisample,

    /// <summary>One sample a pixel, then a full-screen pass that blends across the edges it finds by their contrast (FXAA): a fraction of the cost on a software renderer.</summary>
    Fxaa,

    /// <summary>No smoothing: the world is drawn straight onto the window.</summary>
    Off,
}

public static class SmoothingNames
{
    /// <summary>"auto", "msaa", "fxaa", "off": the names of the command line and of the stored setting.</summary>
    public static string Name(Smoothing smoothing) => smoothing switch
    {
        Smoothing.Multisample => "msaa",
        Smoothing.Fxaa => "fxaa",
        Smoothing.Off => "off",
        _ => "auto",
    };

    public static bool TryParse(string? text, out Smoothing smoothing)
    {
        foreach (var candidate in Enum.GetValues<Smoothing>())
        {
            if (string.Equals(Name(candidate), text?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                smoothing = candidate;
                return true;
            }
        }
        smoothing = Smoothing.Auto;
        return false;
    }

    public static string All => string.Join(", ", Enum.GetValues<Smoothing>().Select(Name));
}
