/*
 * Labels the haptic requests that RecordingHaptics stores, one per IHaptics method.
 */
namespace Engine.Devices;

public enum HapticKind
{
    LightImpact,
    HeavyImpact,
    Success,
    Vibrate,
}
