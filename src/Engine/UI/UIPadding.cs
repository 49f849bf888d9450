/*
 * Holds the space kept free at each edge of a rectangle, with per-axis sums that UIRect.Stretch
 * and the safe-area layout subtract from sizes; nothing is clamped, so negative edges enlarge the
 * result.
 */
namespace Engine.UI;

/// <summary>Space kept free inside a rectangle's edges, in canvas units.</summary>
[Serializable]
public struct UIPadding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public UIPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public UIPadding(float all)
        : this(all, all, all, all)
    {
    }

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;

    public readonly bool IsZero => Left == 0 && Right == 0 && Top == 0 && Bottom == 0;
}
