/*
 * Checks Synth.Render by measuring the samples it returns for small, hand-made tones. Pitch is
 * estimated by counting sign changes with ZeroCrossings, and mixing by comparing a chord with one
 * of its voices rendered alone. The remaining tests cover timing, refused tones and an empty list.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Sine, 2000f)]
    public void A_note_has_its_pitch_and_length(Waveform waveform, float hz)
    {
        // Half a second at 22050 samples a second makes the 11025 samples expected below.
        var samples = Synth.Render([Tone.Note(waveform, 0f, 0.5f, hz, 0.5f)], 22050);

        Assert.Equal(11025, samples.Length);
        // Two zero crossings a cycle.
        var cycles = ZeroCrossings(samples) / 2f / 0.5f;
        // Over half a second one crossing is worth 1 Hz, so the 2% margin allows about 9
        // miscounted crossings at 440 Hz.
        Assert.InRange(cycles, hz * 0.98f, hz * 1.02f);
    }

    [Fact]
    public void A_glide_ends_at_its_second_pitch()
    {
        var samples = Synth.Render([new Tone(Waveform.Sine, 0f, 1f, 200f, 1600f, 0.5f)], 44100);

        // 4410 samples are a tenth of a second. A glide rising evenly in hertz would go from 200
        // to 340 here and average 270, above the limit of 260; one rising by equal ratios averages
        // about 222.
        var firstTenth = ZeroCrossings(samples.AsSpan(0, 4410)) / 2f / 0.1f;
        var lastTenth = ZeroCrossings(samples.AsSpan(samples.Length - 4410)) / 2f / 0.1f;
        Assert.InRange(firstTenth, 200f, 260f);
        Assert.InRange(lastTenth, 1300f, 1600f);
    }

    [Fact]
    public void Noise_under_a_low_cutoff_is_duller_than_under_a_high_one()
    {
        var dull = Synth.Render([Tone.Note(Waveform.Noise, 0f, 0.3f, 300f, 0.8f)]);
        var bright = Synth.Render([Tone.Note(Waveform.Noise, 0f, 0.3f, 8000f, 0.8f)]);

        Assert.True(ZeroCrossings(dull) * 4 < ZeroCrossings(bright), $"{ZeroCrossings(dull)} against {ZeroCrossings(bright)} crossings");
        Assert.NotEqual(dull, bright);
    }

    [Fact]
    public void Voices_that_add_up_past_full_scale_are_scaled_down_not_clipped()
    {
        // The two sines are identical and add up in phase to twice full scale; the square sounds
        // only from 0.05 s to 0.15 s.
        Tone[] loud = [Tone.Note(Waveform.Sine, 0f, 0.2f, 300f, 1f), Tone.Note(Waveform.Sine, 0f, 0.2f, 300f, 1f), Tone.Note(Waveform.Square, 0.05f, 0.1f, 300f, 1f)];
        var alone = Synth.Render([Tone.Note(Waveform.Sine, 0f, 0.2f, 300f, 1f)]);

        var mixed = Synth.Render(loud);

        Assert.Equal(Synth.Ceiling, mixed.Max(MathF.Abs), 4);
        // Scaled as a whole: before the square joins, the mix is the lone sine doubled and scaled.
        var scale = mixed[100] / (2 * alone[100]);
        // The samples compared must lie before the square joins at 0.05 s, which holds below index
        // 2000 for rates of 40000 or more.
        for (var i = 1; i < 2000; i += 37)
            Assert.Equal(2 * alone[i] * scale, mixed[i], 4);
    }

    [Fact]
    public void A_tone_that_starts_later_is_silent_until_then_and_lengthens_the_sound()
    {
        // At 1000 samples a second the tone covers samples 250 to 499, so the first 250 must be
        // exactly zero.
        var samples = Synth.Render([Tone.Note(Waveform.Sine, 0.25f, 0.25f, 50f, 0.5f)], 1000);

        Assert.Equal(500, samples.Length);
        Assert.All(samples[..250], s => Assert.Equal(0f, s));
        Assert.Contains(samples[250..], s => MathF.Abs(s) > 0.1f);
    }

    /// <summary>
    /// Each row spoils one value of an otherwise valid tone. NaN needs a check of its own, since a
    /// test such as "hz &lt;= 0" is false for it.
    /// </summary>
    public static TheoryData<Tone> Refused => new()
    {
        new Tone(Waveform.Sine, -0.1f, 0.2f, 440f, 440f, 0.5f),
        new Tone(Waveform.Sine, 0f, 0f, 440f, 440f, 0.5f),
        new Tone(Waveform.Sine, 0f, float.PositiveInfinity, 440f, 440f, 0.5f),
        new Tone(Waveform.Sine, 0f, 0.2f, 0f, 440f, 0.5f),
        new Tone(Waveform.Sine, 0f, 0.2f, 440f, -1f, 0.5f),
        new Tone(Waveform.Sine, 0f, 0.2f, float.NaN, 440f, 0.5f),
        new Tone(Waveform.Sine, 0f, 0.2f, 440f, 440f, float.NaN),
        new Tone(Waveform.Sine, 0f, 0.2f, 440f, 440f, 0.5f) { VibratoHz = float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_tone_that_cannot_sound_is_refused(Tone tone) =>
        Assert.Throws<ArgumentException>(() => Synth.Render([tone]));

    [Fact]
    public void No_tones_make_no_samples() => Assert.Empty(Synth.Render([]));

    /// <summary>
    /// Zero counts as not negative, so silence has no crossings. The samples 0.5, -0.5, 0, 0.5 have
    /// two: into the negative one and out of it.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f != samples[i] < 0f)
                crossings++;
        }
        return crossings;
    }
}
