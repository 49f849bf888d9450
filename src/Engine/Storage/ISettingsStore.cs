namespace Engine.Storage;

/// <summary>
/// The key/value store of stored settings. Reads and writes touch memory only; <see cref="Save"/> asks for
/// the latest values to reach the disk soon, without waiting for it.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>
    /// Asks for the current values to be written to disk, and returns at once: requests are batched. The desktop
    /// store's background writer commits every change made since its last commit in one transaction, within 100 ms
    /// of the first request, and once more on shutdown; calling this often costs nothing more. A caller that needs
    /// the values on disk now calls <see cref="SqliteSettingsStore.Flush"/>, which commits at once and waits.
    /// </summary>
    void Save();

    /// <summary>
    /// Called by the engine after every frame: the frame's changes are complete. From the first call on, the desktop
    /// store hands the writer only whole frames, so that what one frame changed together (a payout and the level
    /// step, a price and the upgrade) reaches the disk together.
    /// </summary>
    void EndFrame()
    {
    }
}
