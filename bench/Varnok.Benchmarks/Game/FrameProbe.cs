using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Varnok.Benchmarks.Game;

/// <summary>
/// A quick look at a scenario without BenchmarkDotNet: the mean and slowest frame over a run, the game group's share,
/// the bytes a frame allocates, and (with --allocations) which types the allocations are, sampled by the runtime
/// about every 100 KB. For finding where time and allocations go; the figures to quote come from the benchmarks.
/// <c>frames [shipped|busy|stress] [--frames N] [--allocations]</c>
/// </summary>
internal static class FrameProbe
{
    public static int Run(string[] args)
    {
        var scenario = GameScenario.Stress;
        var frames = 3000;
        var sample = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var count) && count > 0)
                frames = count;
            else if (args[i] == "--allocations")
                sample = true;
            else if (Enum.TryParse<GameScenario>(args[i], ignoreCase: true, out var named))
                scenario = named;
            else
            {
                Console.Error.WriteLine("usage: frames [shipped|busy|stress] [--frames N] [--allocations]");
                return 2;
            }
        }

        using var rig = new GameRig(scenario);
        for (var i = 0; i < 600; i++)
            rig.Frame();
        using var allocations = sample ? new AllocationSampler() : null;
        var frameTicks = new long[frames];
        long gameTicks = 0;
        var allocated = 0L;
        var quiet = 0;
        for (var i = 0; i < frames; i++)
        {
            if (i % 240 == 0)
                rig.KeepPlaying(240);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            rig.Frame();
            frameTicks[i] = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes == 0)
                quiet++;
            // The game's group once more, between frames, timed on its own.
            start = Stopwatch.GetTimestamp();
            rig.GameSystems.Run();
            gameTicks += Stopwatch.GetTimestamp() - start;
            rig.Frame();
        }
        var slow = 0L;
        foreach (var ticks in frameTicks)
            slow += Milliseconds(ticks) > 0.5 ? ticks : 0;
        Array.Sort(frameTicks);
        var mean = Milliseconds(frameTicks.Sum()) / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scenario}: {frames} frames, {mean:0.000} ms a frame on average, median {Milliseconds(frameTicks[frames / 2]):0.000} ms, " +
            $"slowest {Milliseconds(frameTicks[^1]):0.000} ms, frames over 0.5 ms taking {slow / (double)frameTicks.Sum():P0} of the time; the VRNGame group {Milliseconds(gameTicks) / frames:0.000} ms a pass; " +
            $"{allocated / (double)frames:0.0} bytes allocated a frame, {quiet} frames of {frames} allocating nothing; {rig.RobbersAway} robbers away, {rig.BlocksLeft} blocks left"));
        allocations?.Print();
        return 0;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The runtime's allocation samples (one about every 100 KB allocated), counted by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private readonly Dictionary<string, int> _types = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs data)
        {
            if (data.EventName != "GCAllocationTick_V4" || data.Payload is null)
                return;
            var index = data.PayloadNames!.IndexOf("TypeName");
            var type = index >= 0 ? data.Payload[index] as string ?? "?" : "?";
            lock (_types)
                _types[type] = _types.GetValueOrDefault(type) + 1;
        }

        public void Print()
        {
            lock (_types)
            {
                foreach (var (type, count) in _types.OrderByDescending(pair => pair.Value).Take(20))
                    Console.WriteLine($"  {count,5} x ~100 KB  {type}");
            }
        }
    }
}
