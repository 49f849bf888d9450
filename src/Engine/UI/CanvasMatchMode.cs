namespace Engine.UI;

/// <summary>How a canvas that scales with the screen fits its reference resolution to a window of other proportions.</summary>
public enum CanvasMatchMode
{
    /// <summary>Scales by the window's width, its height, or a blend (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>Scales so that the whole reference fits in the window: the canvas grows the other way, never shrinks.</summary>
    Expand,

    /// <summary>Scales so that the reference covers the window: the canvas is cut the other way.</summary>
    Shrink,
}
