/*
 * Drives the settings panel in a played game session and checks three things: what its controls
 * show, what they change in the engine, and what ends up in the settings store. Each test gets its
 * session from Start, which has a level running on return, and then calls OpenSettings, which goes
 * through the pause panel. The settings database lies in a temporary folder that outlives a
 * session, so a second Start on the same folder acts as the next run. A Window object takes the
 * place of the platform window and can be switched by the panel or by the test itself.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Modules.VibroService;
using Varnok.Controls;
using Varnok.Desktop.Tests.PlayTests;

namespace Varnok.Desktop.Tests.Controls;

/// <summary>The settings panel as a player uses it: reached from the pause panel, changed by taps, kept for the next run on the same data folder.</summary>
[Collection(PlaySessions.Name)]
public sealed class SettingsPlayTests
{
    /// <summary>
    /// Only remembers the last mode asked for, so a test can read what a tap did or change the mode
    /// without the panel taking part.
    /// </summary>
    private sealed class Window : IWindowMode
    {
        public bool IsFullScreen { get; private set; }

        public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
    }

    private static PlaySession Start(string folder, Window? window = null)
    {
        var session = new PlaySession(new SqliteSettingsStore(Path.Combine(folder, SqliteSettingsStore.FileName)));
        // Set before Boot, so the window is in place for whatever runs from the first frame; it
        // stays null when the caller passes none.
        session.Host.Engine.Window = window;
        session.Boot();
        session.PlayGame();
        new RoundDriver(session).WaitForLevel();
        return session;
    }

    private static SettingsPanel OpenSettings(PlaySession session)
    {
        var pause = session.Host.Engine.Scenes.Find<PausePanel>()!;
        session.Press(Engine.Input.Key.Escape);
        session.Tap(pause.SettingsButton!.SceneObject);
        var settings = pause.Settings!;
        Assert.True(settings.IsOpen, "the settings button did not open the settings panel");
        return settings;
    }

    /// <summary>A tap on a slider's track at a share of its width.</summary>
    private static void TapSlider(PlaySession session, Slider slider, float share)
    {
        // The fill's parent is used as the track, so the share counts from the track's left edge:
        // on a track 200 wide at X 100, a share of 0.3 taps at X 160.
        var track = slider.FillRect!.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        session.Host.Tap(new Vector2(track.X + track.Width * share, track.Y + track.Height / 2f));
        session.Host.Step(3);
    }

    private static string Label(Button button) => button.GetComponentInChildren<UIText>()!.Text;

    [Fact]
    public void Choices_made_on_the_panel_are_heard_seen_and_kept_for_the_next_run()
    {
        using var folder = new TempFolder();
        var window = new Window();
        // The block disposes this session before the second one opens the same database.
        using (var session = Start(folder.Path, window))
        {
            var settings = OpenSettings(session);
            TapSlider(session, settings.EffectsSlider!, 0.3f);
            TapSlider(session, settings.MusicSlider!, 0.6f);
            session.Tap(settings.FullScreenButton!.SceneObject);
            session.Tap(settings.ShakeButton!.SceneObject);

            // Compared after rounding to whole numbers, because a tap lands on a pixel and may
            // give 29.8 instead of 30; the volumes below round to one decimal.
            Assert.Equal(30f, settings.EffectsSlider!.Value, 0);
            Assert.Equal(0.3f, session.Host.Engine.Sounds.Volume, 1);
            Assert.Equal(0.6f, session.Host.Engine.Music.Volume, 1);
            Assert.True(window.IsFullScreen);
            Assert.False(VibroSettings.VibroEnabled);
            Assert.Equal(("FULL SCREEN: ON", "SHAKE & FLASH: OFF"), (Label(settings.FullScreenButton), Label(settings.ShakeButton)));
            // The screen's own vibration switch shows the same choice.
            var hudSwitch = session.Host.Engine.Scenes.Find<VibroSwitchButton>()!.Transform;
            Assert.Equal((false, true), (hudSwitch.Find("On")!.SceneObject.ActiveSelf, hudSwitch.Find("Off")!.SceneObject.ActiveSelf));
            session.Tap(settings.BackButton!.SceneObject);
            Assert.False(settings.IsOpen);
            Assert.True(session.Host.Engine.Scenes.Find<PausePanel>()!.IsOpen);
        }

        // No window is passed here, so the full screen choice can only come from the store.
        using (var again = Start(folder.Path))
        {
            var audio = new AudioSettings(again.Settings);
            Assert.Equal((30, 60), (audio.VolumePercent, audio.MusicVolumePercent));
            Assert.True(SettingsPanel.StoredFullScreen(again.Settings));
            Assert.False(VibroSettings.VibroEnabled);
            var settings = OpenSettings(again);
            Assert.Equal((30f, 60f), (settings.EffectsSlider!.Value, settings.MusicSlider!.Value));
            Assert.Equal("SHAKE & FLASH: OFF", Label(settings.ShakeButton!));
        }
    }

    [Fact]
    public void Full_screen_switched_by_F11_while_the_panel_is_open_is_shown_and_stored_at_once()
    {
        using var folder = new TempFolder();
        var window = new Window();
        using var session = Start(folder.Path, window);
        var settings = OpenSettings(session);
        Assert.Equal("FULL SCREEN: OFF", Label(settings.FullScreenButton!));

        // What the window host does on F11, between two frames.
        foreach (var on in new[] { true, false, true })
        {
            // Bypasses the panel, which has to notice the change during the two frames that
            // follow.
            window.SetFullScreen(on);
            session.Host.Step(2);

            Assert.Equal(on ? "FULL SCREEN: ON" : "FULL SCREEN: OFF", Label(settings.FullScreenButton!));
            Assert.Equal(on, SettingsPanel.StoredFullScreen(session.Settings));
        }
        // The loop ended with full screen on, so this tap has to turn it off.
        session.Tap(settings.FullScreenButton!.SceneObject);
        Assert.False(window.IsFullScreen);
        Assert.Equal("FULL SCREEN: OFF", Label(settings.FullScreenButton!));
    }

    [Fact]
    public void Damaged_stored_choices_fall_back_to_their_defaults_with_a_warning_each()
    {
        using var folder = new TempFolder();
        using (var store = new SqliteSettingsStore(Path.Combine(folder.Path, SqliteSettingsStore.FileName)))
        {
            // 500 and -1 lie outside a percentage and 9 is neither off nor on; the expected
            // fallbacks are music 35, effects 80 and full screen off.
            store.SetInt(AudioSettings.MusicVolumeKey, 500);
            store.SetInt(AudioSettings.VolumeKey, -1);
            store.SetInt(SettingsPanel.FullScreenKey, 9);
        }
        // Opened before Start so that warnings logged while the session boots are counted too.
        using var capture = Log.Capture();

        using var session = Start(folder.Path);
        var settings = OpenSettings(session);

        Assert.Equal((80f, 35f), (settings.EffectsSlider!.Value, settings.MusicSlider!.Value));
        Assert.Equal("FULL SCREEN: OFF", Label(settings.FullScreenButton!));
        var warnings = capture.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(3, warnings.Length);
        // With three warnings in all, each key must appear in exactly one, so a warning repeated
        // for the same key fails the test.
        Assert.All([AudioSettings.MusicVolumeKey, AudioSettings.VolumeKey, SettingsPanel.FullScreenKey], key => Assert.Single(warnings, w => w.Contains($"'{key}'")));
    }
}
