using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Varnok.Benchmarks.Ecs;

/// <summary>
/// One pass over 100,000 entities with <see cref="Position"/> and <see cref="Velocity"/> (position += velocity × dt),
/// through a filter of the two types and through one that also excludes <see cref="Frozen"/> (in a world where one
/// entity in five more is frozen, so that both passes visit 100,000 entities). Divide by 100,000 for ns per entity.
/// The ratio column compares each pass with the same work over two plain arrays. Index iteration
/// (<c>foreach (var i in filter)</c> with <c>GetN(i)</c>) and row iteration (<c>foreach (var row in filter.Rows)</c>)
/// are both measured; <see cref="PlainArrays_ThroughSlotTable"/> is the floor of any filter over pools whose
/// slots are found through a table, as ours are.
/// </summary>
[MemoryDiagnoser]
public class EcsIterationBenchmarks
{
    private const int Entities = 100_000;
    private const float Dt = 1f / 60f;

    private EcsWorld _world = null!;
    private EcsWorld _worldWithFrozen = null!;
    private EcsFilter<Position, Velocity> _both = null!;
    private EcsFilter<Position, Velocity>.Exclude<Frozen> _notFrozen = null!;
    private Position[] _positions = null!;
    private Velocity[] _velocities = null!;
    private int[] _slotTable = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _both = _world.GetFilter<EcsFilter<Position, Velocity>>();
        for (int i = 0; i < Entities; i++)
            Spawn(_world, i, frozen: false);

        _worldWithFrozen = new EcsWorld();
        _notFrozen = _worldWithFrozen.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>();
        for (int i = 0, made = 0; made < Entities; i++)
        {
            bool frozen = i % 5 == 4;
            Spawn(_worldWithFrozen, i, frozen);
            if (!frozen)
                made++;
        }

        _positions = new Position[Entities];
        _velocities = new Velocity[Entities];
        for (int i = 0; i < Entities; i++)
            _velocities[i] = new Velocity { X = i % 7, Y = 1 };
        _slotTable = new int[Entities * 2];
        for (int i = 0; i < Entities; i++)
        {
            _slotTable[i * 2] = i;
            _slotTable[i * 2 + 1] = i;
        }
    }

    private static void Spawn(EcsWorld world, int i, bool frozen)
    {
        var e = world.NewEntity();
        e.Get<Position>() = new Position { X = i, Y = 0 };
        e.Get<Velocity>() = new Velocity { X = i % 7, Y = 1 };
        if (frozen)
            e.Get<Frozen>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Destroy();
        _worldWithFrozen.Destroy();
    }

    /// <summary>The same work over two plain arrays, for comparison.</summary>
    [Benchmark(Baseline = true)]
    public void PlainArrays()
    {
        var positions = _positions;
        var velocities = _velocities;
        for (int i = 0; i < positions.Length; i++)
        {
            ref var p = ref positions[i];
            p.X += velocities[i].X * Dt;
            p.Y += velocities[i].Y * Dt;
        }
    }

    /// <summary>The plain arrays reached through a table of two slots per entity, without bounds checks.</summary>
    [Benchmark]
    public void PlainArrays_ThroughSlotTable()
    {
        ref var positions = ref MemoryMarshal.GetArrayDataReference(_positions);
        ref var velocities = ref MemoryMarshal.GetArrayDataReference(_velocities);
        ref var slots = ref MemoryMarshal.GetArrayDataReference(_slotTable);
        for (int i = 0, n = _positions.Length; i < n; i++)
        {
            ref int entry = ref Unsafe.Add(ref slots, (nuint)(uint)i * 2);
            ref var p = ref Unsafe.Add(ref positions, (nuint)(uint)entry);
            ref readonly var v = ref Unsafe.Add(ref velocities, (nuint)(uint)Unsafe.Add(ref entry, 1));
            p.X += v.X * Dt;
            p.Y += v.Y * Dt;
        }
    }

    [Benchmark]
    public void Filter_TwoComponents()
    {
        var filter = _both;
        foreach (var i in filter)
        {
            ref var p = ref filter.Get1(i);
            ref readonly var v = ref filter.Get2(i);
            p.X += v.X * Dt;
            p.Y += v.Y * Dt;
        }
    }

    [Benchmark]
    public void Filter_TwoComponents_ExcludeOne()
    {
        var filter = _notFrozen;
        foreach (var i in filter)
        {
            ref var p = ref filter.Get1(i);
            ref readonly var v = ref filter.Get2(i);
            p.X += v.X * Dt;
            p.Y += v.Y * Dt;
        }
    }

    /// <summary>Reads the entity handle as well (what a system that changes entities does).</summary>
    [Benchmark]
    public int Filter_TwoComponents_WithEntity()
    {
        var filter = _both;
        int sum = 0;
        foreach (var i in filter)
        {
            ref var p = ref filter.Get1(i);
            p.X += filter.Get2(i).X * Dt;
            sum += filter.GetEntity(i).Id;
        }
        return sum;
    }

    [Benchmark]
    public void Rows_TwoComponents()
    {
        foreach (var row in _both.Rows)
        {
            ref var p = ref row.Item1;
            ref readonly var v = ref row.Item2;
            p.X += v.X * Dt;
            p.Y += v.Y * Dt;
        }
    }

    [Benchmark]
    public void Rows_TwoComponents_ExcludeOne()
    {
        foreach (var row in _notFrozen.Rows)
        {
            ref var p = ref row.Item1;
            ref readonly var v = ref row.Item2;
            p.X += v.X * Dt;
            p.Y += v.Y * Dt;
        }
    }

    [Benchmark]
    public int Rows_TwoComponents_WithEntity()
    {
        int sum = 0;
        foreach (var row in _both.Rows)
        {
            ref var p = ref row.Item1;
            p.X += row.Item2.X * Dt;
            sum += row.Entity.Id;
        }
        return sum;
    }
}
