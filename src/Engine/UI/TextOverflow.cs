namespace Engine.UI;

/// <summary>What a text does when its lines do not fit its rectangle's height (or, unwrapped, its width).</summary>
public enum TextOverflow
{
    /// <summary>The lines run past the rectangle.</summary>
    Overflow,

    /// <summary>Lines that do not fit the height whole are left out.</summary>
    Truncate,

    /// <summary>The size goes down, as far as <see cref="UIText.MinFontSize"/>, until the text fits.</summary>
    Shrink,
}
