namespace Engine.Raylib.Devices;

/// <summary>A strength that fades to nothing over a duration (quadratically, fast at first); a stronger start replaces a weaker one.</summary>
public struct DecayingPulse
{
    private float _strength;
    private float _duration;
    private float _elapsed;

    public readonly float Value => _elapsed >= _duration ? 0f : _strength * Square(1f - _elapsed / _duration);

    /// <summary>Seconds since the running pulse started.</summary>
    public readonly float Elapsed => _elapsed;

    public readonly bool IsActive => _elapsed < _duration;

    public void Start(float strength, float duration)
    {
        if (duration <= 0f || strength < Value)
            return;
        _strength = strength;
        _duration = duration;
        _elapsed = 0f;
    }

    public void Advance(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds))
            _elapsed = Math.Min(_elapsed + seconds, Math.Max(_duration, _elapsed));
    }

    private static float Square(float x) => x * x;
}
