namespace Engine.Audio;

/// <summary>
/// One voice of a synthesised sound: a waveform starting at <see cref="StartSeconds"/>, lasting <see cref="Seconds"/>,
/// its pitch gliding from <see cref="FromHz"/> to <see cref="ToHz"/>, rising in <see cref="AttackSeconds"/> and
/// fading to silence by its end.
/// </summary>
public readonly record struct Tone(Waveform Waveform, float StartSeconds, float Seconds, float FromHz, float ToHz, float Gain)
{
    public float AttackSeconds { get; init; } = 0.004f;

    /// <summary>How the tail dies away: 1 fades evenly to the end, higher values fall off quickly like a struck bell.</summary>
    public float Fade { get; init; } = 1f;

    /// <summary>Wobble of the pitch, in cycles a second; 0 for none.</summary>
    public float VibratoHz { get; init; }

    /// <summary>How far the wobble bends the pitch, as a fraction of it (0.05 is five per cent up and down).</summary>
    public float VibratoDepth { get; init; }

    public float EndSeconds => StartSeconds + Seconds;

    /// <summary>A held note of one pitch.</summary>
    public static Tone Note(Waveform waveform, float startSeconds, float seconds, float hz, float gain, float fade = 1f) =>
        new(waveform, startSeconds, seconds, hz, hz, gain) { Fade = fade };
}
