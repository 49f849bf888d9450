using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Varnok.Controls;

/// <summary>
/// The game's keys and gamepad on the desktop. Space taps the send area (tap to start before the round) and Enter the
/// shown screen's main button (tap to start, continue, try again, collect; resume while paused), each as a tap at its
/// middle, so that whatever would catch a player's tap there (the loading view, the pause panel) catches it too; the
/// gamepad's A does what Enter does where a screen has a main button and what Space does on the play screen. Esc or
/// Start opens and closes the pause panel (Esc or B closes the settings panel over it first), M mutes and unmutes, F5
/// reloads the level from disk. The arrows, Tab, the D-pad or the stick show a highlight and move it between what a
/// tap could reach (buttons, cards, sliders); Enter or A then presses it, and left and right move a highlighted
/// slider. A tap or click hides it.
/// </summary>
public sealed class KeyboardControls : Component
{
    public const float NoticeSeconds = 2.5f;

    /// <summary>Long enough to read a file name, an object and a field.</summary>
    public const float RefusalSeconds = 8f;

    /// <summary>How far a highlighted slider moves a step.</summary>
    public const float SliderStep = 10f;

    private const float StickPressed = 0.6f;
    private const float StickReleased = 0.3f;

    private static readonly (Key Key, GamepadButton Button, Vector2 Way)[] Moves =
    [
        (Key.Left, GamepadButton.DpadLeft, -Vector2.UnitX),
        (Key.Right, GamepadButton.DpadRight, Vector2.UnitX),
        (Key.Up, GamepadButton.DpadUp, -Vector2.UnitY),
        (Key.Down, GamepadButton.DpadDown, Vector2.UnitY),
    ];

    [SerializeField] private PausePanel? _pause;

    private TapOverlay? _taps;
    private UIFocus? _focus;
    private bool _stickOut;

    public PausePanel? Pause => _pause;

    /// <summary>The highlight the keys and the gamepad move.</summary>
    public UIFocus Focus => _focus ??= new UIFocus(Engine);

    protected override void Awake()
    {
        _taps = new TapOverlay(Engine.InputSource);
        Engine.InputSource = _taps;
    }

    protected override void OnDestroy()
    {
        // When something has been laid over it since, it stays in the chain, idle.
        if (_taps is not null && ReferenceEquals(Engine.InputSource, _taps))
            Engine.InputSource = _taps.Underneath;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerPressed && _taps is { IsTapping: false })
            Focus.Hide();
        var settings = _pause?.Settings is { IsOpen: true } open ? open : null;
        if (input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.Start))
        {
            if (settings is not null && !input.WasGamepadButtonPressed(GamepadButton.Start))
                settings.Close();
            else
                _pause?.Toggle();
        }
        else if (input.WasGamepadButtonPressed(GamepadButton.B))
        {
            if (settings is not null)
                settings.Close();
            else
                _pause?.Close();
        }
        if (input.WasKeyPressed(Key.M))
            ToggleSound();
        var paused = _pause is { IsOpen: true };
        Navigate(input, paused);
        if (input.WasKeyPressed(Key.Enter) || input.WasGamepadButtonPressed(GamepadButton.A))
            Press(input, paused);
        // While paused the game's keys rest: the send area's middle lies under the panel's own buttons.
        if (paused)
            return;
        // Space sends; before the round it starts it, as the first tap a player makes there does.
        if (input.WasKeyPressed(Key.Space))
            Tap(MainButtons.VisibleSendArea(Engine.Scenes) ?? MainButtons.VisibleTapToStart(Engine.Scenes));
        if (input.WasKeyPressed(Key.F5))
            ReloadLevel();
    }

    protected override void LateUpdate()
    {
        if (_focus?.Update() != false)
            return;
        var paused = _pause is { IsOpen: true };
        var target = DefaultFocus(paused);
        // In play the only thing to press is the whole window (A sends a robber whatever is highlighted): a rim pulsing
        // round the window while the player plays says nothing, so none is shown until an arrow asks for one.
        if (!paused && target is not null && target == MainButtons.VisibleSendArea(Engine.Scenes))
            _focus.Hide();
        else
            _focus.Show(target);
    }

    /// <summary>Every press of an arrow, the D-pad or Tab since the last frame is a step; the stick steps once each time it is pushed out.</summary>
    private void Navigate(InputState input, bool paused)
    {
        foreach (var (key, button, way) in Moves)
        {
            for (var i = input.KeyPresses(key) + input.GamepadButtonPresses(button); i > 0; i--)
                Step(way, paused);
        }
        if (StickPushed(input) is { } pushed)
            Step(pushed, paused);
        for (var i = input.KeyPresses(Key.Tab); i > 0; i--)
            Step(Vector2.Zero, paused);
    }

    /// <summary>One step of the highlight that way (none for the next in reading order); the first step only shows it.</summary>
    private void Step(Vector2 way, bool paused)
    {
        if (Focus.Focused is null)
        {
            Focus.Show(DefaultFocus(paused));
            return;
        }
        if (way.X != 0f && Focus.Focused.GetComponent<Slider>() is { } slider)
            slider.Value += way.X * SliderStep;
        else if (way == Vector2.Zero)
            Focus.Next();
        else
            Focus.Move(way);
    }

    private void Press(InputState input, bool paused)
    {
        if (Focus.Focused is { } focused)
        {
            // A slider is moved, not pressed: a tap at its middle would set it to half.
            if (focused.GetComponent<Slider>() is null)
                Tap(focused);
            return;
        }
        if (paused)
        {
            Tap(_pause!.Settings is { IsOpen: true } settings ? settings.BackButton?.GetComponent<UIRect>() : _pause.ResumeButton?.GetComponent<UIRect>());
            return;
        }
        var main = MainButtons.Visible(Engine.Scenes);
        if (main is null && !input.WasKeyPressed(Key.Enter))
            main = MainButtons.VisibleSendArea(Engine.Scenes);
        Tap(main);
    }

    private UIRect? DefaultFocus(bool paused)
    {
        if (_pause?.Settings is { IsOpen: true } settings)
            return settings.EffectsSlider?.GetComponent<UIRect>();
        if (paused)
            return _pause!.ResumeButton?.GetComponent<UIRect>();
        return MainButtons.Visible(Engine.Scenes) ?? MainButtons.VisibleSendArea(Engine.Scenes);
    }

    /// <summary>The way the stick was pushed past its middle in this frame; null while it stays out or rests.</summary>
    private Vector2? StickPushed(InputState input)
    {
        var stick = input.GamepadStick;
        var reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (_stickOut)
        {
            _stickOut = reach > StickReleased;
            return null;
        }
        if (reach < StickPressed)
            return null;
        _stickOut = true;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void Tap(UIRect? target)
    {
        if (target is not null)
            _taps?.Tap(target.ScreenRect.Center);
    }

    private void ToggleSound()
    {
        var muted = _pause is not null
            ? _pause.ToggleSound()
            : new Engine.Audio.AudioSettings(Engine.Settings, Engine.Sounds, Engine.Music).ToggleMuted();
        // The panel's button says so while it is open.
        if (_pause is not { IsOpen: true })
            _pause?.Notice?.Show(muted ? "Sound off" : "Sound on", NoticeSeconds);
    }

    private void ReloadLevel()
    {
        var outcome = LevelReload.Run(Engine);
        switch (outcome.Result)
        {
            case LevelReload.Result.Reloaded:
                Log.Info(outcome.Message);
                break;
            case LevelReload.Result.Refused:
                Log.Error(outcome.Message);
                break;
            default:
                Log.Warning(outcome.Message);
                break;
        }
        _pause?.Notice?.Show(outcome.Message, outcome.Reloaded ? NoticeSeconds : RefusalSeconds, error: !outcome.Reloaded);
    }
}
