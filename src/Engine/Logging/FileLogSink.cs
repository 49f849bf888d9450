namespace Engine.Logging;

/// <summary>
/// Appends entries, tags stripped, to a log file (on the desktop, the log in the data folder). A file
/// that grows past <see cref="MaxBytes"/> is moved aside to <see cref="OldPath"/> (replacing the one before) and
/// a fresh one begins, so that an error repeated every frame cannot fill the disk. A fresh file begins with
/// <see cref="FirstLine"/>, so that every log file says which program wrote it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private FileStream _stream;
    private StreamWriter _writer;
    private bool _disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, string? firstLine = null)
    {
        Path = path;
        FirstLine = firstLine;
        OldPath = System.IO.Path.ChangeExtension(path, ".old" + System.IO.Path.GetExtension(path));
        MaxBytes = Math.Max(1, maxBytes);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        (_stream, _writer) = Open(path);
        if (IsFull())
            Rotate();
    }

    public string Path { get; }

    /// <summary>Where the previous, full log goes: <c>game.old.log</c> beside <c>game.log</c>.</summary>
    public string OldPath { get; }

    public long MaxBytes { get; }

    /// <summary>The entry a file begun after a move aside starts with (the program and its version); null for none.</summary>
    public string? FirstLine { get; }

    /// <summary>An entry as a line of the file: time, level, the message without colour tags, and its context.</summary>
    public static string Format(in LogEntry entry)
    {
        var context = entry.Context is null ? "" : $" ({entry.Context})";
        return $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {ColorTags.Strip(entry.Message)}{context}";
    }

    public void Write(in LogEntry entry)
    {
        var line = Format(entry);
        lock (_gate)
        {
            if (_disposed)
                return;
            // Another game on the same data folder appends to the file too, and the player may empty it: each line
            // goes after what the file holds now, not after where this sink last wrote.
            if (_stream.CanSeek)
                _stream.Seek(0, SeekOrigin.End);
            _writer.WriteLine(line);
            if (IsFull())
                Rotate();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _writer.Dispose();
        }
    }

    private static (FileStream, StreamWriter) Open(string path)
    {
        // Unbuffered, so that a line that could not be written is not retried at every later write and at close.
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        return (stream, new StreamWriter(stream) { AutoFlush = true });
    }

    private bool IsFull() => _stream.CanSeek && _stream.Length > MaxBytes;

    private void Rotate()
    {
        _writer.Dispose();
        try
        {
            File.Move(Path, OldPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Cannot move it (another program holds it): start over in place rather than grow without end.
            TryEmpty(Path);
        }
        // Whatever happened to the old file, later lines need a writer.
        (_stream, _writer) = Open(Path);
        if (FirstLine is not null && _stream.CanSeek && _stream.Length == 0)
            _writer.WriteLine(Format(new LogEntry(LogLevel.Info, FirstLine, null, DateTime.Now)));
    }

    private static void TryEmpty(string path)
    {
        try
        {
            File.WriteAllBytes(path, []);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Then the log keeps growing where it is; losing lines would be worse.
        }
    }
}
