namespace Engine.Audio;

/// <summary>
/// Renders <see cref="Tone"/>s into mono samples from -1 to 1. The same tones always give the same samples: noise
/// comes from a seeded generator of our own. The mix is scaled down, never clipped, when voices add up past
/// <see cref="Ceiling"/>.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The loudest sample a mix may reach, a little under full scale.</summary>
    public const float Ceiling = 0.9f;

    /// <exception cref="ArgumentException">A tone that starts before 0, lasts no time, or has a pitch that is not a positive number.</exception>
    public static float[] Render(ReadOnlySpan<Tone> tones, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var end = 0f;
        foreach (var tone in tones)
        {
            Validate(tone);
            end = Math.Max(end, tone.EndSeconds);
        }
        var samples = new float[(int)MathF.Ceiling(end * sampleRate)];
        for (var i = 0; i < tones.Length; i++)
            Add(tones[i], samples, sampleRate, seed: 0x9E3779B9u ^ (uint)(i * 7919 + 1));
        Limit(samples);
        return samples;
    }

    private static void Validate(in Tone tone)
    {
        if (!(tone.StartSeconds >= 0f) || !float.IsFinite(tone.StartSeconds))
            throw new ArgumentException($"A tone must start at 0 s or later, not {tone.StartSeconds}.");
        if (!(tone.Seconds > 0f) || !float.IsFinite(tone.Seconds))
            throw new ArgumentException($"A tone must last a positive time, not {tone.Seconds} s.");
        if (!(tone.FromHz > 0f && tone.ToHz > 0f) || !float.IsFinite(tone.FromHz) || !float.IsFinite(tone.ToHz))
            throw new ArgumentException($"A tone's pitch must be positive, not {tone.FromHz}..{tone.ToHz} Hz.");
        if (!float.IsFinite(tone.Gain) || !float.IsFinite(tone.Fade) || !float.IsFinite(tone.AttackSeconds)
            || !float.IsFinite(tone.VibratoHz) || !float.IsFinite(tone.VibratoDepth))
            throw new ArgumentException("A tone's gain, fade, attack and vibrato must be finite numbers.");
    }

    private static void Add(in Tone tone, float[] samples, int sampleRate, uint seed)
    {
        var first = (int)(tone.StartSeconds * sampleRate);
        var count = Math.Min((int)(tone.Seconds * sampleRate), samples.Length - first);
        var glide = tone.ToHz / tone.FromHz;
        var attack = Math.Max(tone.AttackSeconds, 1f / sampleRate);
        var fade = Math.Max(tone.Fade, 0.01f);
        var phase = 0.0;
        var noise = seed;
        var filtered = 0f;
        for (var n = 0; n < count; n++)
        {
            var t = (float)n / sampleRate;
            var progress = (float)n / count;
            var hz = tone.FromHz * MathF.Pow(glide, progress);
            if (tone.VibratoHz > 0f)
                hz *= 1f + tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoHz * t);
            var envelope = Math.Min(1f, t / attack) * MathF.Pow(1f - progress, fade);

            float value;
            if (tone.Waveform == Waveform.Noise)
            {
                // A one-pole low-pass: the closer the cutoff to the sample rate, the more of the white noise passes.
                var white = NextNoise(ref noise);
                var pass = 1f - MathF.Exp(-2f * MathF.PI * Math.Min(hz, sampleRate / 2f) / sampleRate);
                filtered += pass * (white - filtered);
                value = filtered;
            }
            else
            {
                value = Wave(tone.Waveform, (float)phase);
                phase += hz / sampleRate;
                phase -= Math.Floor(phase);
            }
            samples[first + n] += value * envelope * tone.Gain;
        }
    }

    private static float Wave(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Not a waveform."),
    };

    /// <summary>xorshift32, mapped to -1..1.</summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static void Limit(float[] samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
            peak = Math.Max(peak, MathF.Abs(sample));
        if (peak <= Ceiling)
            return;
        var scale = Ceiling / peak;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }
}
