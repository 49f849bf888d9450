namespace Engine.Raylib.Text;

/// <summary>Which point of the text's box sits at the position it is drawn at; lines are aligned the same way across.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
