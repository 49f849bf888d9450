using Raylib_cs;

namespace Engine.Raylib.Hosting;

/// <summary>The window's icon, drawn at start-up: a small stack of coloured blocks on a rounded sky-blue tile.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        var image = Raylib_cs.Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib_cs.Raylib.ImageDrawRectangle(ref image, 4, 4, size - 8, size - 8, new Raylib_cs.Color(120, 180, 230, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref image, 14, 40, 36, 12, new Raylib_cs.Color(235, 110, 80, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref image, 18, 27, 28, 12, new Raylib_cs.Color(250, 200, 70, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref image, 22, 14, 20, 12, new Raylib_cs.Color(110, 200, 120, 255));
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }
}
