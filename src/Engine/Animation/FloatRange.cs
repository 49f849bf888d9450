namespace Engine.Animation;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/>; equal bounds make a constant.</summary>
[Serializable]
public struct FloatRange
{
    public float Min;

    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static implicit operator FloatRange(float value) => new(value, value);

    public readonly float Lerp(float t) => Min + (Max - Min) * t;

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
