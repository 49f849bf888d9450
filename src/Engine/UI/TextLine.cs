namespace Engine.UI;

/// <summary>A laid-out line: its glyphs, its width without trailing spaces, and where it starts (text units).</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Y, float Width);
