namespace Engine.UI;

/// <summary>
/// Everything besides the characters and fonts that decides a text layout; a text lays out again only when these,
/// its characters or its fonts change.
/// </summary>
public readonly record struct TextSettings
{
    /// <summary>The text size, in text units (canvas units for a UI text).</summary>
    public float Size { get; init; }

    /// <summary>The rectangle the text is laid out in.</summary>
    public float Width { get; init; }

    public float Height { get; init; }

    public bool Wrap { get; init; }

    public TextOverflow Overflow { get; init; }

    /// <summary>The smallest size <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float MinSize { get; init; }

    public HorizontalAlignment HorizontalAlignment { get; init; }

    public VerticalAlignment VerticalAlignment { get; init; }

    /// <summary>A multiple of the font's line height.</summary>
    public float LineSpacing { get; init; }

    /// <summary>The height of inline sprites as a share of the text size.</summary>
    public float SpriteScale { get; init; }

    /// <summary>Reads the <c>&lt;sprite=N&gt;</c>, <c>&lt;color=#hex&gt;</c> and <c>&lt;b&gt;</c> tags; off, they are plain text.</summary>
    public bool RichText { get; init; }

    public bool Bold { get; init; }

    /// <summary>
    /// Pixels per text unit where the text will be drawn: metrics are asked at the drawn pixel size, so that a font
    /// rasterised at a few sizes measures exactly as it draws.
    /// </summary>
    public float PixelScale { get; init; }

    public static TextSettings Default { get; } = new()
    {
        Size = 32f,
        Width = float.PositiveInfinity,
        Height = float.PositiveInfinity,
        Wrap = true,
        MinSize = 8f,
        LineSpacing = 1f,
        SpriteScale = 1f,
        RichText = true,
        PixelScale = 1f,
    };
}
