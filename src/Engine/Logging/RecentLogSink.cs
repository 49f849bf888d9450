namespace Engine.Logging;

/// <summary>Keeps the last <see cref="Capacity"/> entries as log-file lines, for a report written when the program fails.</summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly string[] _lines;
    private int _next;
    private int _count;

    public RecentLogSink(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new string[capacity];
    }

    public int Capacity => _lines.Length;

    public void Write(in LogEntry entry)
    {
        var line = FileLogSink.Format(entry);
        lock (_lines)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public string[] Lines()
    {
        lock (_lines)
        {
            var lines = new string[_count];
            var start = (_next - _count + _lines.Length) % _lines.Length;
            for (var i = 0; i < _count; i++)
                lines[i] = _lines[(start + i) % _lines.Length];
            return lines;
        }
    }
}
