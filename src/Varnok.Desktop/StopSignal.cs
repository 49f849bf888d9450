using System.Runtime.InteropServices;

namespace Varnok.Desktop;

/// <summary>
/// Turns Ctrl+C, a termination request and a closed terminal into a polite stop: the run ends after its current frame
/// and shuts down normally, so the stored settings are written instead of the process dying mid-frame. Held for the
/// whole run, shutdown included, so that a late signal cannot cut the shutdown short either.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;
    private Action? _onStop;

    public StopSignal()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            // Sent when the terminal the game was started from closes; left alone, it ends the process on the spot.
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];

        // Every request is taken as the same one: tools such as timeout signal both the process and its group,
        // so two signals may arrive for a single stop. A stuck shutdown still yields to SIGKILL.
        void Handle(PosixSignalContext context)
        {
            context.Cancel = true;
            if (_requested)
                return;
            _requested = true;
            Volatile.Read(ref _onStop)?.Invoke();
        }
    }

    public bool IsRequested => _requested;

    /// <summary>Called (on another thread) when a stop is requested; a request that came before is passed on at once.</summary>
    public void OnStop(Action? onStop)
    {
        Volatile.Write(ref _onStop, onStop);
        if (_requested)
            onStop?.Invoke();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}
