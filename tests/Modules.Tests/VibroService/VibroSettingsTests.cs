/*
 * Checks how the vibration choice is loaded, switched and stored. Constructing VibroSettings reads
 * the store and sets the static switch; SetVibro updates both and requests a save. The switch is
 * shared by the whole process, so it is reset around each test.
 */
using Engine.Storage;
using Modules.VibroService;

namespace Modules.Tests.VibroService;

[Collection(VibroSwitchCollection.Name)]
public class VibroSettingsTests : IDisposable
{
    private readonly MemorySettingsStore _store = new();

    public VibroSettingsTests() => VibroSettings.ResetSwitch();

    public void Dispose() => VibroSettings.ResetSwitch();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Loading_reads_on_only_for_an_absent_key_or_1(int? stored, bool expected)
    {
        // A null row writes nothing, which leaves the key absent.
        if (stored is { } value)
            _store.SetInt("vibro_enabled", value);

        var settings = new VibroSettings(_store);

        Assert.Equal(expected, settings.Enabled);
        Assert.Equal(expected, VibroSettings.VibroEnabled);
        // Loading must not save, even when it falls back to the default.
        Assert.Equal(0, _store.SaveCount);
    }

    [Fact]
    public void The_switch_is_off_until_a_setting_has_loaded()
    {
        Assert.False(VibroSettings.VibroEnabled);

        _ = new VibroSettings(_store);

        Assert.True(VibroSettings.VibroEnabled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void SetVibro_changes_the_switch_stores_the_choice_and_asks_for_a_write(bool enabled, int storedValue)
    {
        // Starts from the opposite value, so that a SetVibro that did nothing would fail.
        _store.SetInt("vibro_enabled", enabled ? 0 : 1);
        var settings = new VibroSettings(_store);

        settings.SetVibro(enabled);

        Assert.Equal(enabled, VibroSettings.VibroEnabled);
        Assert.Equal(enabled, settings.Enabled);
        Assert.Equal(storedValue, _store.GetInt("vibro_enabled", -5));
        Assert.Equal(1, _store.SaveCount);
        // A second instance on the same store shows that the choice survives a reload.
        Assert.Equal(enabled, new VibroSettings(_store).Enabled);
    }
}
