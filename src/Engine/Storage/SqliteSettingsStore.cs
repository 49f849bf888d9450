using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Stored settings in an SQLite file, the desktop backend. Every value lives in memory: reads and writes touch only
/// memory and are meant for one (the main) thread. <see cref="Save"/> asks a background writer to commit the
/// changes made since its last commit; <see cref="Flush"/> and <see cref="Dispose"/> wait until they are on disk.
/// Once the engine reports frame ends (<see cref="EndFrame"/>), the writer is handed whole frames only.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>The file name the desktop host uses inside the data folder.</summary>
    public const string FileName = "settings.db";

    private readonly Dictionary<string, SettingValue> _values = [];
    private readonly SettingsDatabase _database;
    private bool _disposed;

    /// <summary>Opens or creates the store at <paramref name="databasePath"/> and loads every value.</summary>
    public SqliteSettingsStore(string databasePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        DatabasePath = Path.GetFullPath(databasePath);
        _database = SettingsDatabase.Open(DatabasePath, _values);
        foreach (var (key, value) in _values)
            _written[key] = value;
        _writer = StartWriter();
    }

    public string DatabasePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingKind.Int ? value.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingKind.Text ? value.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot.Kind == SettingKind.Int && slot.Int == value)
            return;
        slot = SettingValue.OfInt(value);
        MarkChanged(key, slot);
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(value);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot.Kind == SettingKind.Text && string.Equals(slot.Text, value, StringComparison.Ordinal))
            return;
        slot = SettingValue.OfText(value);
        MarkChanged(key, slot);
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.Remove(key))
            MarkChanged(key, SettingValue.Deleted);
    }

    /// <summary>
    /// Asks the writer to commit the changes soon (within 100 ms); returns at once. While the engine runs frames on
    /// the store, the request is served with the rest of its frame, when the frame ends.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_framed)
            _frameAskedToSave = true;
        else
            RequestCommit();
    }

    /// <summary>The frame's changes are complete: they go to the writer together, and with a save request if one was made.</summary>
    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _framed = true;
        PublishFrame();
        if (!_frameAskedToSave)
            return;
        _frameAskedToSave = false;
        RequestCommit();
    }

    /// <summary>
    /// Commits every change made so far, requested or not (those of the frame under way too), and waits for it.
    /// Returns false when the commit failed (it was logged, and the changes stay pending).
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        PublishFrame();
        return CommitAndWait(stop: false);
    }

    /// <summary>Commits every pending change, then stops the writer and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        PublishFrame();
        CommitAndWait(stop: true);
        _writer.Join();
        _database.Dispose();
        _wake.Dispose();
    }
}
