using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Modules.Root;

namespace Modules.VibroService;

/// <summary>
/// The vibration toggle: the pointer going down on it flips and saves the player's choice, shows the look of the
/// new state, pops the button from 1.1 back to its size and, when switched on, confirms with the success haptic.
/// The choice is the <see cref="VibroSettings"/> of the application container. Without one (a scene started without
/// the boot scene) the button shows the "off" look, says so once and ignores taps.
/// </summary>
public sealed class VibroSwitchButton : Component, IPointerDownHandler
{
    private const float PopScale = 1.1f;
    private const float PopSeconds = 0.2f;

    [SerializeField] private Transform? _activeView;
    [SerializeField] private Transform? _inActiveView;
    private VibroSettings? _playerSettings;
    private VibroSwitch? _switch;
    private bool _shownOn;

    public void UpdateView()
    {
        var on = VibroSettings.VibroEnabled;
        _shownOn = on;
        _activeView?.SceneObject.SetActive(on);
        _inActiveView?.SceneObject.SetActive(!on);
    }

    // The switch has other doors (the settings panel): the look follows it, whoever turned it.
    protected override void Update()
    {
        if (_shownOn != VibroSettings.VibroEnabled)
            UpdateView();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_switch is null)
            return;
        _switch.Press();
        Tween.Stop(Transform);
        Tween.Scale(Transform, Vector3.One, PopSeconds).From(new Vector3(PopScale));
    }

    protected override void Awake()
    {
        if (AppContainer.Instance is { } app && app.TryGetComponent<VibroSettings>(out var settings) && settings is not null)
        {
            _playerSettings = settings;
            _switch = new VibroSwitch(_playerSettings, Engine.Service<VibroHaptics>(), _activeView, _inActiveView);
        }
        else
        {
            Log.Warning($"<color=darkblue>VibroService:</color> {nameof(VibroSwitchButton)} on '{Name}' finds no {nameof(VibroSettings)} in the application container; the switch stays off.", this);
        }
        UpdateView();
    }
}
