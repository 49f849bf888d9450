/*
 * Drives a MusicMixer by hand through Play and Advance, so fades move only by the seconds a test
 * passes in. Apart from the last test, each starts from Mixer(), which loads loops "a" and "b" at
 * volume 0.5, then reads the state pushed into the recording output or asks the mixer through
 * Level and Current. Gains include the volume and Level does not, so a fully faded-in loop reads
 * 0.5 in one and 1 in the other.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>The mixer's fades, told apart by the gains it hands a recording output.</summary>
public sealed class MusicMixerTests
{
    /// <summary>
    /// Keeps just the latest state per key; a gain stays in the dictionary after its loop stops, so
    /// Playing is what tells silence.
    /// </summary>
    private sealed class Output : IMusicOutput
    {
        public Dictionary<string, float> Gains { get; } = [];
        public HashSet<string> Playing { get; } = [];
        public HashSet<string> Paused { get; } = [];

        public bool Load(string key, float[] loop) => true;

        public void SetPlaying(string key, bool playing)
        {
            if (playing)
                Playing.Add(key);
            else
                Playing.Remove(key);
        }

        public void SetPaused(string key, bool paused)
        {
            if (paused)
                Paused.Add(key);
            else
                Paused.Remove(key);
        }

        public void SetGain(string key, float gain) => Gains[key] = gain;

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }

    private static (MusicMixer Mixer, Output Output) Mixer()
    {
        var output = new Output();
        var mixer = new MusicMixer(output) { Volume = 0.5f };
        mixer.Load("a", [0f]);
        mixer.Load("b", [0f]);
        return (mixer, output);
    }

    [Fact]
    public void A_new_loop_fades_in_while_the_old_one_fades_out_and_stops()
    {
        var (mixer, output) = Mixer();
        mixer.Play("a", 0f);
        Assert.Equal(0.5f, output.Gains["a"]);

        mixer.Play("b", 1f);
        // A quarter of the one-second fade: levels 0.75 and 0.25, times volume 0.5, give 0.375 and
        // 0.125, exact in a float.
        mixer.Advance(0.25f);
        Assert.Equal((0.375f, 0.125f), (output.Gains["a"], output.Gains["b"]));
        // Overshoots the 0.75 seconds left, so the levels must stop at their ends.
        mixer.Advance(1f);

        Assert.Equal(["b"], output.Playing);
        Assert.Equal(0.5f, output.Gains["b"]);
        Assert.Equal("b", mixer.Current);
    }

    [Fact]
    public void Asking_every_frame_for_the_loop_already_chosen_allocates_nothing()
    {
        var (mixer, _) = Mixer();
        mixer.Play("a", 1f);
        mixer.Play("b", 1f);
        // Halfway through, both loops still sound, so the measured calls begin inside a live
        // crossfade.
        mixer.Advance(0.5f);
        Assert.Equal(0, Engine.Testing.Allocations.Least(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                mixer.Play("b", 1f);
                mixer.Play(null, 1f);
                mixer.Play("b", 1f);
                mixer.Advance(1f / 60f);
            }
        }));
    }

    [Fact]
    public void Paused_music_holds_its_fade_and_asking_for_the_loop_playing_changes_nothing()
    {
        var (mixer, output) = Mixer();
        mixer.Play("a", 1f);
        mixer.Advance(0.5f);
        mixer.Paused = true;
        // Ten seconds would finish this fade if paused time counted; the level must still be 0.5.
        mixer.Advance(10f);
        mixer.Play("a", 1f);

        Assert.Equal(0.5f, mixer.Level("a"));
        Assert.Contains("a", output.Paused);
        mixer.Paused = false;
        mixer.Advance(0.5f);
        Assert.Equal(1f, mixer.Level("a"));
        Assert.Empty(output.Paused);
    }

    [Theory]
    [InlineData("never loaded")]
    [InlineData(null)]
    public void Fading_to_nothing_or_to_an_unknown_loop_ends_in_silence(string? key)
    {
        var (mixer, output) = Mixer();
        mixer.Play("a", 0f);

        mixer.Play(key, 0.5f);
        // Slightly longer than the 0.5 second fade, so "a" must have stopped.
        mixer.Advance(0.6f);

        Assert.Empty(output.Playing);
        Assert.Null(mixer.Current);
    }

    [Fact]
    public void Without_an_output_the_mixer_keeps_its_state()
    {
        var mixer = new MusicMixer();
        mixer.Load("a", [0f]);
        mixer.Play("a", 2f);
        mixer.Advance(1f);

        Assert.Equal(("a", 0.5f), (mixer.Current, mixer.Level("a")));
    }
}
