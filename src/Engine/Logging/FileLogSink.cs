namespace Engine.Logging;

/// <summary>Appends entries, tags stripped, to a log file (the data folder's <c>varnok.log</c> on the desktop).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        var context = entry.Context is null ? "" : $" ({entry.Context})";
        lock (_writer)
            _writer.WriteLine($"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {ColorTags.Strip(entry.Message)}{context}");
    }

    public void Dispose()
    {
        lock (_writer)
            _writer.Dispose();
    }
}
