namespace Engine.UI;

/// <summary>
/// One picture of a sprite sheet: its rectangle in the sheet's image, in pixels from the top left, and the borders
/// that stay unscaled when a sliced image stretches it (corners keep their size, edges and middle stretch).
/// </summary>
[Serializable]
public struct SpriteFrame
{
    public string? Name;
    public float X;
    public float Y;
    public float Width;
    public float Height;
    public float BorderLeft;
    public float BorderTop;
    public float BorderRight;
    public float BorderBottom;

    public SpriteFrame(float x, float y, float width, float height, float border = 0f, string? name = null)
    {
        Name = name;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        BorderLeft = BorderTop = BorderRight = BorderBottom = border;
    }

    /// <summary>Width over height; 1 for an empty frame.</summary>
    public readonly float Aspect => Width > 0 && Height > 0 ? Width / Height : 1f;

    public readonly bool HasBorder => BorderLeft > 0 || BorderTop > 0 || BorderRight > 0 || BorderBottom > 0;
}
