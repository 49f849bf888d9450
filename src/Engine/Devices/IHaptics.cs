namespace Engine.Devices;

/// <summary>The device's haptic patterns.</summary>
public interface IHaptics
{
    void LightImpact();

    void HeavyImpact();

    void Success();

    /// <summary>A plain vibration.</summary>
    void Vibrate();
}
