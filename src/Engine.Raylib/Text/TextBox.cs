using System.Numerics;

namespace Engine.Raylib.Text;

/// <summary>Where text of a given size goes for an anchor position and an alignment.</summary>
public static class TextBox
{
    /// <summary>The share of the box's width and height that lies left of and above the anchor.</summary>
    public static Vector2 Pivot(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => new(0f, 0f),
        TextAlignment.Top => new(0.5f, 0f),
        TextAlignment.TopRight => new(1f, 0f),
        TextAlignment.Left => new(0f, 0.5f),
        TextAlignment.Center => new(0.5f, 0.5f),
        TextAlignment.Right => new(1f, 0.5f),
        TextAlignment.BottomLeft => new(0f, 1f),
        TextAlignment.Bottom => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>The top left corner of a box of <paramref name="size"/> anchored at <paramref name="anchor"/>.</summary>
    public static Vector2 TopLeft(Vector2 anchor, Vector2 size, TextAlignment alignment) => anchor - size * Pivot(alignment);

    /// <summary>Where a line of <paramref name="lineWidth"/> starts inside a box that begins at <paramref name="left"/>.</summary>
    public static float LineStart(float left, float boxWidth, float lineWidth, TextAlignment alignment) =>
        left + (boxWidth - lineWidth) * Pivot(alignment).X;
}
