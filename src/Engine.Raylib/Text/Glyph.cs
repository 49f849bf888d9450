namespace Engine.Raylib.Text;

/// <summary>One character of a rasterised font: where it lies in the atlas and how it sits on the line, in atlas pixels.</summary>
public readonly record struct Glyph(int Codepoint, float AtlasX, float AtlasY, float Width, float Height, float OffsetX, float OffsetY, float Advance)
{
    /// <summary>How far the pen moves after this glyph; fonts that give no advance move by the glyph's width.</summary>
    public float PenAdvance => Advance != 0 ? Advance : Width;
}
