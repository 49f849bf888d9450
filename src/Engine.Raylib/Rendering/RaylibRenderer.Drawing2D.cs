using System.Numerics;
using Engine.Raylib.Text;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>Simple drawing in window pixels for overlays: lines, rectangles, images and text.</summary>
public sealed partial class RaylibRenderer
{
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib_cs.Raylib.DrawLineEx(from, to, thickness, RaylibColor.From(color));

    /// <summary>Joins consecutive points with lines (a curve drawn as thin segments).</summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        var tint = RaylibColor.From(color);
        for (var i = 1; i < points.Length; i++)
            Raylib_cs.Raylib.DrawLineEx(points[i - 1], points[i], thickness, tint);
    }

    public void FillRectangle(Vector2 position, Vector2 size, Color color) =>
        Raylib_cs.Raylib.DrawRectangleV(position, size, RaylibColor.From(color));

    /// <summary>Draws the image at <paramref name="contentPath"/> stretched over the rectangle.</summary>
    public void DrawImage(string contentPath, Vector2 position, Vector2 size, Color tint)
    {
        var texture = Textures.Get(contentPath);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, new Rectangle(position, size), Vector2.Zero, 0f, RaylibColor.From(tint));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, TextAlignment alignment = TextAlignment.TopLeft, TextFont? font = null) =>
        Text.DrawText(text, position, size, color, alignment, font);

    /// <summary>Where a world position appears in the window, through the main camera; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world) =>
        Engine.Rendering.Camera.Main(_engine)?.WorldToScreenPoint(world, ScreenSize) ?? new Vector3(float.NaN);
}
