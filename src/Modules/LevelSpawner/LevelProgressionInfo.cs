using Engine.Storage;

namespace Modules.LevelSpawner;

/// <summary>The index of the level the player is on, from 0 (the number of levels completed), kept in stored settings.</summary>
public sealed class LevelProgressionInfo
{
    public const string LEVEL_SAVE_KEY = "ls_current_level";

    public int CurrentLevel;

    private readonly ISettingsStore _store;

    public LevelProgressionInfo(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>Reads the stored level (0 when none) and returns this object.</summary>
    public LevelProgressionInfo Load()
    {
        // Levels count from 0; a value below that never comes from Save, and no level list could play it.
        CurrentLevel = Math.Max(_store.GetInt(LEVEL_SAVE_KEY, 0), 0);
        return this;
    }

    public void Save()
    {
        _store.SetInt(LEVEL_SAVE_KEY, CurrentLevel);
        _store.Save();
    }
}
