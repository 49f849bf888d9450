using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Raylib.Devices;

/// <summary>
/// The sound half of the haptics stand-in (see <see cref="RaylibHaptics"/>): a short tick made in memory, a fading
/// 1.6 kHz tone with a little noise, played with each shake. Not a UI click sound. Opening fails quietly on machines
/// without a sound device; then nothing plays.
/// </summary>
public sealed class HapticTone : IDisposable
{
    private const int SampleRate = 44100;
    private readonly Sound _sound;
    private readonly bool _ownsDevice;

    private HapticTone(Sound sound, bool ownsDevice)
    {
        _sound = sound;
        _ownsDevice = ownsDevice;
    }

    /// <summary>Opens the sound device and makes the tone; null when there is no device to play it on.</summary>
    public static HapticTone? TryOpen()
    {
        // No device (a machine without sound, a virtual display) is an ordinary way to play: silence, said nowhere.
        if (!SoundDeviceLikely())
            return null;
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
                return null;
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", Wav());
            var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            Raylib_cs.Raylib.UnloadWave(wave);
            return new HapticTone(sound, ownsDevice: true);
        }
        catch (Exception exception)
        {
            Log.Warning($"Sound could not be opened: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there at all; asking the audio libraries blindly
    /// fills the terminal with their complaints on machines that have neither (servers, CI).
    /// </summary>
    private static bool SoundDeviceLikely()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Play(float volume)
    {
        Raylib_cs.Raylib.SetSoundVolume(_sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(_sound);
    }

    /// <summary>A 16-bit mono WAV file of about 25 ms.</summary>
    internal static byte[] Wav()
    {
        var samples = new float[SampleRate * 25 / 1000];
        var random = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Exp(-t * 260f);
            samples[i] = (MathF.Sin(2f * MathF.PI * 1600f * t) * 0.8f + (random.NextSingle() * 2f - 1f) * 0.2f) * envelope * 0.5f;
        }
        return WavFile.Encode(samples, SampleRate);
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadSound(_sound);
        if (_ownsDevice)
            Raylib_cs.Raylib.CloseAudioDevice();
    }
}
