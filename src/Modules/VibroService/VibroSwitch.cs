using Engine.Devices;
using Engine.Scenes;

namespace Modules.VibroService;

/// <summary>
/// What the vibration toggle button does: flips and saves the choice, shows the look of the new state and
/// confirms switching on with the success haptic. The button adds the pointer hookup and its pop tween.
/// </summary>
public sealed class VibroSwitch
{
    private readonly VibroSettings _playerSettings;
    private readonly IHaptics _haptics;
    private readonly Transform? _activeView;
    private readonly Transform? _inActiveView;

    public VibroSwitch(VibroSettings playerSettings, IHaptics haptics, Transform? activeView, Transform? inActiveView)
    {
        ArgumentNullException.ThrowIfNull(playerSettings);
        ArgumentNullException.ThrowIfNull(haptics);
        _playerSettings = playerSettings;
        _haptics = haptics;
        _activeView = activeView;
        _inActiveView = inActiveView;
    }

    /// <summary>Shows the "on" look when vibration is on and the "off" look otherwise.</summary>
    public void UpdateView()
    {
        var on = VibroSettings.VibroEnabled;
        _activeView?.SceneObject.SetActive(on);
        _inActiveView?.SceneObject.SetActive(!on);
    }

    /// <summary>The pointer went down on the button.</summary>
    public void Press()
    {
        _playerSettings.SetVibro(!VibroSettings.VibroEnabled);
        _playerSettings.Save();
        UpdateView();
        if (VibroSettings.VibroEnabled)
            _haptics.Success();
    }
}
