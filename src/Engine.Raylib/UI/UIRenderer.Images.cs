/*
 * Draws one UI image into its screen rectangle. DrawImage picks the path: a sheet frame becomes
 * one stretched quad or, when sliced, goes through DrawSliced, which cuts frame and rectangle into
 * a three by three grid; without a usable frame the rectangle is filled with the tint, rounded or
 * plain. Source rectangles are in texture pixels and targets in screen pixels.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using Rect = Engine.UI.Rect;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.UI;

public sealed partial class UIRenderer
{
    private void DrawImage(Image image)
    {
        var rect = image.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var color = image.DrawColor;
        if (color.A <= 0)
            return;
        var tint = RaylibColor.From(color);
        // The pattern also fails on a null sheet or null texture name, so an image without a frame
        // or a texture falls through to the filled rectangle below.
        if (image.TryGetSprite(out var frame) && image.Sprites is { Texture.Length: > 0 } sheet)
        {
            var texture = _renderer.Textures.Get(sheet.Texture);
            var grey = image.IsGrayscale && _grayscale.IsValid;
            // Shader mode affects all draws until it ends, so one flag guards both calls. Without
            // a valid shader the sprite is still drawn, with its tint alone.
            if (grey)
                Raylib_cs.Raylib.BeginShaderMode(_grayscale.Shader);
            if (image.Type == ImageType.Sliced && frame.HasBorder)
                DrawSliced(texture, frame, rect, image.BorderScale * MinScale(image.RectTransform.PixelScale), tint);
            else
                Raylib_cs.Raylib.DrawTexturePro(texture, Source(frame), ToRaylib(image.SpriteScreenRect), Vector2.Zero, 0f, tint);
            if (grey)
                Raylib_cs.Raylib.EndShaderMode();
            return;
        }

        var radius = image.CornerRadius * MinScale(image.RectTransform.PixelScale);
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (radius >= 0.5f && shortest > 0)
        {
            // raylib takes roundness as a share of half the shorter side. Radius 10 on a 100 by 40
            // rectangle gives 20 / 40 = 0.5; radius 30 would give 1.5 and is capped at 1.
            var roundness = MathF.Min(1f, 2f * radius / shortest);
            var segments = Math.Clamp((int)(radius * 0.5f), 6, 32);
            Raylib_cs.Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, segments, tint);
        }
        else
        {
            Raylib_cs.Raylib.DrawRectangleRec(ToRaylib(rect), tint);
        }
    }

    /// <summary>Nine slices: corners keep their size (borders in pixels), edges stretch one way, the middle both.</summary>
    private static void DrawSliced(Texture2D texture, SpriteFrame frame, Rect rect, float borderScale, Raylib_cs.Color tint)
    {
        var left = frame.BorderLeft * borderScale;
        var right = frame.BorderRight * borderScale;
        var top = frame.BorderTop * borderScale;
        var bottom = frame.BorderBottom * borderScale;
        // Borders wider than the rectangle shrink together, so the corners still meet.
        var fitX = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        // Dividing only when the borders exceed the side also avoids 0 / 0 for a frame with none.
        // Borders of 30 and 30 in a height of 40 shrink to about 20 each, leaving no middle.
        var fitY = top + bottom > rect.Height ? rect.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;

        // Four cut positions bound three cells per axis. Source cuts use the unscaled borders and
        // target cuts the scaled ones, so matching indexes pair each piece of texture with its
        // place on screen.
        ReadOnlySpan<float> sourceX = [frame.X, frame.X + frame.BorderLeft, frame.X + frame.Width - frame.BorderRight, frame.X + frame.Width];
        ReadOnlySpan<float> sourceY = [frame.Y, frame.Y + frame.BorderTop, frame.Y + frame.Height - frame.BorderBottom, frame.Y + frame.Height];
        ReadOnlySpan<float> targetX = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        ReadOnlySpan<float> targetY = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var width = targetX[column + 1] - targetX[column];
                var height = targetY[row + 1] - targetY[row];
                if (width <= 0 || height <= 0)
                    continue;
                var source = new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                var target = new Rectangle(targetX[column], targetY[row], width, height);
                Raylib_cs.Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            }
        }
    }

    private static Rectangle Source(SpriteFrame frame) => new(frame.X, frame.Y, frame.Width, frame.Height);

    private static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static float MinScale(Vector2 scale) => MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
}
