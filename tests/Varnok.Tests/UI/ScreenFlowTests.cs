/*
 * Drives the game's real screens through ScreenLoop, which loads them from the content folder and
 * steps the UI systems at 1/60 s. A test adds a request, steps once so that the screen is
 * instantiated, and then usually runs 0.6 s for the transition before it looks or taps. Asking for
 * NoScreenID on a layer hides the screen shown there. Entered states are read from the loop's
 * recorder, which gathers them over the whole test. The window is 540 x 960, with Y growing
 * downwards.
 */
using System.Numerics;
using Engine.Ecs;
using Engine.Scenes;
using Engine.UI;
using Modules.EventGroup;
using UICoreECS;
using Varnok.UI;

namespace Varnok.Tests.UI;

/// <summary>The game's screens as a player meets them: asked for, shown after their transition, tapped, hidden.</summary>
[Collection(UIStatics.Name)]
public sealed class ScreenFlowTests : IDisposable
{
    private const int Main = (int)Layers.MainLayer;
    private const int Progression = (int)Layers.ProgressionLayer;
    private const float WindowHeight = 960f;

    /// <summary>
    /// Maps each component name used in the test data to a check for it. The entries' order
    /// matters, because the names found are compared as a sequence.
    /// </summary>
    private static readonly Dictionary<string, Func<Entity, bool>> Records = new()
    {
        ["LevelCounter"] = static e => e.Has<LevelCounter>(),
        ["MoneyCounter"] = static e => e.Has<MoneyCounter>(),
        ["RobbersCounter"] = static e => e.Has<RobbersCounter>(),
        ["ProgressBar"] = static e => e.Has<ProgressBar>(),
        ["ShowEarnedMoney"] = static e => e.Has<ShowEarnedMoney>(),
    };

    private readonly ScreenLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Looks up the "Content" child, whose active flag tells shown from hidden; it throws if the
    /// screen was never instantiated.
    /// </summary>
    private SceneObject Content(int layer, int id) => ScreenLoop.Path(_loop.Screen(layer, id).Screen.Transform, "Content").SceneObject;

    private void Tap(Vector2 point)
    {
        // The three frames after the tap let the input reach the button and the resulting state
        // reach the recorder.
        _loop.Host.Tap(point);
        _loop.Step(3);
    }

    [Theory]
    [InlineData(Main, (int)MainScreens.TTS, "LevelCounter MoneyCounter")]
    [InlineData(Main, (int)MainScreens.GamePlay, "LevelCounter MoneyCounter RobbersCounter ProgressBar")]
    [InlineData(Main, (int)MainScreens.RoundCompleted, "ShowEarnedMoney")]
    [InlineData(Main, (int)MainScreens.RoundFailed, "ShowEarnedMoney")]
    [InlineData(Progression, (int)ProgressionScreens.Upgrades, "")]
    [InlineData(Progression, (int)ProgressionScreens.PassiveIncome, "")]
    public void A_screen_shows_after_its_transition_carries_its_views_and_hides_again(int layer, int id, string records)
    {
        _loop.Request(layer, id);
        _loop.Step();
        _loop.Host.RunFor(0.6f);

        var (entity, _) = _loop.Screen(layer, id);
        // Removing empty entries turns "" into an empty array, so the progression screens must
        // carry none of the known components.
        var expected = records.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, Records.Keys.Where(name => Records[name](entity)));
        Assert.True(Content(layer, id).ActiveSelf);

        _loop.Request(layer, ShowScreenTag.NoScreenID);
        _loop.Step();
        _loop.Host.RunFor(0.6f);
        Assert.False(Content(layer, id).ActiveSelf);
    }

    [Theory]
    [InlineData((int)MainScreens.RoundCompleted, "Content/Panel/Continue", States.NextLevelState)]
    [InlineData((int)MainScreens.RoundFailed, "Content/Panel/Retry", States.RestartRoundState)]
    public void The_result_button_enters_its_state_once_and_not_again_while_the_screen_goes(int id, string button, States state)
    {
        _loop.Request(Main, id);
        _loop.Step();
        _loop.Host.RunFor(0.6f);
        // The point is taken once, after the transition, when the button has come to rest; the
        // second tap reuses it while the screen is leaving.
        var point = ScreenLoop.CenterOf(ScreenLoop.Path(_loop.Screen(Main, id).Screen.Transform, button));

        Tap(point);
        Assert.Equal([state], _loop.EnteredStates);

        // The next level hides the result screen; a second tap during its hide must not enter the state again.
        _loop.Request(Main, ShowScreenTag.NoScreenID);
        _loop.Step();
        // Only one frame of the hide has run, so the button may still lie under the point. The
        // recorder's list is never cleared, so a second entry would show up as a second element.
        Tap(point);
        Assert.Equal([state], _loop.EnteredStates);
    }

    [Fact]
    public void Tap_to_start_starts_the_round_anywhere_but_on_the_controls_above_it()
    {
        _loop.Request(Main, (int)MainScreens.TTS);
        _loop.Request(Progression, (int)ProgressionScreens.Upgrades);
        _loop.Step();
        _loop.Host.RunFor(0.6f);
        var tts = _loop.Screen(Main, (int)MainScreens.TTS).Screen.Transform;
        var upgrades = _loop.Screen(Progression, (int)ProgressionScreens.Upgrades).Screen.Transform;

        // One control belongs to the start screen itself and the other to the upgrades screen on
        // another layer; neither tap may fall through to the tap-to-start area.
        Tap(ScreenLoop.CenterOf(ScreenLoop.Path(tts, "Content/Top/Vibration Switch")));
        Tap(ScreenLoop.CenterOf(ScreenLoop.Path(upgrades, "Content/Cards/Strength Card")));
        Assert.Empty(_loop.EnteredStates);

        // This point lies halfway across the 540-wide window, away from both controls, so it must
        // start the round.
        Tap(new Vector2(270, 420));
        Assert.Equal([States.GamePlayState], _loop.EnteredStates);
    }

    [Theory]
    [InlineData(Progression, (int)ProgressionScreens.Upgrades, "Content/Cards")]
    [InlineData(Main, (int)MainScreens.GamePlay, "Content/Top/HUD")]
    public void A_sliding_panel_is_first_drawn_off_screen_and_ends_where_the_layout_puts_it(int layer, int id, string panel)
    {
        _loop.Request(layer, id);
        _loop.Step();

        var rect = UIRect.Ensure(ScreenLoop.Path(_loop.Screen(layer, id).Screen.Transform, panel).SceneObject);
        var first = rect.ScreenRect;
        // Off screen means wholly below the bottom edge at 960 or wholly above the top edge at 0.
        Assert.True(first.Y >= WindowHeight || first.Bottom <= 0f, $"first drawn at {first}");

        // It slides straight in: centred across, always nearer to where it ends.
        var previous = first;
        // 36 frames at 1/60 s make the same 0.6 s the other tests allow for a transition.
        for (var frame = 0; frame < 36; frame++)
        {
            _loop.Step();
            var now = rect.ScreenRect;
            Assert.Equal(270f, now.Center.X, 0.5f);
            // The upgrades panel comes up from below, so its Y may only fall; the HUD comes down
            // from above, so its Y may only rise. Equal values pass, which allows frames where the
            // panel stands still.
            Assert.True(layer == Progression ? now.Y <= previous.Y : now.Y >= previous.Y, $"moved back from {previous} to {now}");
            previous = now;
        }
        var last = rect.ScreenRect;
        // The upgrades panel comes to rest with its bottom at 930, 30 above the window's edge, and
        // the HUD with its top at 0.
        if (layer == Progression)
            Assert.Equal(WindowHeight - 30f, last.Bottom, 0.5f);
        else
            Assert.Equal(0f, last.Y, 0.5f);
    }

    [Theory]
    [InlineData((int)MainScreens.RoundCompleted, 2, "Level 2")]
    [InlineData((int)MainScreens.RoundFailed, 2, "Level 3")]
    public void The_result_screens_name_the_level_that_was_played(int id, int storedLevel, string expected)
    {
        // A win has raised the stored level by the time its screen shows; a loss has not.
        _loop.Engine.Settings.SetInt("ls_current_level", storedLevel);

        // The setting is stored before this request because the caption is read after a single
        // frame, with no later refresh to rely on.
        _loop.Request(Main, id);
        _loop.Step();

        var caption = ScreenLoop.Path(_loop.Screen(Main, id).Screen.Transform, "Content/Panel/Level").SceneObject.GetComponent<UIText>()!;
        Assert.Equal(expected, caption.Text);
    }
}
