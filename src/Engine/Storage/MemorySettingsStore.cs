/*
 * Keeps settings in two dictionaries, one per value type, with each setter removing the key from
 * the other, so a key never holds both.
 */
namespace Engine.Storage;

/// <summary>Stored settings that live in memory only; what tests use. <see cref="SaveCount"/> counts write requests.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _strings = [];

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // Without this, GetString would still return the old text after SetInt replaced it,
        // instead of its default.
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Remove ignores a missing key, so both can be tried and deleting an unknown key does
        // nothing.
        _ints.Remove(key);
        _strings.Remove(key);
    }

    public void Save() => SaveCount++;
}
