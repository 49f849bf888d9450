using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Varnok.Controls;

/// <summary>
/// The game's keys on the desktop. Space taps the send area and Enter the shown screen's main button (tap to start,
/// continue, try again, collect; resume while paused), each as a tap at its middle, so that whatever would catch a
/// player's tap there (the loading view, the pause panel) catches it too. Esc opens and closes the pause panel, M mutes
/// and unmutes, F5 reloads the level from disk.
/// </summary>
public sealed class KeyboardControls : Component
{
    public const float NoticeSeconds = 2.5f;

    /// <summary>Long enough to read a file name, an object and a field.</summary>
    public const float RefusalSeconds = 8f;

    [SerializeField] private PausePanel? _pause;

    private TapOverlay? _taps;

    public PausePanel? Pause => _pause;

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
        var paused = _pause is { IsOpen: true };
        if (input.WasKeyPressed(Key.Escape))
            _pause?.Toggle();
        if (input.WasKeyPressed(Key.M))
            ToggleSound();
        if (input.WasKeyPressed(Key.Enter))
            Tap(paused ? _pause!.ResumeButton?.SceneObject.GetComponent<UIRect>() : MainButtons.Visible(Engine.Scenes));
        // While paused the game's keys rest: the send area's middle lies under the panel's own buttons.
        if (paused)
            return;
        if (input.WasKeyPressed(Key.Space))
            Tap(MainButtons.VisibleSendArea(Engine.Scenes));
        if (input.WasKeyPressed(Key.F5))
            ReloadLevel();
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
            : new Engine.Audio.AudioSettings(Engine.Settings, Engine.Sounds).ToggleMuted();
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
