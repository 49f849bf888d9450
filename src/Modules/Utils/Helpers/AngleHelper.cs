namespace Modules.Utils;

/// <summary>Arithmetic on angles in degrees, on the circle [0, 360).</summary>
public static class AngleHelper
{
    /// <summary>The same direction in [0, 360).</summary>
    public static float Normalize(float angle)
    {
        var normalized = angle % 360f;
        if (normalized < 0f)
            normalized += 360f;
        // A tiny negative remainder rounds up to a full turn, which is 0 again.
        return normalized >= 360f ? 0f : normalized;
    }

    /// <summary>
    /// Whether <paramref name="angle"/> lies strictly between <paramref name="min"/> and <paramref name="max"/>, going
    /// the positive way from min; a range whose max is below its min wraps past 0, and equal bounds cover the whole
    /// circle but that one direction.
    /// </summary>
    public static bool IsAngleInRange(float angle, float min, float max)
    {
        angle = Normalize(angle);
        min = Normalize(min);
        max = Normalize(max);
        if (min < max)
            return min < angle && angle < max;
        return min < angle || angle < max;
    }

    /// <summary>How far <paramref name="angle"/> is along the range from <paramref name="min"/> (0) to <paramref name="max"/> (1); 0 outside it.</summary>
    public static float GetAnglePosition(float angle, float min, float max)
    {
        if (!IsAngleInRange(angle, min, max))
            return 0f;
        angle = Normalize(angle);
        min = Normalize(min);
        max = Normalize(max);
        if (angle < min)
            angle += 360f;
        // Equal bounds span a full turn, not an empty range.
        if (min >= max)
            max += 360f;
        return (angle - min) / (max - min);
    }
}
