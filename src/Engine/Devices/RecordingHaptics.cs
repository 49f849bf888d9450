/*
 * Appends one HapticKind per request to a single list, keeping order and repeats until Clear
 * empties it.
 */
namespace Engine.Devices;

/// <summary>Remembers every haptic asked for; used headless and in tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> _calls = [];

    /// <summary>
    /// A live view, so later requests and Clear show through it.
    /// </summary>
    public IReadOnlyList<HapticKind> Calls => _calls;

    public void LightImpact() => _calls.Add(HapticKind.LightImpact);

    public void HeavyImpact() => _calls.Add(HapticKind.HeavyImpact);

    public void Success() => _calls.Add(HapticKind.Success);

    public void Vibrate() => _calls.Add(HapticKind.Vibrate);

    public void Clear() => _calls.Clear();
}
