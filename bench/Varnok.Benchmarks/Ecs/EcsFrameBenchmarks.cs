using BenchmarkDotNet.Attributes;
using Engine.Ecs;
using Engine.Testing.Ecs;

namespace Varnok.Benchmarks.Ecs;

/// <summary>
/// One frame of the loop the allocation test checks (<see cref="EcsFrameLoop"/>, shared from tests/Shared):
/// a time system, a "game" group of nine systems and an "EndFrame" group of two one-frame removals. At
/// <see cref="Scale"/> 1 about 60 entities live and about 5 are created and destroyed per frame; the
/// population and the churn grow with the scale. The loop is warmed for 1,200 frames (more than its
/// 1,050-frame period) before measuring.
/// </summary>
[MemoryDiagnoser]
public class EcsFrameBenchmarks
{
    private EcsWorld _world = null!;
    private EcsSystems _systems = null!;
    private FrameInfo _info = null!;

    [Params(1, 100)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _info = new FrameInfo { Scale = Scale };
        _systems = EcsFrameLoop.Build(_world, _info);
        for (int i = 0; i < 1200; i++)
            _systems.Run();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _systems.Destroy();
        _world.Destroy();
    }

    [Benchmark]
    public void Frame() => _systems.Run();
}
