using Engine.Logging;

namespace Engine.Storage;

public sealed partial class SqliteSettingsStore
{
    // Bursts of requests (a save every frame) become one transaction, well inside the promised 100 ms.
    private static readonly TimeSpan CoalesceWindow = TimeSpan.FromMilliseconds(40);

    // Changes not yet handed to the writer. The main thread holds the lock only to set one entry; the writer holds
    // it only to swap the two dictionaries, so that neither allocates once both have grown to the working set.
    private readonly Lock _pendingGate = new();
    private Dictionary<string, SettingValue> _pending = [];
    private Dictionary<string, SettingValue> _batch = [];

    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _writer;
    private volatile bool _commitRequested;

    // Flush and Dispose: numbered requests, answered once a commit that started after them has ended.
    private readonly object _flushGate = new();
    private volatile bool _urgent;
    private int _flushRequested;
    private int _flushServed;
    private bool _lastCommitSucceeded = true;
    private bool _stopping;

    // Once the engine reports frame ends: the changes of the frame under way, kept on the main thread and handed to
    // the writer whole when the frame ends, with the save request the frame made.
    private readonly Dictionary<string, SettingValue> _frame = [];
    private bool _framed;
    private bool _frameAskedToSave;
    private bool _discarding;

    /// <summary>
    /// For a run that failed in the middle of a frame: the changes of the frame under way, and every later one, never
    /// reach the disk, so that the store keeps what the last whole frame wrote. Disposing still commits that.
    /// </summary>
    public void DiscardUnfinishedFrame()
    {
        _discarding = true;
        _frame.Clear();
    }

    // The writer's own: every value as it was last written, so that a store whose file was lost can be written whole.
    private readonly Dictionary<string, SettingValue> _written = [];

    // A failing disk is said once, then once a minute while it lasts, and once more when writing works again.
    private static readonly TimeSpan FailureReportInterval = TimeSpan.FromMinutes(1);
    private long _failingSince = -1;
    private long _lastFailureReport;
    private int _failuresUnreported;
    private bool _startingOver;

    /// <summary>The clock of the failure reports; tests set another.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Raised on the writer thread with a line for the player when the store had to start over (its file or its
    /// data folder was deleted while the game ran) or cannot be written; the log has the same.
    /// </summary>
    public event Action<string>? Trouble;

    private void MarkChanged(string key, SettingValue value)
    {
        if (_discarding)
            return;
        if (_framed)
        {
            _frame[key] = value;
            return;
        }
        lock (_pendingGate)
            _pending[key] = value;
    }

    private void PublishFrame()
    {
        if (_frame.Count == 0)
            return;
        lock (_pendingGate)
        {
            foreach (var (key, value) in _frame)
                _pending[key] = value;
        }
        _frame.Clear();
    }

    private void RequestCommit()
    {
        // Requests that arrive before the writer picks up the first one ride along with it.
        if (_commitRequested)
            return;
        _commitRequested = true;
        _wake.Set();
    }

    private Thread StartWriter()
    {
        var thread = new Thread(RunWriter) { IsBackground = true, Name = "Settings writer" };
        thread.Start();
        return thread;
    }

    private bool CommitAndWait(bool stop)
    {
        int ticket;
        lock (_flushGate)
        {
            ticket = ++_flushRequested;
            _urgent = true;
            _stopping |= stop;
        }
        _wake.Set();
        lock (_flushGate)
        {
            while (_flushServed < ticket)
                Monitor.Wait(_flushGate);
            return _lastCommitSucceeded;
        }
    }

    private void RunWriter()
    {
        while (true)
        {
            _wake.WaitOne();
            if (!_urgent)
                _wake.WaitOne(CoalesceWindow);

            int ticket;
            bool stopping;
            lock (_flushGate)
            {
                ticket = _flushRequested;
                stopping = _stopping;
                _urgent = false;
            }
            // Cleared before the swap: a request made after this point wakes the writer again.
            _commitRequested = false;
            var succeeded = CommitPending();

            lock (_flushGate)
            {
                _flushServed = ticket;
                _lastCommitSucceeded = succeeded;
                Monitor.PulseAll(_flushGate);
            }
            if (stopping)
                return;
        }
    }

    private bool CommitPending()
    {
        lock (_pendingGate)
            (_pending, _batch) = (_batch, _pending);
        if (_batch.Count == 0 && _failingSince < 0)
            return true;
        try
        {
            if (!_startingOver && _database.IsLost)
                Lost();
            if (_startingOver)
                StartOver();
            _database.Commit(_batch);
            _startingOver = false;
            Written(_batch);
            _batch.Clear();
            if (_failingSince >= 0)
                Recovered();
            return true;
        }
        catch (Exception exception)
        {
            // Keep the failed changes for the next request; a key changed meanwhile already holds a newer value.
            lock (_pendingGate)
            {
                foreach (var (key, value) in _batch)
                    _pending.TryAdd(key, value);
            }
            _batch.Clear();
            Report(exception);
            return false;
        }
    }

    // The file went (the data folder deleted under the running game): a fresh one gets every value, not just the
    // changes, or everything written before would be lost with the old file. Until that has worked, every try starts over.
    private void StartOver()
    {
        _database.StartOver();
        foreach (var (key, value) in _written)
            _batch.TryAdd(key, value);
    }

    private void Lost()
    {
        _startingOver = true;
        Say(LogLevel.Warning, $"Stored settings '{DatabasePath}' were gone (the file or the data folder was deleted while the game ran); the folder was made again and every setting written to it anew.",
            "The data folder was deleted; the game made it again and saved your progress there.");
    }

    private void Written(Dictionary<string, SettingValue> batch)
    {
        foreach (var (key, value) in batch)
        {
            if (value.Kind == SettingKind.Deleted)
                _written.Remove(key);
            else
                _written[key] = value;
        }
    }

    private void Report(Exception exception)
    {
        var now = Clock.GetTimestamp();
        if (_failingSince < 0)
        {
            _failingSince = now;
            _lastFailureReport = now;
            _failuresUnreported = 0;
            Say(LogLevel.Error, $"Stored settings '{DatabasePath}' could not be written ({exception.Message}); " +
                "the changes stay in memory and will be retried at the next save.",
                "Your progress cannot be saved (the disk may be full); the game keeps trying.");
            return;
        }
        _failuresUnreported++;
        if (Clock.GetElapsedTime(_lastFailureReport, now) < FailureReportInterval)
            return;
        Say(LogLevel.Error, $"Stored settings '{DatabasePath}' still cannot be written ({exception.Message}); {_failuresUnreported} more tries failed since the last report, " +
            $"{Minutes(Clock.GetElapsedTime(_failingSince, now))} since the first. The changes stay in memory.", null);
        _lastFailureReport = now;
        _failuresUnreported = 0;
    }

    private void Recovered()
    {
        var failedFor = Clock.GetElapsedTime(_failingSince, Clock.GetTimestamp());
        _failingSince = -1;
        Say(LogLevel.Info, $"Stored settings '{DatabasePath}' are written again, after {Minutes(failedFor)} of failures; nothing was lost.",
            "Your progress is saved again.");
    }

    private static string Minutes(TimeSpan span) =>
        span < TimeSpan.FromMinutes(1) ? $"{(int)span.TotalSeconds} s" : $"{(int)span.TotalMinutes} min";

    private void Say(LogLevel level, string message, string? toPlayer)
    {
        try
        {
            switch (level)
            {
                case LogLevel.Error:
                    Log.Error(message);
                    break;
                case LogLevel.Warning:
                    Log.Warning(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
            if (toPlayer is not null)
                Trouble?.Invoke(toPlayer);
        }
        catch
        {
            // A failing log sink must not take the writer thread, and with it the process, down.
        }
    }
}
