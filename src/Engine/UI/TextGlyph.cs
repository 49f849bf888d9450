namespace Engine.UI;

/// <summary>
/// One laid-out character or inline sprite. Positions are in the text's own units from its rectangle's top left:
/// (<see cref="X"/>, <see cref="Y"/>) is the top left of the glyph's cell, whose line box is the text size tall.
/// </summary>
public struct TextGlyph
{
    /// <summary>The character, or 0 for an inline sprite.</summary>
    public int Codepoint;

    /// <summary>The sprite frame of an inline sprite, or -1 for a character.</summary>
    public int Sprite;

    public float X;

    public float Y;

    /// <summary>How far the pen moved past this glyph (a sprite's width).</summary>
    public float Advance;

    /// <summary>The height of an inline sprite; the line box size for a character.</summary>
    public float Height;

    /// <summary>The colour of a <c>&lt;color&gt;</c> tag, when <see cref="HasColor"/>; else the text's own colour applies.</summary>
    public Color Color;

    public bool HasColor;

    public bool Bold;

    public int Line;

    public readonly bool IsSprite => Sprite >= 0;

    /// <summary>Spaces and tabs take room but draw nothing.</summary>
    public readonly bool IsWhiteSpace => Sprite < 0 && (Codepoint == ' ' || Codepoint == '\t' || Codepoint == 0x3000);
}
