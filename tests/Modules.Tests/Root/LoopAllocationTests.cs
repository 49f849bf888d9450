/*
 * Measures managed allocation of the loop built by SteadyLoopFixture, once by running the
 * startup's systems directly and once through whole host frames. Both tests warm the loop up, run
 * 1000 measured frames and compare counters, so that a result of zero cannot come from a loop that
 * stood idle.
 */
using Engine.Hosting;
using Engine.Testing;

namespace Modules.Tests.Root;

public class LoopAllocationTests
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1000;

    [Fact]
    public void The_frame_loop_allocates_nothing_in_steady_state()
    {
        using var host = new HeadlessHost();
        var stats = new SteadyLoopFixture.Stats();
        var startup = SteadyLoopFixture.Create(host.Engine, stats);
        host.Step(WarmUpFrames);
        var systems = startup.Systems!;
        long spawned = 0, bounces = 0, entries = 0;

        // The counters are read again inside the delegate, so the differences below cover its last
        // run alone, however often it is called.
        var allocated = Allocations.Least(() =>
        {
            (spawned, bounces, entries) = (stats.Spawned, stats.Bounces, stats.StateEntries);
            for (var i = 0; i < MeasuredFrames; i++)
                systems.Run();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(4 * MeasuredFrames, stats.Spawned - spawned);
        Assert.True(stats.Bounces > bounces);
        // StateDriverSystem creates a state when Frame % 8 is 0 or 4, which is one frame in four:
        // 250 entries in 1000 frames.
        Assert.Equal(MeasuredFrames / 4, stats.StateEntries - entries);
        Assert.InRange(startup.World!.EntityCount, 10, 100);
    }

    [Fact]
    public void A_whole_headless_engine_frame_running_the_loop_allocates_nothing_in_steady_state()
    {
        using var host = new HeadlessHost();
        var stats = new SteadyLoopFixture.Stats();
        var startup = SteadyLoopFixture.Create(host.Engine, stats);
        host.Step(WarmUpFrames);
        long spawned = 0;

        var allocated = Allocations.Least(() =>
        {
            spawned = stats.Spawned;
            host.Step(MeasuredFrames);
        });

        Assert.Equal(4 * MeasuredFrames, stats.Spawned - spawned);
        Assert.InRange(startup.World!.EntityCount, 10, 100);
        Assert.Equal(0, allocated);
    }
}
