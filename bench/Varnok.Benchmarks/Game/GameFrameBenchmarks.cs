using BenchmarkDotNet.Attributes;
using Perfolizer.Mathematics.OutlierDetection;

namespace Varnok.Benchmarks.Game;

/// <summary>
/// Headless frames of the real game in a round in full swing (see <see cref="GameRig"/>): the whole engine frame, and
/// the game's own systems group ("VRNGame") alone. Targets: a stress-level frame in 0.5 ms or less, and 0 bytes
/// allocated by a steady-state frame. Between iterations the round is started afresh when too few blocks are left, so
/// that no measured frame is one in which a round ends or a level loads. Every iteration is kept (the frames with an
/// event are part of play, not outliers), after 30 warm-up iterations (7,200 frames) so that the JIT has settled; the
/// 95th percentile and the slowest iteration are shown beside the mean. Per-frame percentiles, and the frames with and
/// without events apart, come from the frame probe (<c>frames</c>).
/// </summary>
[MemoryDiagnoser]
[Outliers(OutlierMode.DontRemove)]
[WarmupCount(30)]
[IterationCount(100)]
[Config(typeof(FrameColumns))]
public class GameFrameBenchmarks
{
    private sealed class FrameColumns : BenchmarkDotNet.Configs.ManualConfig
    {
        public FrameColumns() => AddColumn(BenchmarkDotNet.Columns.StatisticColumn.P95, BenchmarkDotNet.Columns.StatisticColumn.Max);
    }

    private const int FramesPerIteration = 240;

    private GameRig _rig = null!;

    [Params(GameScenario.Shipped, GameScenario.Busy, GameScenario.Stress)]
    public GameScenario Scenario { get; set; }

    [GlobalSetup]
    public void Setup() => _rig = new GameRig(Scenario);

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    // A whole frame after a run of the game's group alone deals with what the passes left for the rest of the loop
    // (one-frame signals, objects to start).
    [IterationSetup]
    public void KeepPlaying()
    {
        _rig.KeepPlaying(FramesPerIteration);
        _rig.Frame();
    }

    /// <summary>One engine frame: input, contacts, every component and the game's loop, tweens, routines.</summary>
    [Benchmark]
    [InvocationCount(FramesPerIteration)]
    public void Frame() => _rig.Frame();

    /// <summary>
    /// The "VRNGame" group alone: the game's rules, without the engine and the studio modules. Robbers run, take and
    /// deliver as in play; none is sent meanwhile, since input is the engine's part.
    /// </summary>
    [Benchmark]
    [InvocationCount(FramesPerIteration)]
    public void GameSystems() => _rig.GameSystems.Run();
}
