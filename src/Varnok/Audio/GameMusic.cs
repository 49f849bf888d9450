using Engine.Audio;
using static Engine.Audio.Waveform;

namespace Varnok.Audio;

/// <summary>
/// The game's two music loops, made from tones like its sound effects: a bright one for play (I-V-vi-IV in C at 120
/// beats a minute: kick, bass, plucked chords, a little tune, soft hats) and a calm one for the screens between rounds
/// (vi-IV-I-V at 80: slow pads and a bell). Every note fades out by its end and none runs past the loop's, so each
/// loop repeats without a seam.
/// </summary>
public static class GameMusic
{
    public const string Play = "music_play";
    public const string BetweenRounds = "music_between_rounds";

    public static readonly string[] All = [Play, BetweenRounds];

    public const float PlayBeat = 0.5f;
    public const float BetweenRoundsBeat = 0.75f;
    public const int Bars = 4;

    // Chords as MIDI notes (root, third, fifth): C, G, Am, F and Am, F, C, G.
    private static readonly int[][] PlayChords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48]];
    private static readonly int[][] CalmChords = [[45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50]];

    // The tune over the four bars of play, in eighths: a MIDI note, or 0 to rest.
    private static readonly int[] Tune =
    [
        72, 0, 76, 0, 79, 0, 76, 74, 74, 0, 71, 0, 74, 0, 79, 0,
        76, 0, 72, 0, 69, 0, 72, 76, 77, 0, 76, 0, 72, 0, 0, 0,
    ];

    private static readonly int[] Bell = [76, 0, 72, 0, 79, 0, 74, 0];

    /// <summary>Renders both loops and loads them into <paramref name="music"/> under their keys.</summary>
    public static void LoadInto(MusicMixer music)
    {
        foreach (var key in All)
            music.Load(key, Render(key));
    }

    public static float[] Render(string key, int sampleRate = Synth.DefaultSampleRate) => Synth.Render(Tones(key), sampleRate);

    public static float LoopSeconds(string key) => Bars * 4 * (key == Play ? PlayBeat : BetweenRoundsBeat);

    /// <exception cref="ArgumentOutOfRangeException">Not one of the game's loops.</exception>
    public static Tone[] Tones(string key) => key switch
    {
        Play => PlayTones(),
        BetweenRounds => CalmTones(),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not one of the game's music loops."),
    };

    private static Tone[] PlayTones()
    {
        var loop = LoopSeconds(Play);
        var tones = new List<Tone>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = PlayChords[bar];
            var start = bar * 4 * PlayBeat;
            for (var beat = 0; beat < 4; beat++)
            {
                var at = start + beat * PlayBeat;
                if (beat % 2 == 0)
                {
                    tones.Add(new Tone(Sine, at, 0.14f, 140f, 45f, 0.55f) { Fade = 2f });
                    tones.Add(Tone.Note(Triangle, at, 0.45f, Hz(chord[0] - 12), 0.38f, 1.4f));
                }
                else
                {
                    tones.Add(Tone.Note(Triangle, at, 0.4f, Hz(chord[0]), 0.26f, 1.6f));
                }
                tones.Add(new Tone(Noise, at + PlayBeat / 2f, 0.04f, 9000f, 7000f, 0.12f) { AttackSeconds = 0.001f, Fade = 3f });
            }
            // The chord plucked upwards in eighths: root, third, fifth, octave, and down again.
            int[] steps = [0, 1, 2, 3, 2, 1, 2, 3];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var step = steps[eighth];
                var note = step == 3 ? chord[0] + 12 : chord[step];
                tones.Add(Tone.Note(Sine, start + eighth * PlayBeat / 2f, 0.3f, Hz(note + 12), 0.16f, 3f));
            }
        }
        for (var eighth = 0; eighth < Tune.Length; eighth++)
        {
            if (Tune[eighth] != 0)
                tones.Add(new Tone(Square, eighth * PlayBeat / 2f, 0.22f, Hz(Tune[eighth]), Hz(Tune[eighth]), 0.07f) { Fade = 1.8f, VibratoHz = 5f, VibratoDepth = 0.004f });
        }
        return Fit(tones, loop);
    }

    private static Tone[] CalmTones()
    {
        var loop = LoopSeconds(BetweenRounds);
        var bar = 4 * BetweenRoundsBeat;
        var tones = new List<Tone>();
        for (var i = 0; i < Bars; i++)
        {
            var chord = CalmChords[i];
            var start = i * bar;
            foreach (var note in chord)
                tones.Add(Tone.Note(Triangle, start, bar, Hz(note), 0.1f, 0.8f) with { AttackSeconds = 0.35f });
            tones.Add(Tone.Note(Sine, start, bar, Hz(chord[0] - 12), 0.22f, 1.2f) with { AttackSeconds = 0.05f });
            tones.Add(Tone.Note(Sine, start + 2 * BetweenRoundsBeat, 2 * BetweenRoundsBeat, Hz(chord[2] - 12), 0.12f, 1.5f) with { AttackSeconds = 0.05f });
        }
        for (var beat = 0; beat < Bells(loop); beat++)
        {
            var note = Bell[beat % Bell.Length];
            if (note == 0)
                continue;
            var at = beat * BetweenRoundsBeat;
            tones.Add(Tone.Note(Sine, at, 0.9f, Hz(note), 0.16f, 3f));
            tones.Add(Tone.Note(Sine, at, 0.5f, Hz(note) * 2.76f, 0.03f, 5f));
        }
        return Fit(tones, loop);
    }

    private static int Bells(float loop) => (int)MathF.Round(loop / BetweenRoundsBeat);

    /// <summary>Cuts every tone at the end of the loop and makes the loop exactly that long.</summary>
    private static Tone[] Fit(List<Tone> tones, float loop)
    {
        for (var i = 0; i < tones.Count; i++)
        {
            if (tones[i].EndSeconds > loop)
                tones[i] = tones[i] with { Seconds = loop - tones[i].StartSeconds };
        }
        tones.Add(Tone.Note(Sine, loop - 0.01f, 0.01f, 100f, 0f));
        return [.. tones];
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
