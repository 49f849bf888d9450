namespace Engine.Logging;

/// <summary>
/// The engine log. Entries go to every installed sink and, when the current flow of execution
/// has opened a <see cref="Capture"/>, to that capture too (tests use it to see only their own entries).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static readonly AsyncLocal<MemoryLogSink?> CaptureSink = new();

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception with its stack as an error.</summary>
    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, message, context, DateTime.Now);
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            // A sink that cannot write (a full disk, a closed terminal) loses the entry for itself only: logging is
            // what the frame does with a failure, so it must never become one.
            try
            {
                sink.Write(entry);
            }
            catch (Exception)
            {
            }
        }
        CaptureSink.Value?.Write(entry);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    /// <summary>
    /// Collects the entries written from the calling flow (and the tasks it starts) until disposed.
    /// </summary>
    public static LogCapture Capture()
    {
        var sink = new MemoryLogSink();
        var previous = CaptureSink.Value;
        CaptureSink.Value = sink;
        return new LogCapture(sink, previous);
    }

    public sealed class LogCapture : IDisposable
    {
        private readonly MemoryLogSink? _previous;

        internal LogCapture(MemoryLogSink sink, MemoryLogSink? previous)
        {
            Sink = sink;
            _previous = previous;
        }

        public MemoryLogSink Sink { get; }

        public IReadOnlyList<LogEntry> Entries => Sink.Entries;

        public void Dispose() => CaptureSink.Value = _previous;
    }
}
