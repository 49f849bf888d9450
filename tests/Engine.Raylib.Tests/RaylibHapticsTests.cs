/*
 * Checks how RaylibHaptics stands in for vibration by moving the camera, brightening the scene and
 * calling a click callback. A pattern method starts an effect, and Advance, called once a frame,
 * writes its current state into the shared RenderSettings, which the tests read back. Once the
 * effect's time is over, the shake must be back at 0 and the brightness at 1.
 */
using Engine.Raylib.Devices;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class RaylibHapticsTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, float, float> Patterns => new()
    {
        // pattern, amplitude, seconds
        { "light", RaylibHaptics.LightAmplitude, RaylibHaptics.ImpactSeconds },
        { "heavy", RaylibHaptics.HeavyAmplitude, RaylibHaptics.ImpactSeconds },
        { "vibrate", RaylibHaptics.VibrateAmplitude, RaylibHaptics.VibrateSeconds },
        { "success", RaylibHaptics.SuccessAmplitude, RaylibHaptics.SuccessSeconds },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_shakes_the_camera_within_its_amplitude_then_settles(string pattern, float amplitude, float seconds)
    {
        var settings = new RenderSettings();
        var clicks = new List<float>();
        // The callback collects one entry per click, so the test needs no sound device.
        var haptics = new RaylibHaptics(settings, clicks.Add);
        Play(haptics, pattern);

        var largest = 0f;
        for (var t = 0f; t < seconds; t += Frame)
        {
            haptics.Advance(Frame);
            largest = Math.Max(largest, settings.ScreenShake.Length());
            Assert.True(settings.ScreenShake.Length() <= amplitude + 1e-5f, $"{pattern} moved the camera {settings.ScreenShake.Length()}");
        }
        // One frame beyond the pattern's length, so that rounding in the summed frame times cannot
        // leave it just short of its end.
        haptics.Advance(Frame);

        // The upper bound alone would also pass for a camera that never moves.
        Assert.True(largest > amplitude * 0.3f, $"{pattern} barely moved the camera ({largest})");
        Assert.Equal(0f, settings.ScreenShake.Length());
        Assert.Equal(1f, settings.Brightness);
        // The click belongs to the start of a pattern and must not repeat with each frame.
        Assert.Single(clicks);
    }

    [Fact]
    public void Heavier_patterns_shake_harder_and_a_weak_one_does_not_cut_a_strong_one_short()
    {
        Assert.True(RaylibHaptics.LightAmplitude < RaylibHaptics.VibrateAmplitude);
        Assert.True(RaylibHaptics.VibrateAmplitude < RaylibHaptics.HeavyAmplitude);

        var settings = new RenderSettings();
        var haptics = new RaylibHaptics(settings);
        haptics.HeavyImpact();
        haptics.Advance(Frame);
        haptics.LightImpact();
        var largest = 0f;
        // Several frames are sampled because a shake may pass near zero in one of them. A peak
        // above the light amplitude can only come from the heavy impact still running.
        for (var i = 0; i < 4; i++)
        {
            haptics.Advance(Frame);
            largest = Math.Max(largest, settings.ScreenShake.Length());
        }
        Assert.True(largest > RaylibHaptics.LightAmplitude, $"the light impact replaced the heavy one ({largest})");
    }

    [Fact]
    public void Success_flashes_the_scene_briefly()
    {
        var settings = new RenderSettings();
        var haptics = new RaylibHaptics(settings);
        haptics.Success();
        haptics.Advance(Frame);
        // After a single frame the flash must already be visible, yet not exceed its full
        // strength.
        Assert.InRange(settings.Brightness, 1.05f, 1f + RaylibHaptics.SuccessFlash);
        for (var t = 0f; t < RaylibHaptics.SuccessSeconds; t += Frame)
            haptics.Advance(Frame);
        Assert.Equal(1f, settings.Brightness);
    }

    private static void Play(RaylibHaptics haptics, string pattern)
    {
        switch (pattern)
        {
            case "light": haptics.LightImpact(); break;
            case "heavy": haptics.HeavyImpact(); break;
            case "vibrate": haptics.Vibrate(); break;
            case "success": haptics.Success(); break;
            // A misspelt pattern in the table fails here by name instead of starting no effect.
            default: throw new ArgumentException(pattern);
        }
    }
}
