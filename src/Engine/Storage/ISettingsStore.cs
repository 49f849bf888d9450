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

    /// <summary>Requests that the current values be written to disk.</summary>
    void Save();
}
