using Engine.Audio;
using Engine.UI;
using static Engine.Audio.Waveform;

namespace Varnok.Audio;

/// <summary>
/// The game's sound effects, by the keys the game plays them under, and how each is made from tones: short blips
/// for taps and clicks, glides for movement, bell-like pairs for coins, arpeggios for the end of a round.
/// </summary>
public static class GameSounds
{
    /// <summary>A tap that sends robbers on their way.</summary>
    public const string Tap = "tap";
    public const string PickUp = "pick_up";

    /// <summary>Loot handed in: coins.</summary>
    public const string Delivery = "delivery";
    public const string Drop = "drop";
    public const string ClawThrust = "claw_thrust";
    public const string ElectricHit = "electric_hit";
    public const string RoundWon = "round_won";
    public const string RoundLost = "round_lost";

    /// <summary>What every UI button plays when clicked.</summary>
    public const string ButtonClick = Button.ClickSound;
    public const string Purchase = "purchase";

    public static readonly string[] All = [Tap, PickUp, Delivery, Drop, ClawThrust, ElectricHit, RoundWon, RoundLost, ButtonClick, Purchase];

    /// <summary>Renders every effect and loads it into <paramref name="player"/> under its key.</summary>
    public static void LoadInto(ISoundPlayer player)
    {
        if (player is SilentSoundPlayer)
            return;
        foreach (var key in All)
            player.Load(key, Render(key));
    }

    // Equal-tempered pitches, in Hz, of the notes the jingles use.
    private const float E4 = 329.63f, F4 = 349.23f, Fs4 = 369.99f, G4 = 392.00f;
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, B5 = 987.77f;
    private const float C6 = 1046.50f, E6 = 1318.51f, G6 = 1567.98f, C7 = 2093.00f;

    /// <summary>The samples of <paramref name="key"/> at <paramref name="sampleRate"/>.</summary>
    public static float[] Render(string key, int sampleRate = Synth.DefaultSampleRate) =>
        Synth.Render(Tones(key), sampleRate);

    /// <exception cref="ArgumentOutOfRangeException">Not one of the game's sounds.</exception>
    public static Tone[] Tones(string key) => key switch
    {
        Tap =>
        [
            new(Sine, 0f, 0.07f, 700f, 1100f, 0.6f) { Fade = 2f },
            new(Triangle, 0f, 0.05f, 1400f, 2200f, 0.15f) { Fade = 3f },
        ],
        PickUp =>
        [
            new(Triangle, 0f, 0.13f, 380f, 900f, 0.6f) { Fade = 1.5f },
            new(Sine, 0.03f, 0.1f, 760f, 1800f, 0.25f) { Fade = 2f },
        ],
        Delivery => Coin(0f, B5, E6, 0.55f),
        Drop =>
        [
            new(Sine, 0f, 0.2f, 260f, 70f, 0.6f) { Fade = 2f },
            new(Noise, 0f, 0.09f, 900f, 200f, 0.7f) { Fade = 3f },
        ],
        ClawThrust =>
        [
            new(Noise, 0f, 0.24f, 500f, 5000f, 0.9f) { AttackSeconds = 0.06f, Fade = 1.5f },
            new(Triangle, 0f, 0.2f, 160f, 420f, 0.3f) { AttackSeconds = 0.03f, Fade = 1.5f },
        ],
        ElectricHit =>
        [
            new(Square, 0f, 0.3f, 1300f, 180f, 0.3f) { Fade = 1.5f, VibratoHz = 55f, VibratoDepth = 0.3f },
            new(Noise, 0f, 0.22f, 7000f, 2500f, 0.5f) { Fade = 2f },
            new(Square, 0f, 0.26f, 95f, 80f, 0.18f) { Fade = 1.2f },
        ],
        RoundWon =>
        [
            Tone.Note(Triangle, 0.00f, 0.16f, C5, 0.5f, 1.5f),
            Tone.Note(Triangle, 0.11f, 0.16f, E5, 0.5f, 1.5f),
            Tone.Note(Triangle, 0.22f, 0.16f, G5, 0.5f, 1.5f),
            Tone.Note(Triangle, 0.33f, 0.55f, C6, 0.55f, 1.2f),
            Tone.Note(Sine, 0.33f, 0.55f, C7, 0.12f, 2f),
        ],
        RoundLost =>
        [
            Tone.Note(Square, 0.00f, 0.22f, G4, 0.22f, 0.8f),
            Tone.Note(Square, 0.22f, 0.22f, Fs4, 0.22f, 0.8f),
            Tone.Note(Square, 0.44f, 0.22f, F4, 0.22f, 0.8f),
            new(Square, 0.66f, 0.6f, E4, E4 * 0.97f, 0.22f) { Fade = 1f, VibratoHz = 6f, VibratoDepth = 0.02f },
            new(Triangle, 0.66f, 0.6f, E4 / 2f, E4 / 2f * 0.97f, 0.3f) { Fade = 1f },
        ],
        ButtonClick =>
        [
            Tone.Note(Sine, 0f, 0.03f, 1900f, 0.45f, 3f),
            new(Noise, 0f, 0.015f, 6000f, 3000f, 0.35f) { AttackSeconds = 0.001f, Fade = 2f },
        ],
        Purchase =>
        [
            new(Noise, 0f, 0.06f, 5000f, 2000f, 0.5f) { AttackSeconds = 0.001f, Fade = 2.5f },
            .. Coin(0.04f, G6, C7, 0.4f),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not one of the game's sounds."),
    };

    /// <summary>Two quick bell strikes, the second higher: a coin's "ding-ding".</summary>
    private static Tone[] Coin(float start, float first, float second, float gain) =>
    [
        Tone.Note(Sine, start, 0.12f, first, gain, 2f),
        Tone.Note(Sine, start, 0.12f, first * 2.76f, gain * 0.15f, 4f),
        Tone.Note(Sine, start + 0.08f, 0.4f, second, gain, 2.5f),
        Tone.Note(Sine, start + 0.08f, 0.4f, second * 2.76f, gain * 0.15f, 5f),
    ];
}
