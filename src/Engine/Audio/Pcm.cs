namespace Engine.Audio;

/// <summary>Conversions of synthesised samples into what sound devices and files take.</summary>
public static class Pcm
{
    /// <summary>Signed 16-bit samples, rounded; anything past full scale is held at it.</summary>
    public static short[] ToInt16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(sample * short.MaxValue);
        }
        return pcm;
    }
}
