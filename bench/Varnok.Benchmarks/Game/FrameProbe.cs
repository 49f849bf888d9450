using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Varnok.Benchmarks.Game;

/// <summary>
/// A quick look at a scenario without BenchmarkDotNet: every frame is timed and counted (none is dropped), after a
/// warm-up that lasts until the JIT has settled: at least <see cref="MinWarmUp"/> frames (fewer leave tier-0 code in
/// the measured frames, at twice the cost), then windows of <see cref="Window"/> frames until three in a row have means
/// within 10 % of each other. It reports mean, 99th percentile and worst frame
/// and bytes a frame, for all frames and apart for the frames with an event (one that changed the scene's hierarchy:
/// a dispatch, a pick-up, a delivery, a drop, a burst) and those without; the game group's share; and (with
/// --allocations) which types the allocations are, sampled by the runtime about every 100 KB.
/// <c>frames [shipped|busy|stress] [--frames N] [--allocations]</c>
/// </summary>
internal static class FrameProbe
{
    private const int Window = 1000;
    private const int MinWarmUp = 10000;
    private const int MaxWarmUp = 40000;

    public static int Run(string[] args)
    {
        var scenario = GameScenario.Stress;
        var frames = 6000;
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
        var warmUp = WarmUp(rig);
        using var allocations = sample ? new AllocationSampler() : null;
        var all = new Sampled(frames);
        var events = new Sampled(frames);
        var quiet = new Sampled(frames);
        long gameTicks = 0;
        var scenes = rig.Host.Engine.Scenes;
        for (var i = 0; i < frames; i++)
        {
            if (i % 240 == 0)
                rig.KeepPlaying(240);
            var version = scenes.HierarchyVersion;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            rig.Frame();
            var ticks = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            all.Add(ticks, bytes);
            (scenes.HierarchyVersion != version ? events : quiet).Add(ticks, bytes);
            // The game's group once more, between frames, timed on its own.
            start = Stopwatch.GetTimestamp();
            rig.GameSystems.Run();
            gameTicks += Stopwatch.GetTimestamp() - start;
            rig.Frame();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scenario}: {frames} frames timed after {warmUp} frames of warm-up, every one kept; the VRNGame group {Microseconds(gameTicks) / frames:0.0} µs a pass; " +
            $"{rig.RobbersAway} robbers away, {rig.BlocksLeft} blocks left"));
        Console.WriteLine(all.Report("all frames"));
        Console.WriteLine(events.Report("with events"));
        Console.WriteLine(quiet.Report("without events"));
        allocations?.Print();
        return 0;
    }

    /// <summary>Plays windows of frames until the JIT has settled (see above); returns the frames played.</summary>
    private static int WarmUp(GameRig rig)
    {
        var played = 0;
        var means = new Queue<double>();
        while (played < MaxWarmUp)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Window; i++)
            {
                if (i % 240 == 0)
                    rig.KeepPlaying(240);
                rig.Frame();
            }
            means.Enqueue(Microseconds(Stopwatch.GetTimestamp() - start) / Window);
            if (means.Count > 3)
                means.Dequeue();
            played += Window;
            if (played >= MinWarmUp && means.Count == 3 && means.Max() <= 1.1 * means.Min())
                break;
        }
        return played;
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>Frame times and bytes of a group of frames.</summary>
    private sealed class Sampled(int capacity)
    {
        private readonly List<long> _ticks = new(capacity);
        private long _bytes;

        public void Add(long ticks, long bytes)
        {
            _ticks.Add(ticks);
            _bytes += bytes;
        }

        public string Report(string label)
        {
            if (_ticks.Count == 0)
                return $"  {label}: no frames";
            var sorted = _ticks.Order().ToArray();
            var mean = Microseconds(sorted.Sum()) / sorted.Length;
            var p99 = Microseconds(sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)]);
            return string.Create(CultureInfo.InvariantCulture,
                $"  {label,-15} {sorted.Length,6} frames: mean {mean,7:0.0} µs, p99 {p99,7:0.0} µs, worst {Microseconds(sorted[^1]),7:0.0} µs, {_bytes / (double)sorted.Length,6:0.0} bytes a frame");
        }
    }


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
