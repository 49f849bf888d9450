using System.Numerics;

namespace Engine.Raylib.Devices;

/// <summary>A short, fading jitter of the camera: two sine waves of unrelated frequencies on the camera's right and up axes.</summary>
public sealed class CameraShake
{
    private DecayingPulse _pulse;

    /// <summary>The offset for this moment, along the camera's right (X) and up (Y), never longer than the amplitude.</summary>
    public Vector3 Offset { get; private set; }

    public bool IsShaking => _pulse.IsActive;

    /// <summary>Shakes by up to <paramref name="amplitude"/> world units; a weaker shake does not cut a stronger one short.</summary>
    public void Start(float amplitude, float duration) => _pulse.Start(amplitude, duration);

    public void Advance(float seconds)
    {
        _pulse.Advance(seconds);
        var t = _pulse.Elapsed;
        var wave = new Vector2(MathF.Sin(t * 71f + 0.3f) * 0.78f, MathF.Sin(t * 53f + 1.9f) * 0.62f);
        Offset = new Vector3(wave * _pulse.Value, 0f);
    }
}
