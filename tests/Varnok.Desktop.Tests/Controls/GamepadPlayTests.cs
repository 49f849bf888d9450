/*
 * Plays the real game headless through a `PlaySession`, with a `RoundDriver` to wait for levels
 * and screens and scripted gamepad buttons as the input. `StartedGame` brings a new session to the
 * first level, `Button` taps and steps the frames the tap needs, and the tests then read the
 * focus, the pause panel, the settings store and the money. One test walks through starting,
 * sending, pausing and the settings; the other finds an upgrade card with the D-pad and buys it.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Modules.EventGroup;
using Varnok.Components;
using Varnok.Controls;
using Varnok.Desktop.Tests.PlayTests;
using Varnok.SceneComponents;
using Varnok.UI.SceneComponents;

namespace Varnok.Desktop.Tests.Controls;

/// <summary>The game played from a scripted gamepad, plugged in while the game runs: the real scenes and content, headless.</summary>
[Collection(PlaySessions.Name)]
public sealed class GamepadPlayTests
{
    /// <summary>
    /// The caller owns the session and has to dispose it. Settings passed in are there before the
    /// boot, so a test can start from a stored game.
    /// </summary>
    private static (PlaySession Session, RoundDriver Player) StartedGame(ISettingsStore? settings = null)
    {
        var session = new PlaySession(settings);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        return (session, player);
    }

    private static void Button(PlaySession session, GamepadButton button)
    {
        session.Host.Input.TapButton(button);
        // A press taps what it stands for; the tap takes two frames and what it starts a third.
        session.Host.Step(3);
    }

    /// <summary>
    /// The gamepad moves the same focus as the keyboard, which is why it is read from
    /// `KeyboardControls`.
    /// </summary>
    private static UIFocus Focus(PlaySession session) => session.Host.Engine.Scenes.Find<KeyboardControls>()!.Focus;

    /// <summary>
    /// Goes down by one for a robber sent, so the tests compare it before and after a press.
    /// </summary>
    private static int AtHome => RobberController.Instance!.Queue.Count;

    [Fact]
    public void A_starts_and_sends_Start_pauses_and_the_D_pad_moves_a_visible_highlight_that_A_presses()
    {
        var (session, player) = StartedGame();
        using var _ = session;
        // No pad is connected yet, so what follows also shows that a pad first used in the middle
        // of the game is heard.
        Assert.False(session.Host.Engine.Input.GamepadConnected);

        Button(session, GamepadButton.A);
        player.Step(player.Seconds(RoundDriver.ScreenShowSeconds));
        Assert.Equal(1, session.Count<GamePlayState>());
        Assert.True(session.RunUntil(() => session.Count<ReadyTag>() > 0), "no robber became ready");
        // Read after the wait and right before the press, so that only the press lies between the
        // two counts.
        var home = AtHome;
        Button(session, GamepadButton.A);
        Assert.Equal(home - 1, AtHome);

        var pause = session.Host.Engine.Scenes.Find<PausePanel>()!;
        Button(session, GamepadButton.Start);
        Assert.True(pause.IsOpen);
        Button(session, GamepadButton.DpadDown);
        // The first press only lights up the resume button; nothing is pressed and the panel stays
        // open.
        Assert.Same(pause.ResumeButton!.GetComponent<UIRect>(), Focus(session).Focused);
        var rim = session.Object("Focus Highlight")!;
        Assert.True(rim.ActiveInHierarchy);
        // Two presses between the same two frames are two steps: down to sound and quit, then back up to sound.
        session.Host.Input.TapButton(GamepadButton.DpadDown);
        session.Host.Input.TapButton(GamepadButton.DpadDown);
        // A single frame, in which both taps must count. Were one of them lost, the focus would
        // stop at the sound button.
        session.Host.Step();
        Assert.Same(pause.QuitButton!.GetComponent<UIRect>(), Focus(session).Focused);
        Button(session, GamepadButton.DpadUp);
        Assert.Same(pause.SoundButton!.GetComponent<UIRect>(), Focus(session).Focused);
        // The rim is one object that moves with the focus: it becomes a child of the focused
        // button.
        Assert.Same(pause.SoundButton.Transform, rim.Transform.Parent);
        Button(session, GamepadButton.A);
        Assert.Equal(1, session.Settings.GetInt(AudioSettings.MutedKey));

        Button(session, GamepadButton.DpadRight);
        Assert.Same(pause.SettingsButton!.GetComponent<UIRect>(), Focus(session).Focused);
        Button(session, GamepadButton.A);
        Assert.True(pause.Settings!.IsOpen);
        Assert.Same(pause.Settings.EffectsSlider!.GetComponent<UIRect>(), Focus(session).Focused);
        Button(session, GamepadButton.DpadLeft);
        // On a slider, left changes the value by one step instead of moving the focus.
        Assert.Equal(AudioSettings.DefaultVolumePercent - KeyboardControls.SliderStep, pause.Settings.EffectsSlider.Value);
        // B closes the settings alone; the pause panel beneath stays open until Start closes it.
        Button(session, GamepadButton.B);
        Assert.False(pause.Settings.IsOpen);
        Assert.True(pause.IsOpen);

        Button(session, GamepadButton.Start);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, session.Host.Engine.Time.TimeScale);
        // Back in play, no rim is left pulsing round the whole window.
        session.Host.Step(2);
        Assert.Null(Focus(session).Focused);
    }

    [Fact]
    public void The_highlight_reaches_the_upgrade_cards_and_A_buys_one()
    {
        // Filled before the session is built, with far more money than a card should cost, so that
        // the purchase below cannot fail for want of it.
        var settings = new MemorySettingsStore();
        settings.SetInt("ls_current_level", 1);
        settings.SetInt("c_wallet_0", 100_000);
        var (session, player) = StartedGame(settings);
        using var _ = session;
        // Only cards that are active now, since the highlight cannot be expected on hidden ones.
        var cards = session.Host.Engine.Scenes.FindAll<UpgradeCardBase>().Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.GetComponent<UIRect>()!).ToArray();
        Assert.NotEmpty(cards);

        Button(session, GamepadButton.DpadDown);
        var from = Focus(session).Focused!;
        Assert.DoesNotContain(from, cards);
        // The direction is worked out from the layout, so the test does not depend on where the
        // cards stand. The longer axis decides, and Y grows downwards: an offset of (-300, 120)
        // gives left, one of (50, 200) gives down.
        var toCard = cards[0].ScreenRect.Center - from.ScreenRect.Center;
        var way = MathF.Abs(toCard.X) > MathF.Abs(toCard.Y)
            ? (toCard.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft)
            : (toCard.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp);
        Button(session, way);
        var card = Focus(session).Focused!;
        // Any card will do, as the first one in that direction need not be `cards[0]`.
        Assert.Contains(card, cards);

        // Money and price are both read before the press, because the purchase changes the money
        // and may move the card on to its next price.
        var money = player.Money;
        var price = card.GetComponent<UpgradeCardBase>()!.NextPrice;
        Button(session, GamepadButton.A);
        Assert.Equal(money - price, player.Money);

        // The highlight stays on a card, which the next press buys again.
        session.Host.Input.SetStick(new System.Numerics.Vector2(0.9f, 0f));
        session.Host.Step();
        // Centred again for a frame, so the push is one flick and not a stick held over.
        session.Host.Input.SetStick(System.Numerics.Vector2.Zero);
        session.Host.Step();
        Assert.Contains(Focus(session).Focused!, cards);
    }
}
