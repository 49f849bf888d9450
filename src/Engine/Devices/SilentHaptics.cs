namespace Engine.Devices;

/// <summary>The haptics of a machine with nothing to shake, for long headless runs: every pattern is dropped, none is kept.</summary>
public sealed class SilentHaptics : IHaptics
{
    public void LightImpact()
    {
    }

    public void HeavyImpact()
    {
    }

    public void Success()
    {
    }

    public void Vibrate()
    {
    }
}
