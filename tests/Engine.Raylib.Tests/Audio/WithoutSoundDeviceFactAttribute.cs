using Engine.Raylib.Audio;

namespace Engine.Raylib.Tests.Audio;

/// <summary>A test of how the game behaves without sound; skipped, and saying so, on a machine that has a sound device.</summary>
public sealed class WithoutSoundDeviceFactAttribute : FactAttribute
{
    public WithoutSoundDeviceFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "whether a sound device is there is only judged on Linux";
        else if (AudioDevice.LinuxDeviceLikely("/dev/snd", Environment.GetEnvironmentVariable))
            Skip = "this machine has a sound card or a sound server";
    }
}
