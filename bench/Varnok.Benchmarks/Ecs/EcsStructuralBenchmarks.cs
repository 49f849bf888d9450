using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Varnok.Benchmarks.Ecs;

/// <summary>
/// Structural changes per "frame": adding then removing a tag on 10,000 entities (with two filters watching
/// it, so every change also moves the entity in or out of them), and creating then destroying 10,000 entities
/// of two components (with and without filters on those components). Divide by 10,000 for ns per entity.
/// </summary>
[MemoryDiagnoser]
public class EcsStructuralBenchmarks
{
    private const int Count = 10_000;

    private EcsWorld _churnWorld = null!;
    private Entity[] _churnEntities = null!;
    private EcsSystems _oneFrame = null!;
    private EcsWorld _plainWorld = null!;
    private EcsWorld _filteredWorld = null!;
    private Entity[] _created = null!;

    [GlobalSetup]
    public void Setup()
    {
        _churnWorld = new EcsWorld();
        _churnWorld.GetFilter<EcsFilter<Position, Marked>>();
        _churnWorld.GetFilter<EcsFilter<Position>.Exclude<Marked>>();
        _churnEntities = new Entity[Count];
        for (int i = 0; i < Count; i++)
        {
            _churnEntities[i] = _churnWorld.NewEntity();
            _churnEntities[i].Get<Position>().X = i;
        }
        _oneFrame = new EcsSystems(_churnWorld).OneFrame<Marked>();
        _oneFrame.Init();

        _plainWorld = new EcsWorld();
        _filteredWorld = new EcsWorld();
        _filteredWorld.GetFilter<EcsFilter<Position, Velocity>>();
        _filteredWorld.GetFilter<EcsFilter<Position>.Exclude<Frozen>>();
        _filteredWorld.GetFilter<EcsFilter<Velocity>>();
        _created = new Entity[Count];
        CreateDestroy(_plainWorld);
        CreateDestroy(_filteredWorld);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _oneFrame.Destroy();
        _churnWorld.Destroy();
        _plainWorld.Destroy();
        _filteredWorld.Destroy();
    }

    /// <summary>10,000 Get&lt;Marked&gt; then 10,000 Del&lt;Marked&gt;.</summary>
    [Benchmark]
    public void AddRemove_10k()
    {
        var entities = _churnEntities;
        for (int i = 0; i < entities.Length; i++)
            entities[i].Get<Marked>();
        for (int i = 0; i < entities.Length; i++)
            entities[i].Del<Marked>();
    }

    /// <summary>10,000 Get&lt;Marked&gt; then one one-frame step that removes them all.</summary>
    [Benchmark]
    public void AddThenOneFrame_10k()
    {
        var entities = _churnEntities;
        for (int i = 0; i < entities.Length; i++)
            entities[i].Get<Marked>();
        _oneFrame.Run();
    }

    [Benchmark]
    public void CreateDestroy_10k_NoFilters() => CreateDestroy(_plainWorld);

    [Benchmark]
    public void CreateDestroy_10k_ThreeFilters() => CreateDestroy(_filteredWorld);

    private void CreateDestroy(EcsWorld world)
    {
        var created = _created;
        for (int i = 0; i < created.Length; i++)
        {
            var e = world.NewEntity();
            e.Get<Position>().X = i;
            e.Get<Velocity>().Y = 1;
            created[i] = e;
        }
        for (int i = 0; i < created.Length; i++)
            created[i].Destroy();
    }
}
