/*
 * Collects log entries in a list that is also the lock, so writing, searching, clearing and
 * copying out exclude one another.
 */
namespace Engine.Logging;

/// <summary>Keeps entries in memory; thread-safe, since loaders log from worker threads.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so a caller can enumerate it while other threads go on writing.
        get
        {
            lock (_entries)
                return _entries.ToArray();
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (_entries)
            return _entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }
}
