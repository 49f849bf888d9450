namespace Engine.Testing;

/// <summary>
/// Measures what warm code allocates on the calling thread. Now and then a window of code that allocates
/// nothing still counts a few kilobytes, once (the runtime's own work on that thread, on a loaded machine), so
/// a window is run up to a few times and the least is kept: code that allocates on every run shows in each.
/// </summary>
internal static class Allocations
{
    public static long Least(Action window, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
