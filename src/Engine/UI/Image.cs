using Engine.Assets;
namespace Engine.UI;

/// <summary>
/// A rectangle of colour, or a sprite of a sprite sheet tinted by the colour. Plain rectangles can have rounded
/// corners (panels); a material with the grey-scale flag greys the image out (cards the player cannot afford).
/// </summary>
[DocumentType]
public sealed class Image : Graphic
{
    public SpriteSheet? Sprites;

    public int SpriteIndex;

    public ImageType Type;

    /// <summary>Radius of the corners of a plain rectangle, in canvas units; 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>Draws the sprite as large as fits while keeping its proportions, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Scale of a sliced sprite's borders: canvas units per sheet pixel.</summary>
    public float BorderScale = 1f;

    /// <summary>The sprite to draw; false for a plain rectangle (no sheet, or an index outside it).</summary>
    public bool TryGetSprite(out SpriteFrame frame)
    {
        if (Sprites is not null)
            return Sprites.TryGetFrame(SpriteIndex, out frame);
        frame = default;
        return false;
    }

    /// <summary>Where the sprite goes in window pixels: the whole rectangle, or the part that keeps its proportions.</summary>
    public Rect SpriteScreenRect
    {
        get
        {
            var rect = ScreenRect;
            if (!PreserveAspect || !TryGetSprite(out var frame) || rect.Width <= 0 || rect.Height <= 0)
                return rect;
            var aspect = frame.Aspect;
            if (rect.Width / rect.Height > aspect)
            {
                var width = rect.Height * aspect;
                return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
            }
            var height = rect.Width / aspect;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
        }
    }
}
