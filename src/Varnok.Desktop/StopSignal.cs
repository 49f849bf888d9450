using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Varnok.Desktop;

/// <summary>
/// Turns Ctrl+C, a termination request and a closed terminal into a polite stop: the run ends after its current frame
/// and shuts down normally, so the stored settings are written instead of the process dying mid-frame. A run that
/// is stuck (a frame or its shutdown blocked on a file, say) can still be stopped: a second signal ends the process
/// at once, and so does the first once the run has made no progress for <see cref="Grace"/>. Settings committed by
/// then stay committed, since the store never leaves a half-written file; changes not yet written are lost.
/// Held for the whole run, shutdown included.
/// </summary>
public sealed class StopSignal : IDisposable
{
    /// <summary>How long a stop may go without progress before the process is ended without waiting for it.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Signals this soon after the first are the same request: tools such as timeout signal both the process and its
    /// group, so one stop may arrive twice. A player's second Ctrl+C comes later.
    /// </summary>
    public static readonly TimeSpan SameRequest = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan LastWordTime = TimeSpan.FromMilliseconds(500);

    private readonly object _gate = new();
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Timer _noProgress;
    private volatile bool _requested;
    private long _requestedAt;
    private PosixSignal _firstSignal;
    private Action? _onStop;
    private bool _disposed;

    public StopSignal()
    {
        _noProgress = new Timer(static state => ((StopSignal)state!).OnNoProgress(), this, Timeout.Infinite, Timeout.Infinite);
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            // Sent when the terminal the game was started from closes; left alone, it ends the process on the spot.
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    public bool IsRequested => _requested;

    /// <summary>Called (on another thread) when a stop is requested; a request that came before is passed on at once.</summary>
    public void OnStop(Action? onStop)
    {
        Volatile.Write(ref _onStop, onStop);
        if (_requested)
            onStop?.Invoke();
    }

    /// <summary>The run moved on towards its end (its frame loop ended, say): a requested stop gets a fresh <see cref="Grace"/>.</summary>
    public void Progressed()
    {
        lock (_gate)
        {
            if (_requested && !_disposed)
                _noProgress.Change(Grace, Timeout.InfiniteTimeSpan);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _noProgress.Dispose();
        }
        foreach (var registration in _registrations)
            registration.Dispose();
    }

    // Runs on a thread of its own for each signal, so a first request that is slow to be heard cannot hold up the second.
    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        lock (_gate)
        {
            if (_disposed)
                return;
            if (_requested)
            {
                if (Stopwatch.GetElapsedTime(_requestedAt) < SameRequest)
                    return;
                EndNow(context.Signal, $"{Describe(context.Signal)} came a second time");
                return;
            }
            _requestedAt = Stopwatch.GetTimestamp();
            _firstSignal = context.Signal;
            _requested = true;
            _noProgress.Change(Grace, Timeout.InfiniteTimeSpan);
        }
        ConsoleLines.Note($"{Describe(context.Signal)}: stopping after this frame; a second one ends the game at once.");
        Volatile.Read(ref _onStop)?.Invoke();
    }

    private void OnNoProgress()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            EndNow(_firstSignal, $"the run made no progress for {Grace.TotalSeconds:0} s after {Describe(_firstSignal)}");
        }
    }

    /// <summary>Ends the process without running anything more of it, with the exit code a shell expects after that signal.</summary>
    private static void EndNow(PosixSignal signal, string why)
    {
        // The log or the terminal may be what the run is stuck on: the last word gets a moment, not a promise.
        var message = $"Stopping at once: {why}. Settings written before now are kept; later changes are lost.";
        Task.Run(() => Log.Warning(message)).Wait(LastWordTime);
        if (OperatingSystem.IsWindows())
            Process.GetCurrentProcess().Kill();
        else
            ExitImmediately(128 + Number(signal));
    }

    private static string Describe(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => "Ctrl+C (SIGINT)",
        PosixSignal.SIGHUP => "SIGHUP (the terminal closed)",
        _ => signal.ToString(),
    };

    // PosixSignal's values are not the system's numbers; these are the same on Linux and macOS.
    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        _ => 15,
    };

    // _exit, not exit: no handlers, no flushing, nothing that a stuck thread could hold up.
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitImmediately(int status);
}
