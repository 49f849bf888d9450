using Engine.Logging;

namespace Engine.Raylib.Hosting;

/// <summary>The window's icon, read from the PNG file the application names.</summary>
internal static class WindowIcon
{
    public static void Apply(string path)
    {
        // raylib reports a file it cannot read only on its own log, which is quiet; say so in ours.
        if (!File.Exists(path))
        {
            Log.Warning($"The window icon {path} does not exist; the window keeps the system's icon.");
            return;
        }
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            Log.Warning($"The window icon {path} cannot be read as an image; the window keeps the system's icon.");
            return;
        }
        Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }
}
