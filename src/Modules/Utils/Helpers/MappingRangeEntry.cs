namespace Modules.Utils;

/// <summary>One piece of a <see cref="MappingRange"/>: inputs from <see cref="Min"/> to <see cref="Max"/> map linearly onto <see cref="MinValue"/> to <see cref="MaxValue"/>.</summary>
[Serializable]
public sealed class MappingRangeEntry
{
    public string Id = "";

    public float Min;

    public float Max;

    public float MinValue;

    public float MaxValue;

    /// <summary><paramref name="value"/> clamped to the input interval and mapped onto the output interval.</summary>
    public float GetRangedValue(float value)
    {
        var clamped = Math.Min(Math.Max(value, Min), Max);
        var span = Max - Min;
        // An input interval of one point maps everything onto where the output starts, rather than onto NaN.
        if (span == 0f)
            return MinValue;
        return MinValue + (clamped - Min) * ((MaxValue - MinValue) / span);
    }
}
