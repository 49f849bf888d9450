using Engine.Devices;
using Engine.Rendering;

namespace Engine.Raylib.Devices;

/// <summary>
/// Haptics for a machine that cannot vibrate: impacts shake the main camera briefly, success flashes the scene
/// with a small shake, a plain vibration is a medium shake; each may also play
/// the <see cref="HapticTone"/>.
/// </summary>
public sealed class RaylibHaptics : IHaptics
{
    public const float LightAmplitude = 0.05f;
    public const float HeavyAmplitude = 0.16f;
    public const float VibrateAmplitude = 0.1f;
    public const float SuccessAmplitude = 0.03f;
    public const float ImpactSeconds = 0.15f;
    public const float VibrateSeconds = 0.3f;
    public const float SuccessFlash = 0.18f;
    public const float SuccessSeconds = 0.25f;

    private readonly RenderSettings _settings;
    private readonly Action<float>? _tone;
    private readonly CameraShake _shake = new();
    private DecayingPulse _flash;

    /// <param name="settings">Where the shake and the flash are applied.</param>
    /// <param name="tone">Plays the haptic tone at a volume from 0 to 1; null when there is no sound.</param>
    public RaylibHaptics(RenderSettings settings, Action<float>? tone = null)
    {
        _settings = settings;
        _tone = tone;
    }

    public void LightImpact() => Play(LightAmplitude, ImpactSeconds, 0.35f);

    public void HeavyImpact() => Play(HeavyAmplitude, ImpactSeconds, 0.8f);

    public void Vibrate() => Play(VibrateAmplitude, VibrateSeconds, 0.6f);

    public void Success()
    {
        _flash.Start(SuccessFlash, SuccessSeconds);
        Play(SuccessAmplitude, SuccessSeconds, 0.5f);
    }

    /// <summary>Moves the effects on by real time and writes them into the render settings; the host calls it every frame.</summary>
    public void Advance(float seconds)
    {
        _shake.Advance(seconds);
        _flash.Advance(seconds);
        _settings.ScreenShake = _shake.Offset;
        _settings.Brightness = 1f + _flash.Value;
    }

    private void Play(float amplitude, float seconds, float volume)
    {
        _shake.Start(amplitude, seconds);
        _tone?.Invoke(volume);
    }
}
