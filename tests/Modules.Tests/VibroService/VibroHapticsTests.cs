/*
 * Checks that VibroHaptics plays on the engine's current haptics, and only while the process-wide
 * vibration switch is on. Each test starts with the switch reset and a recording device swapped in
 * after the service exists, then compares the recorded calls.
 */
using Engine;
using Engine.Devices;
using Engine.Storage;
using Modules.VibroService;

namespace Modules.Tests.VibroService;

[Collection(VibroSwitchCollection.Name)]
public class VibroHapticsTests : IDisposable
{
    private readonly RecordingHaptics _device = new();
    private readonly EngineContext _engine;
    private readonly VibroHaptics _haptics;

    public VibroHapticsTests()
    {
        VibroSettings.ResetSwitch();
        _engine = new EngineContext(haptics: new RecordingHaptics());
        _haptics = _engine.Service<VibroHaptics>();
        // Set after the service was made: it plays on whatever haptics the engine has at the time of the call.
        _engine.Haptics = _device;
    }

    public void Dispose()
    {
        // The switch outlives the engine, so it is reset again to keep this test's setting from
        // reaching the next one.
        VibroSettings.ResetSwitch();
        _engine.Dispose();
    }

    private void PlayEveryPattern()
    {
        _haptics.LightImpact();
        _haptics.HeavyImpact();
        _haptics.Success();
        _haptics.Vibrate();
    }

    [Fact]
    public void Patterns_reach_the_device_only_while_vibration_is_on()
    {
        // Creating the settings over an empty store is enough to turn vibration on.
        var settings = new VibroSettings(new MemorySettingsStore());
        PlayEveryPattern();
        settings.SetVibro(false);
        PlayEveryPattern();

        // Eight calls were made but four are expected: the round after SetVibro(false) adds
        // nothing.
        Assert.Equal([HapticKind.LightImpact, HapticKind.HeavyImpact, HapticKind.Success, HapticKind.Vibrate], _device.Calls);
    }

    [Fact]
    public void Nothing_plays_before_any_setting_has_loaded()
    {
        PlayEveryPattern();

        Assert.Empty(_device.Calls);
    }
}
