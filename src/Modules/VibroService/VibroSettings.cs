using Engine.Storage;

namespace Modules.VibroService;

/// <summary>
/// The player's choice of haptic feedback, kept in stored settings. <see cref="VibroEnabled"/> is the
/// process-wide switch every haptic checks first; it stays off until a setting has been loaded.
/// </summary>
public sealed class VibroSettings
{
    public const string VIBRO_SAVE_KEY = "vibro_enabled";

    private static volatile bool _enabled;

    private readonly ISettingsStore _store;
    private bool _vibroEnbaled;

    /// <summary>Loads the stored choice from <paramref name="store"/>, which later changes are written to.</summary>
    public VibroSettings(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        Load();
    }

    public static bool VibroEnabled
    {
        get => _enabled;
        private set => _enabled = value;
    }

    /// <summary>This setting's own copy of the choice.</summary>
    public bool Enabled => _vibroEnbaled;

    /// <summary>Reads the stored choice: on when the key is absent, otherwise on only for 1.</summary>
    public void Load()
    {
        _vibroEnbaled = _store.GetInt(VIBRO_SAVE_KEY, 1) == 1;
        VibroEnabled = _vibroEnbaled;
    }

    public void SetVibro(bool enabled)
    {
        _vibroEnbaled = enabled;
        VibroEnabled = enabled;
        Save();
    }

    public void Save()
    {
        _store.SetInt(VIBRO_SAVE_KEY, _vibroEnbaled ? 1 : 0);
        _store.Save();
    }

    /// <summary>Turns the process-wide switch off again, as before any setting was loaded.</summary>
    internal static void ResetSwitch() => VibroEnabled = false;
}
