using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Ecs;
using Engine.Logging;
using Varnok.Components;

namespace Varnok.Desktop.Bot;

/// <summary>
/// What a long bot run proves: its speed, the process's memory at the start, after warm-up and at the end, and what the
/// world holds each time a round starts. Whatever a round leaves behind shows as a level whose counts grow from one
/// showing to the next, or as memory that keeps growing after warm-up; either fails the run.
/// </summary>
internal sealed class SoakReport
{
    /// <summary>How much the managed heap may grow after warm-up before it counts as growing: collector noise, not a leak.</summary>
    public const long HeapSlackBytes = 4 << 20;

    /// <summary>
    /// How much the process's working set may grow after warm-up, besides a quarter of what it was: the collector's
    /// young generation is capped in the runtime configuration, so more is memory kept, not budget.
    /// </summary>
    public const long WorkingSetSlackBytes = 20 << 20;

    private readonly EngineContext _engine;
    private readonly long _frames;
    private readonly long _warmUpFrames;
    private readonly Dictionary<string, List<WorldCounts>> _showings = [];
    private readonly List<string> _growth = [];
    private readonly Memory _start;
    private Memory? _warm;
    private long _startTicks;
    private long _firstFrame;
    private long _lastFrame;
    private long _warmFrame;
    private long _checkTicks;
    private long _allocatedAtWarm;
    private int _rounds;

    public SoakReport(EngineContext engine, long frames)
    {
        _engine = engine;
        _frames = frames;
        _warmUpFrames = Math.Max(frames / 10, 1);
        _start = Memory.Now();
    }

    /// <summary>
    /// Called after every frame of play, with the time the rules' check took. Warm-up ends at the first frame past the
    /// first tenth of the run at which a round has started.
    /// </summary>
    public void AfterFrame(long frame, long checkTicks)
    {
        if (_startTicks == 0)
        {
            _startTicks = Stopwatch.GetTimestamp();
            _firstFrame = frame;
        }
        _lastFrame = frame;
        _checkTicks += checkTicks;
        // Warm once a round has been played into, not merely after a number of frames: on a level that takes long to
        // build, a fixed frame could come before anything of it was made, and every later round would look like growth.
        if (_warm is null && frame >= _warmUpFrames && _rounds > 0)
        {
            _warm = Memory.Now();
            _allocatedAtWarm = GC.GetTotalAllocatedBytes(precise: true);
            _warmFrame = frame;
        }
    }

    /// <summary>A round has started: what the world holds now, compared with the level's earlier showings.</summary>
    public void RoundStarted(EcsWorld world, string level)
    {
        _rounds++;
        var counts = WorldCounts.Measure(_engine, world);
        var key = $"{level} with robber count level {_engine.Settings.GetInt(StaticData.CountLevelKey, 0)}";
        if (!_showings.TryGetValue(key, out var seen))
            _showings[key] = seen = [];
        seen.Add(counts);
        ConsoleLines.Result($"soak: round {_rounds} starts {key}: {counts}");
        // The first showing also builds the screens and fills the caches the later ones reuse. A claw may be in the
        // middle of a thrust as the round starts: one tween more or less for each.
        var claws = world.GetFilter<EcsFilter<Claw>>().GetEntitiesCount();
        if (seen.Count > 2 && !counts.WithinOf(seen[1], claws + 1) && _growth.Count < 10)
            _growth.Add($"{key}, showing {seen.Count}: {counts}; showing 2 held {seen[1]}");
    }

    /// <summary>Logs the report; false when the counts of a level or the memory grew.</summary>
    public bool Report(long frames)
    {
        var seconds = _startTicks == 0 ? 0 : Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
        var end = Memory.Now();
        var played = _lastFrame - _firstFrame;
        var fps = seconds > 0 ? played / seconds : 0;
        var checkShare = seconds > 0 ? Stopwatch.GetElapsedTime(0, _checkTicks).TotalSeconds / seconds : 0;
        ConsoleLines.Result(Invariant($"soak: {frames} frames, {played} of them in the game scene in {seconds:0.0} s: {fps:0} frames per second, the rules' checks taking {checkShare:P0} of the time"));
        var warm = _warm ?? end;
        ConsoleLines.Result($"soak: memory at the start {_start}; after warm-up ({_warmFrame} frames) {warm}; at the end {end}");
        if (_warm is not null && frames > _warmFrame)
        {
            var allocated = (GC.GetTotalAllocatedBytes(precise: true) - _allocatedAtWarm) / (double)(frames - _warmFrame);
            ConsoleLines.Result(Invariant($"soak: {allocated:0} bytes allocated a frame after warm-up"));
        }

        var compared = 0;
        foreach (var seen in _showings.Values)
            compared += Math.Max(seen.Count - 2, 0);
        var levels = _growth.Count == 0;
        if (levels)
            ConsoleLines.Result($"soak: counts level: {_rounds} round starts over {_showings.Count} levels and robber counts, {compared} compared with an earlier showing");
        else
            Log.Error($"soak: counts grow: {string.Join("; ", _growth)}");

        var heapGrowth = end.HeapBytes - warm.HeapBytes;
        var workingSetGrowth = end.WorkingSetBytes - warm.WorkingSetBytes;
        var heapFlat = heapGrowth <= Math.Max(HeapSlackBytes, warm.HeapBytes / 10);
        var workingSetFlat = workingSetGrowth <= Math.Max(WorkingSetSlackBytes, warm.WorkingSetBytes / 4);
        if (heapFlat && workingSetFlat)
            ConsoleLines.Result(Invariant($"soak: memory flat after warm-up (managed heap {heapGrowth / 1048576.0:+0.0;-0.0;0.0} MB, working set {workingSetGrowth / 1048576.0:+0.0;-0.0;0.0} MB)"));
        if (!heapFlat)
            Log.Error(Invariant($"soak: memory grows after warm-up: the managed heap grew by {heapGrowth / 1048576.0:0.0} MB"));
        if (!workingSetFlat)
            Log.Error(Invariant($"soak: memory grows after warm-up: the working set grew by {workingSetGrowth / 1048576.0:0.0} MB, more than a quarter or {WorkingSetSlackBytes >> 20} MB"));
        return levels && heapFlat && workingSetFlat;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>The process's working set and its managed heap after a full collection.</summary>
    private readonly record struct Memory(long WorkingSetBytes, long HeapBytes, long CommittedBytes)
    {
        public static Memory Now()
        {
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            using var process = Process.GetCurrentProcess();
            return new Memory(process.WorkingSet64, heap, GC.GetGCMemoryInfo().TotalCommittedBytes);
        }

        public override string ToString() =>
            Invariant($"working set {WorkingSetBytes / 1048576.0:0.0} MB, managed heap {HeapBytes / 1048576.0:0.0} MB (committed {CommittedBytes / 1048576.0:0.0} MB)");
    }
}
