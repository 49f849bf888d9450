using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Varnok.Benchmarks.Ecs;

/// <summary>
/// One frame of the loop of the allocation test (tests/Engine.Tests/Ecs/AllocationTests.cs): a time system, a
/// "game" group of nine systems (requests, spawning, movement, hits, damage, lifetimes, thawing, destruction,
/// statistics) and an "EndFrame" group of two one-frame removals. At <see cref="Scale"/> 1 about 60 entities
/// live and about 5 are created and destroyed per frame; the population and the churn grow with the scale.
/// The loop is warmed for 1,200 frames (more than its 1,050-frame period) before measuring.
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
        _systems = FrameLoop.Build(_world, _info);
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

internal static class FrameLoop
{
    internal static EcsSystems Build(EcsWorld world, FrameInfo info)
    {
        var main = new EcsSystems(world);
        var endFrame = new EcsSystems(world, "EndFrame");
        main.Add(new TimeSystem());
        main.Add(new EcsSystems(world, "game")
            .Add(new SpawnRequestSystem())
            .Add(new SpawnSystem())
            .Add(new MoveSystem())
            .Add(new HitSystem())
            .Add(new DamageSystem())
            .Add(new LifetimeSystem())
            .Add(new ThawSystem())
            .Add(new DestroySystem())
            .Add(new StatsSystem()));
        endFrame.OneFrame<SpawnRequest>().OneFrame<HitSignal>();
        main.Add(endFrame);
        main.Inject(info);
        main.Init();
        return main;
    }

    private sealed class TimeSystem : IEcsRunSystem
    {
        private readonly FrameInfo _info = null!;

        public void Run() => _info.Frame++;
    }

    private sealed class SpawnRequestSystem : IEcsRunSystem
    {
        private readonly EcsWorld _world = null!;
        private readonly FrameInfo _info = null!;

        public void Run() => _world.NewEntity().Get<SpawnRequest>().Count = (2 + _info.Frame % 7) * _info.Scale;
    }

    private sealed class SpawnSystem : IEcsRunSystem
    {
        private readonly EcsWorld _world = null!;
        private readonly EcsFilter<SpawnRequest> _requests = null!;
        private readonly FrameInfo _info = null!;

        public void Run()
        {
            foreach (var i in _requests)
            {
                int count = _requests.Get1(i).Count;
                for (int k = 0; k < count; k++)
                {
                    var e = _world.NewEntity();
                    e.Get<Position>() = new Position { X = k, Y = _info.Frame };
                    e.Get<Velocity>() = new Velocity { X = 1, Y = k % 3 };
                    e.Get<Lifetime>().Frames = 10 + (k * 7 + _info.Frame) % 50;
                    e.Get<Health>().Value = 3;
                    e.Get<Counted>().Info = _info;
                    if ((k + _info.Frame) % 3 == 0)
                        e.Get<Frozen>();
                    _info.Spawned++;
                }
            }
        }
    }

    private sealed class MoveSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Position, Velocity>.Exclude<Frozen> _moving = null!;
        private readonly FrameInfo _info = null!;

        public void Run()
        {
            float dt = _info.DeltaTime;
            foreach (var i in _moving)
            {
                ref var position = ref _moving.Get1(i);
                ref readonly var velocity = ref _moving.Get2(i);
                position.X += velocity.X * dt;
                position.Y += velocity.Y * dt;
            }
        }
    }

    private sealed class HitSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Lifetime, Health>.Exclude<DestroyTag> _targets = null!;

        public void Run()
        {
            foreach (var i in _targets)
            {
                if (_targets.Get1(i).Frames % 5 == 0)
                    _targets.GetEntity(i).Get<HitSignal>().Damage = 1;
            }
        }
    }

    private sealed class DamageSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Health, HitSignal> _hit = null!;

        public void Run()
        {
            foreach (var i in _hit)
            {
                ref var health = ref _hit.Get1(i);
                health.Value -= _hit.Get2(i).Damage;
                if (health.Value <= 0)
                    _hit.GetEntity(i).Get<DestroyTag>();
            }
        }
    }

    private sealed class LifetimeSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Lifetime>.Exclude<DestroyTag> _living = null!;

        public void Run()
        {
            foreach (var i in _living)
            {
                if (--_living.Get1(i).Frames <= 0)
                    _living.GetEntity(i).Get<DestroyTag>();
            }
        }
    }

    private sealed class ThawSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Frozen, Lifetime> _frozen = null!;

        public void Run()
        {
            foreach (var i in _frozen)
            {
                if (_frozen.Get2(i).Frames % 4 == 0)
                    _frozen.GetEntity(i).Del<Frozen>();
            }
        }
    }

    private sealed class DestroySystem : IEcsRunSystem
    {
        private readonly EcsFilter<DestroyTag> _doomed = null!;
        private readonly FrameInfo _info = null!;

        public void Run()
        {
            foreach (var i in _doomed)
            {
                _doomed.GetEntity(i).Destroy();
                _info.Destroyed++;
            }
        }
    }

    private sealed class StatsSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Position, Velocity, Lifetime, Health>.Exclude<Frozen, DestroyTag> _all = null!;
        private readonly FrameInfo _info = null!;

        public void Run()
        {
            float sum = 0;
            foreach (var i in _all)
                sum += _all.Get1(i).X + _all.Get4(i).Value;
            _info.Checksum = sum;
        }
    }
}
