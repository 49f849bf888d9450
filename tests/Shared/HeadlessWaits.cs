using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Testing;

/// <summary>Waiting for the game in a headless run, shared by the play tests and the benchmarks' game rig.</summary>
internal static class HeadlessWaits
{
    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, or false after <paramref name="timeout"/> of real time.
    /// Levels are read and parsed on another thread, so a bound in frames would depend on the machine's speed.
    /// </summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout)
                return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
