using Engine;
using Engine.Devices;

namespace Modules.VibroService;

/// <summary>
/// The game's one way to play a haptic: the engine's haptics (a phone's motor, the desktop's shake and flash) behind
/// the player's choice, so that every pattern plays only while <see cref="VibroSettings.VibroEnabled"/> is on.
/// Reached as <c>engine.Service&lt;VibroHaptics&gt;()</c>; it asks the engine for its haptics at each call, since a
/// window host sets its own after the game has started.
/// </summary>
public sealed class VibroHaptics : EngineService, IHaptics
{
    public void LightImpact()
    {
        if (VibroSettings.VibroEnabled)
            Engine.Haptics.LightImpact();
    }

    public void HeavyImpact()
    {
        if (VibroSettings.VibroEnabled)
            Engine.Haptics.HeavyImpact();
    }

    public void Success()
    {
        if (VibroSettings.VibroEnabled)
            Engine.Haptics.Success();
    }

    public void Vibrate()
    {
        if (VibroSettings.VibroEnabled)
            Engine.Haptics.Vibrate();
    }
}
