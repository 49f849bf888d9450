using Engine.Devices;

namespace Modules.VibroService;

/// <summary>The device's haptics behind the player's choice: every pattern plays only while <see cref="VibroSettings.VibroEnabled"/> is on.</summary>
public sealed class VibroHaptics(IHaptics device) : IHaptics
{
    private readonly IHaptics _device = device ?? throw new ArgumentNullException(nameof(device));

    public void LightImpact()
    {
        if (VibroSettings.VibroEnabled)
            _device.LightImpact();
    }

    public void HeavyImpact()
    {
        if (VibroSettings.VibroEnabled)
            _device.HeavyImpact();
    }

    public void Success()
    {
        if (VibroSettings.VibroEnabled)
            _device.Success();
    }

    public void Vibrate()
    {
        if (VibroSettings.VibroEnabled)
            _device.Vibrate();
    }
}
