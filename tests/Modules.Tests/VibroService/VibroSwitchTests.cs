/*
 * Checks that one press of the vibration switch changes the stored choice, the two look objects
 * and the haptics played together. Each test builds a switch with CreateSwitch over an in-memory
 * store and a recorder, presses it and reads the results back. The enabled flag is static and
 * outlives a test, so it is reset before and after each one, and the collection stops tests that
 * share it from overlapping.
 */
using Engine.Devices;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Modules.VibroService;

namespace Modules.Tests.VibroService;

[Collection(VibroSwitchCollection.Name)]
public class VibroSwitchTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemorySettingsStore _store = new();
    private readonly RecordingHaptics _haptics = new();
    private readonly SceneObject _onLook;
    private readonly SceneObject _offLook;

    public VibroSwitchTests()
    {
        VibroSettings.ResetSwitch();
        _onLook = new SceneObject(_host.Engine, "on");
        _offLook = new SceneObject(_host.Engine, "off");
    }

    public void Dispose()
    {
        VibroSettings.ResetSwitch();
        _host.Dispose();
    }

    private VibroSwitch CreateSwitch() =>
        new(new VibroSettings(_store), _haptics, _onLook.Transform, _offLook.Transform);

    [Fact]
    public void Switching_off_stores_0_shows_the_off_look_and_plays_nothing()
    {
        var toggle = CreateSwitch();

        toggle.Press();

        Assert.False(VibroSettings.VibroEnabled);
        // The fallback -5 is neither 0 nor 1, so a key that was never written fails here.
        Assert.Equal(0, _store.GetInt("vibro_enabled", -5));
        // Counts every save since the store was made, building the switch included.
        Assert.Equal(2, _store.SaveCount);
        Assert.False(_onLook.ActiveSelf);
        Assert.True(_offLook.ActiveSelf);
        Assert.Empty(_haptics.Calls);
    }

    [Fact]
    public void Switching_on_stores_1_shows_the_on_look_and_plays_the_success_haptic()
    {
        // Seeded before the settings object exists, so the press goes from off to on.
        _store.SetInt("vibro_enabled", 0);
        var toggle = CreateSwitch();
        toggle.UpdateView();
        Assert.False(_onLook.ActiveSelf);

        toggle.Press();

        Assert.True(VibroSettings.VibroEnabled);
        Assert.Equal(1, _store.GetInt("vibro_enabled", -5));
        Assert.True(_onLook.ActiveSelf);
        Assert.False(_offLook.ActiveSelf);
        Assert.Equal([HapticKind.Success], _haptics.Calls);
    }

    [Fact]
    public void Two_presses_return_to_the_first_choice()
    {
        var toggle = CreateSwitch();

        toggle.Press();
        toggle.Press();

        Assert.True(VibroSettings.VibroEnabled);
        Assert.Equal(1, _store.GetInt("vibro_enabled", -5));
        // Only the second press, back to on, adds a haptic.
        Assert.Equal([HapticKind.Success], _haptics.Calls);
    }
}
