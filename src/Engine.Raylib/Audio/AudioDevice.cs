namespace Engine.Raylib.Audio;

/// <summary>
/// The process's sound device. Opened here unless something else already opened it, in which case it is borrowed and
/// left open on dispose. Without a device there is nothing to open and nothing is said: silence is a normal state
/// for servers, CI and machines without speakers.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private readonly bool _owned;
    private bool _disposed;

    private AudioDevice(bool owned) => _owned = owned;

    /// <summary>The device, or null when this machine has none to play on.</summary>
    public static AudioDevice? TryOpen()
    {
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
            return new AudioDevice(owned: false);
        if (OperatingSystem.IsLinux() && !LinuxDeviceLikely("/dev/snd", Environment.GetEnvironmentVariable))
            return null;
        Raylib_cs.Raylib.InitAudioDevice();
        // A device that failed to start has been taken down again by raylib itself.
        return Raylib_cs.Raylib.IsAudioDeviceReady() ? new AudioDevice(owned: true) : null;
    }

    /// <summary>
    /// Whether a sound card or a sound server is there at all. Asking the audio libraries blindly fills the terminal
    /// with their complaints on machines that have neither.
    /// </summary>
    internal static bool LinuxDeviceLikely(string soundDevices, Func<string, string?> environment)
    {
        if (Directory.Exists(soundDevices) && Directory.EnumerateFileSystemEntries(soundDevices, "pcm*").Any())
            return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
            return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_owned)
            Raylib_cs.Raylib.CloseAudioDevice();
    }
}
