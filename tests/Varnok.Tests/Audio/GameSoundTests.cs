/*
 * Renders the effects and the two music loops to sample arrays and measures those arrays directly,
 * so nothing is played. The per-effect theories take their cases from GameSounds.All, so an effect
 * added to that list is covered without a change here. The tests keep no state between them.
 * Difference supplies the single measure of likeness, used for pairs of effects and for the two
 * loops.
 */
using Engine.Audio;
using Varnok.Audio;

namespace Varnok.Tests.Audio;

/// <summary>Every effect the game can ask for renders to a short, clean, repeatable sound of its own.</summary>
public sealed class GameSoundTests
{
    public static TheoryData<string> Effects => [.. GameSounds.All];

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_within_full_scale_and_starts_and_ends_silent(string effect)
    {
        var samples = GameSounds.Render(effect);

        var seconds = samples.Length / (float)Synth.DefaultSampleRate;
        Assert.InRange(seconds, 0.02f, 1.5f);
        var tones = GameSounds.Tones(effect);
        // Rounding up keeps the end of the last tone: at 1000 samples a second, a tone ending at
        // 0.1001 s needs 101 samples.
        Assert.Equal((int)MathF.Ceiling(tones.Max(t => t.EndSeconds) * Synth.DefaultSampleRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -Synth.Ceiling, Synth.Ceiling));
        Assert.True(samples.Max(MathF.Abs) > 0.2f, $"{effect} peaks at {samples.Max(MathF.Abs)}: too quiet to hear");
        // A jump from or to silence is heard as a click at the start or the end of the sound.
        Assert.InRange(samples[0], -0.01f, 0.01f);
        // Eight samples are checked because a loud wave can pass through zero at any single one.
        Assert.All(samples[^8..], s => Assert.InRange(s, -0.01f, 0.01f));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_renders_the_same_samples_every_time(string effect) =>
        Assert.Equal(GameSounds.Render(effect), GameSounds.Render(effect));

    [Fact]
    public void No_two_effects_sound_alike()
    {
        var effects = GameSounds.All;
        var rendered = effects.Select(e => GameSounds.Render(e)).ToArray();
        for (var a = 0; a < effects.Length; a++)
        {
            // Starting at a + 1 compares each pair once and keeps a sound from being compared with
            // itself, which would give 0 and fail.
            for (var b = a + 1; b < effects.Length; b++)
                Assert.True(Difference(rendered[a], rendered[b]) > 0.05f, $"{effects[a]} and {effects[b]} are nearly the same sound");
        }
    }

    [Fact]
    public void An_effect_that_is_not_defined_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSounds.Tones("no_such_sound"));

    [Fact]
    public void Every_key_is_its_own()
        => Assert.Equal(GameSounds.All.Length, GameSounds.All.Distinct().Count());

    [Theory]
    [InlineData(GameMusic.Play)]
    [InlineData(GameMusic.BetweenRounds)]
    public void A_music_loop_is_exactly_its_bars_long_repeats_without_a_click_and_stays_under_the_effects(string loop)
    {
        var samples = GameMusic.Render(loop);

        Assert.Equal((int)MathF.Ceiling(GameMusic.LoopSeconds(loop) * Synth.DefaultSampleRate), samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -Synth.Ceiling, Synth.Ceiling));
        // When the loop repeats, the last sample is followed by the first, so a large step between
        // them would click.
        Assert.InRange(MathF.Abs(samples[^1] - samples[0]), 0f, 0.01f);
        var rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
        Assert.InRange(rms, 0.03f, 0.2f);
        Assert.True(Difference(GameMusic.Render(GameMusic.Play), GameMusic.Render(GameMusic.BetweenRounds)) > 0.05f);
    }

    /// <summary>Root-mean-square difference, the shorter sound padded with silence.</summary>
    private static float Difference(float[] a, float[] b)
    {
        var length = Math.Max(a.Length, b.Length);
        var sum = 0.0;
        for (var i = 0; i < length; i++)
        {
            // Past its end the shorter sound counts as 0. For [0.3] and [0.3, 0.4] the squares are
            // 0 and 0.16, their mean 0.08 and the result about 0.28.
            var d = (i < a.Length ? a[i] : 0f) - (i < b.Length ? b[i] : 0f);
            sum += d * d;
        }
        return (float)Math.Sqrt(sum / length);
    }
}
