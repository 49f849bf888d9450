/*
 * Boots the game, plays into the first level, requests the tap-to-start screen and checks what is
 * built and what taps on it do. Each test makes its own PlaySession and goes through Boot,
 * PlayGame and PlayFirstLevel in that order before ShowTapToStart hands it the screen. The tests
 * then read the outcome from three places: the scene objects, the stored settings and the entities
 * in the world.
 */
using Engine.Devices;
using Engine.Logging;
using Engine.Scenes;
using Modules.EventGroup;
using Modules.Root;
using Modules.VibroService;
using UICoreECS;
using Varnok.UI;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// The tap-to-start screen as the player meets it: after the boot scene, once the first level is in and the loading
/// view has gone (it takes every tap while it covers the scene), shown on request and tapped.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class TapToStartScreenTests
{
    private const int Main = (int)Layers.MainLayer;
    private const int TapToStart = (int)MainScreens.TTS;
    private const float ShowSeconds = 0.6f; // a little more than the screen's show animation
    private const string VibrationSwitch = "Content/Top/Vibration Switch";

    private static SceneObject ShowTapToStart(PlaySession session)
    {
        // The request is followed by one frame and then the show time, so callers get a screen
        // that has finished appearing and can be tapped.
        session.RequestScreen(Main, TapToStart);
        session.Host.Step();
        session.Host.RunFor(ShowSeconds);
        return session.Required("Tap To Start Screen");
    }

    private static SceneObject Part(SceneObject screen, string path) => PlaySession.Path(screen.Transform, path).SceneObject;

    [Fact]
    public void The_requested_screen_is_built_under_the_UI_root_and_shown()
    {
        using var capture = Log.Capture();
        using var session = new PlaySession();
        session.Boot();
        session.PlayGame();
        session.PlayFirstLevel();

        var screen = ShowTapToStart(session);

        Assert.Equal("UI Root", screen.Transform.Parent?.SceneObject.Name);
        Assert.True(Part(screen, "Content").ActiveInHierarchy);
        Assert.True(Part(screen, VibrationSwitch).ActiveInHierarchy);
        var record = Assert.Single(session.EntitiesWith<UIScreen>()).Get<UIScreen>();
        Assert.Equal((Main, TapToStart, true), (record.Layer, record.ID, record.Active));
        // The capture began before the boot, so a warning logged anywhere on the way here fails
        // the test too.
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>
    /// With nothing stored the switch behaves as if 1 were stored: the first tap writes 0, just as
    /// in the second case.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_tap_on_the_vibration_switch_flips_the_stored_choice_and_its_look(int? stored, int afterTap)
    {
        using var session = new PlaySession();
        // Written before the boot, so start-up already finds the value; null leaves the key
        // absent.
        if (stored is { } value)
            session.Settings.SetInt(VibroSettings.VIBRO_SAVE_KEY, value);
        session.Boot();
        session.PlayGame();
        session.PlayFirstLevel();
        Assert.NotNull(session.Object("App"));
        Assert.NotNull(AppContainer.Instance);
        var screen = ShowTapToStart(session);
        var vibration = Part(screen, VibrationSwitch);

        session.Tap(vibration);

        // The fallback of -1 is neither valid choice, so a tap that stored nothing cannot pass for
        // off.
        Assert.Equal(afterTap, session.Settings.GetInt(VibroSettings.VIBRO_SAVE_KEY, -1));
        Assert.Equal(afterTap == 1, Part(screen, VibrationSwitch + "/On").ActiveSelf);
        Assert.Equal(afterTap == 0, Part(screen, VibrationSwitch + "/Off").ActiveSelf);
        // Only switching on gives a haptic; a tap that switches off must leave the list of calls
        // empty.
        Assert.Equal(afterTap == 1 ? [HapticKind.Success] : [], session.Host.Haptics.Calls);
        // The switch lies on the screen whose tap area starts the round, so its tap must not start
        // one as well.
        Assert.Equal(0, session.Count<GamePlayState>());

        session.Tap(vibration);

        // The second tap undoes the first: a stored 0 goes to 1 and back to 1 - 1 = 0.
        Assert.Equal(1 - afterTap, session.Settings.GetInt(VibroSettings.VIBRO_SAVE_KEY, -1));
        Assert.Equal(afterTap == 0, Part(screen, VibrationSwitch + "/On").ActiveSelf);
    }

    [Fact]
    public void A_tap_elsewhere_on_the_screen_starts_the_round()
    {
        using var session = new PlaySession();
        session.Boot();
        session.PlayGame();
        session.PlayFirstLevel();
        var screen = ShowTapToStart(session);

        session.Tap(Part(screen, "Content/Tap Area"));

        var state = Assert.Single(session.EntitiesWith<GamePlayState>());
        Assert.True(state.Has<GameState>());
        // The fallback is 1, so this holds whether the key is absent or on, and fails only if the
        // tap also switched vibration off.
        Assert.Equal(1, session.Settings.GetInt(VibroSettings.VIBRO_SAVE_KEY, 1));
    }
}
