namespace Engine.UI;

/// <summary>Which way a slider's fill grows as its value goes from the minimum to the maximum.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
