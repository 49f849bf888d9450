namespace Engine.Logging;

/// <summary>Appends entries, tags stripped, to a log file (the data folder's <c>varnok.log</c> on the desktop).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream _stream;
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Unbuffered, so that a line that could not be written is not retried at every later write and at close.
        _stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _writer = new StreamWriter(_stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        var context = entry.Context is null ? "" : $" ({entry.Context})";
        lock (_writer)
        {
            // Another game on the same data folder appends to the file too, and the player may empty it: each line
            // goes after what the file holds now, not after where this sink last wrote.
            if (_stream.CanSeek)
                _stream.Seek(0, SeekOrigin.End);
            _writer.WriteLine($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {ColorTags.Strip(entry.Message)}{context}");
        }
    }

    public void Dispose()
    {
        lock (_writer)
            _writer.Dispose();
    }
}
