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
        if (_batch.Count == 0)
            return true;
        try
        {
            _database.Commit(_batch);
            _batch.Clear();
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

    private void Report(Exception exception)
    {
        try
        {
            Log.Error($"Stored settings '{DatabasePath}' could not be written ({exception.Message}); " +
                "the changes stay in memory and will be retried at the next save.");
        }
        catch
        {
            // A failing log sink must not take the writer thread, and with it the process, down.
        }
    }
}
