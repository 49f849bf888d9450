namespace Engine.Assets;

/// <summary>
/// Progress of one load, written by the loader thread and read by the main thread. It only moves forward:
/// a report below the value already reached is ignored.
/// </summary>
internal sealed class LoadProgress
{
    private const float Scale = 1_000_000f;
    private int _millionths;

    public float Value => Volatile.Read(ref _millionths) / Scale;

    public void Report(float fraction)
    {
        if (float.IsNaN(fraction))
            return;
        var next = (int)(Math.Clamp(fraction, 0f, 1f) * Scale);
        var seen = Volatile.Read(ref _millionths);
        while (next > seen)
        {
            var previous = Interlocked.CompareExchange(ref _millionths, next, seen);
            if (previous == seen)
                return;
            seen = previous;
        }
    }

    /// <summary>Reports the <paramref name="fraction"/> of the stage that spans <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Report(float from, float to, float fraction) => Report(from + (to - from) * Math.Clamp(fraction, 0f, 1f));
}
