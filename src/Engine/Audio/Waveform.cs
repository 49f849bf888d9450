namespace Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,

    /// <summary>White noise through a low-pass filter whose cutoff is the tone's pitch: low for a thud, high for a hiss.</summary>
    Noise,
}
