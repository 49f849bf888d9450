using Engine.Raylib.Audio;

namespace Engine.Raylib.Tests.Audio;

/// <summary>Whether a Linux machine has anything to play sound on, judged without asking the audio libraries.</summary>
public sealed class AudioDeviceTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("audio-device-");

    /// <summary>
    /// Control and sequencer nodes alone do not count, a playback node does; an empty variable
    /// counts the same as an unset one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/seq" }, null, null, false)]
    [InlineData(new[] { "snd/pcmC0D0p" }, null, null, true)]
    [InlineData(new string[0], "unix:/run/pulse/native", null, true)]
    [InlineData(new[] { "run/pulse/native" }, null, "run", true)]
    [InlineData(new[] { "run/pipewire-0" }, null, "run", true)]
    [InlineData(new[] { "run/other" }, null, "run", false)]
    [InlineData(new string[0], "", "", false)]
    public void A_sound_card_or_a_sound_server_counts_as_a_device(string[] files, string? pulseServer, string? runtimeFolder, bool likely)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(_root.FullName, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        // Null and empty pass through unchanged: Path.Combine would throw on null and turn "" into
        // the temporary root.
        var environment = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = pulseServer,
            ["XDG_RUNTIME_DIR"] = string.IsNullOrEmpty(runtimeFolder) ? runtimeFolder : Path.Combine(_root.FullName, runtimeFolder),
        };

        // GetValueOrDefault gives null for an unknown name, as Environment.GetEnvironmentVariable
        // does.
        Assert.Equal(likely, AudioDevice.LinuxDeviceLikely(Path.Combine(_root.FullName, "snd"), environment.GetValueOrDefault));
    }

    public void Dispose() => _root.Delete(recursive: true);
}
