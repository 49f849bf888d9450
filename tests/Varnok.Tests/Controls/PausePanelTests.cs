/*
 * Drives the real pause panel through taps and direct calls, then reads the effect on game time,
 * sound, settings and labels. The test framework creates a new instance of the class for each
 * test, so each has its own scene and engine, disposed afterwards. Tapping through the scene also
 * steps frames, so the result of a tap can be checked straight after it.
 */
using Engine.Audio;
using Varnok.Controls;

namespace Varnok.Tests.Controls;

public sealed class PausePanelTests : IDisposable
{
    private readonly PausePanelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void While_open_game_time_stands_still_and_every_tap_stays_on_the_panel()
    {
        // This tap shows that the corner reaches the game's button while the panel is closed;
        // otherwise an unchanged count later would prove nothing.
        _scene.Tap(_scene.WindowCorner);
        Assert.Equal(1, _scene.GameTaps);

        _scene.Panel.Open();
        // Read after opening, so the frames stepped below must add exactly nothing to it.
        var time = _scene.Engine.Time.Time;
        _scene.Tap(_scene.WindowCorner);
        _scene.Host.Step(30);

        Assert.Equal(1, _scene.GameTaps);
        Assert.Equal(time, _scene.Engine.Time.Time);
        Assert.Equal(0f, _scene.Engine.Time.TimeScale);

        _scene.Tap(_scene.Panel.ResumeButton!);

        Assert.False(_scene.Panel.IsOpen);
        Assert.Equal(1f, _scene.Engine.Time.TimeScale);
        _scene.Tap(_scene.WindowCorner);
        Assert.Equal(2, _scene.GameTaps);
    }

    /// <summary>The game's speed before the panel opened, one the game set while it was open (-1: none), and the speed after it closed.</summary>
    [Theory]
    [InlineData(1f, -1f, 1f)]
    [InlineData(0.5f, -1f, 0.5f)]
    [InlineData(1f, 2f, 2f)]
    [InlineData(0f, -1f, 0f)]
    public void Closing_gives_the_game_back_its_own_speed(float before, float setWhileOpen, float after)
    {
        _scene.Engine.Time.TimeScale = before;

        _scene.Panel.Toggle();
        // A negative value leaves the speed alone. With 1 before and 2 set while open, closing
        // must keep the 2 and not put back the 1.
        if (setWhileOpen >= 0f)
            _scene.Engine.Time.TimeScale = setWhileOpen;
        _scene.Panel.Toggle();

        Assert.Equal(after, _scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_sound_button_mutes_and_unmutes_stored_and_says_which()
    {
        _scene.Panel.Open();
        Assert.Equal(PausePanel.SoundOnLabel, _scene.SoundLabel);

        _scene.Tap(_scene.Panel.SoundButton!);

        Assert.True(_scene.Sounds.Muted);
        // The stored value is checked apart from the player, since muting the player alone would
        // not be remembered.
        Assert.Equal(1, _scene.Engine.Settings.GetInt(AudioSettings.MutedKey));
        Assert.Equal(PausePanel.SoundOffLabel, _scene.SoundLabel);
        Assert.True(_scene.Panel.IsOpen);

        _scene.Tap(_scene.Panel.SoundButton!);

        Assert.False(_scene.Sounds.Muted);
        Assert.Equal(0, _scene.Engine.Settings.GetInt(AudioSettings.MutedKey));
        Assert.Equal(PausePanel.SoundOnLabel, _scene.SoundLabel);
    }

    [Fact]
    public void A_panel_opened_on_a_muted_game_says_so()
    {
        // Only the stored setting is changed here, and no frame runs after Open, so the label must
        // be right when Open returns.
        _scene.Engine.Settings.SetInt(AudioSettings.MutedKey, 1);

        _scene.Panel.Open();

        Assert.Equal(PausePanel.SoundOffLabel, _scene.SoundLabel);
    }

    [Theory]
    [InlineData("2.1.0+3f2a9c1", "version 2.1.0+3f2a9c1")]
    [InlineData("", "")]
    public void The_panel_names_the_version_the_program_gave(string version, string shown)
    {
        _scene.Engine.Version = version;

        _scene.Panel.Open();

        // Single fails both when the label is missing and when there are two of that name.
        var label = _scene.Root.GetComponentsInChildren<Engine.UI.UIText>(includeInactive: true).Single(text => text.SceneObject.Name == "Version");
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run_and_no_frame_runs_after_it()
    {
        _scene.Panel.Open();

        _scene.Tap(_scene.Panel.QuitButton!);
        // Counted after the tap, which steps frames itself, so only the ten steps below are under
        // test.
        var frames = _scene.Engine.Time.FrameCount;
        _scene.Host.Step(10);

        Assert.True(_scene.Engine.IsQuitRequested);
        Assert.Equal(frames, _scene.Engine.Time.FrameCount);
        Assert.Equal(1f, _scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_panel_that_goes_away_while_open_leaves_the_game_running()
    {
        _scene.Panel.Open();

        // The panel is destroyed without being closed, so it has to give the speed back as it
        // goes, or the game would stay at 0.
        _scene.Engine.Scenes.DestroyImmediate(_scene.Root);

        Assert.Equal(1f, _scene.Engine.Time.TimeScale);
    }
}
