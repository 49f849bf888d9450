using System.Collections.Concurrent;
using System.Text;
using Engine.Logging;

namespace Modules.Varnok.Analytics.Sdks;

/// <summary>
/// Appends lines to a file from a background thread, so that the frame that records an event never waits for the
/// disk. The queue is bounded: lines that come faster than they can be written are dropped. Nothing here throws
/// into the caller: a file that cannot be written (a missing folder, a full disk) costs one warning in the log,
/// the lines of that moment are dropped, and later lines are tried again. A file past <see cref="MaxBytes"/> is moved
/// aside to <see cref="OldPath"/> (replacing the one before) and a fresh one begins, as the log does, so that a game
/// left running for months does not fill the disk.
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    public const int DefaultCapacity = 1024;
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(2);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly BlockingCollection<string> _queue;
    private readonly Thread _thread;
    private readonly object _progressGate = new();
    private long _accepted;
    private long _handled;
    private int _failureReported;
    private int _overflowReported;
    private int _disposed;

    public JsonLinesWriter(string path, int capacity = DefaultCapacity, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = path;
        OldPath = System.IO.Path.ChangeExtension(path, ".old" + System.IO.Path.GetExtension(path));
        MaxBytes = maxBytes;
        _queue = new BlockingCollection<string>(capacity);
        _thread = new Thread(Run) { IsBackground = true, Name = "Analytics writer" };
        _thread.Start();
    }

    public string Path { get; }

    /// <summary>Where a full file goes: <c>analytics.old.jsonl</c> beside <c>analytics.jsonl</c>.</summary>
    public string OldPath { get; }

    public long MaxBytes { get; }

    /// <summary>Queues one line (without its line break); false, without waiting, when the queue is full or closed.</summary>
    public bool TryAppend(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        bool added;
        try
        {
            added = _queue.TryAdd(line);
        }
        catch (InvalidOperationException)
        {
            // Closed: the game is shutting down.
            return false;
        }
        if (added)
        {
            Interlocked.Increment(ref _accepted);
            return true;
        }
        if (Interlocked.Exchange(ref _overflowReported, 1) == 0)
            Log.Warning($"Analytics events come faster than {Path} can take them; some are dropped.");
        return false;
    }

    /// <summary>Waits until every line queued so far has been written or dropped; false if that takes longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var target = Interlocked.Read(ref _accepted);
        var deadline = DateTime.UtcNow + timeout;
        lock (_progressGate)
        {
            while (_handled < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !_thread.IsAlive)
                    return _handled >= target;
                Monitor.Wait(_progressGate, left);
            }
        }
        return true;
    }

    /// <summary>Writes what is queued (waiting a little at most) and stops the thread.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        _queue.CompleteAdding();
        _thread.Join(StopTimeout);
    }

    private void Run()
    {
        var batch = new List<string>();
        try
        {
            while (_queue.TryTake(out var first, Timeout.Infinite))
            {
                batch.Add(first);
                while (_queue.TryTake(out var more))
                    batch.Add(more);
                WriteBatch(batch);
                Handled(batch.Count);
                batch.Clear();
            }
        }
        catch (Exception exception)
        {
            // A failure of the writer itself must not take the game down with an unhandled exception on this thread.
            Report(exception);
        }
        finally
        {
            lock (_progressGate)
                Monitor.PulseAll(_progressGate);
        }
    }

    private void WriteBatch(List<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines)
            text.Append(line).Append('\n');
        var bytes = Utf8.GetBytes(text.ToString());
        FileStream? stream = null;
        long start = 0;
        try
        {
            // Opened for each batch: the player may move or delete the file between two events.
            stream = Open();
            if (stream.Length >= MaxBytes)
            {
                stream.Dispose();
                MoveAside();
                stream = Open();
            }
            start = stream.Length;
            stream.Write(bytes);
            stream.Flush();
        }
        catch (Exception exception)
        {
            // Half a line would spoil the file for every reader: take back what this batch wrote.
            TryTruncate(stream, start);
            Report(exception);
        }
        finally
        {
            DisposeQuietly(stream);
        }
    }

    private FileStream Open() => new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void MoveAside()
    {
        try
        {
            File.Move(Path, OldPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Another program holds it: start over in place rather than grow without end.
            File.WriteAllBytes(Path, []);
        }
    }

    private static void TryTruncate(FileStream? stream, long length)
    {
        if (stream is null)
            return;
        try
        {
            if (stream.Length > length)
                stream.SetLength(length);
        }
        catch (Exception)
        {
            // The disk refuses even that; the next reader skips a broken line.
        }
    }

    private static void DisposeQuietly(FileStream? stream)
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // Closing flushes nothing more (the stream was flushed or failed already).
        }
    }

    private void Handled(int count)
    {
        lock (_progressGate)
        {
            _handled += count;
            Monitor.PulseAll(_progressGate);
        }
    }

    private void Report(Exception exception)
    {
        if (Interlocked.Exchange(ref _failureReported, 1) == 0)
            Log.Warning($"Analytics events cannot be written to {Path} ({exception.Message.TrimEnd('.', ' ')}); they are dropped while it stays so.");
    }
}
