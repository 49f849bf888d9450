using Engine.Ecs;

namespace Engine.Testing.Ecs;

/// <summary>What the frame loop reads and counts; <see cref="Scale"/> multiplies the spawn requests.</summary>
internal sealed class FrameInfo
{
    public float DeltaTime = 1f / 60f;
    public int Frame;
    public int Scale = 1;
    public long Spawned;
    public long Destroyed;
    public long Resets;
    public long Hits;
    public float Checksum;
}

/// <summary>
/// A frame loop of the shape the game uses: a time system, a "game" group of nine systems (requests,
/// spawning, movement, hits, damage, lifetimes, thawing, destruction, statistics) with filters, requests and
/// signals, and an "EndFrame" group of two one-frame removals. Entities are created and destroyed every frame.
/// The fate of every entity depends only on the frame it was spawned in, so the loop is periodic (1,050
/// frames): after a warm-up longer than a period it has seen its largest population and no storage grows.
/// At <see cref="FrameInfo.Scale"/> 1 about 60 entities live and about 5 are created and destroyed per frame;
/// the population and the churn grow with the scale. Shared by the allocation test and the frame benchmark,
/// with its own component types so it depends on neither project's.
/// </summary>
internal static class EcsFrameLoop
{
    internal struct Position
    {
        public float X;
        public float Y;
    }

    internal struct Velocity
    {
        public float X;
        public float Y;
    }

    internal struct Health
    {
        public int Value;
    }

    internal struct Lifetime
    {
        public int Frames;
    }

    internal struct Frozen;

    internal struct DestroyTag;

    internal struct SpawnRequest
    {
        public int Count;
    }

    internal struct HitSignal
    {
        public int Damage;
    }

    /// <summary>Has a reset hook, which counts (without allocating) when it runs.</summary>
    internal struct Counted : IEcsAutoReset<Counted>
    {
        public FrameInfo? Info;

        public void AutoReset(ref Counted component)
        {
            if (component.Info is not null)
                component.Info.Resets++;
            component = default;
        }
    }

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
        private readonly FrameInfo _info = null!;

        public void Run()
        {
            foreach (var i in _targets)
            {
                if (_targets.Get1(i).Frames % 5 == 0)
                {
                    _targets.GetEntity(i).Get<HitSignal>().Damage = 1;
                    _info.Hits++;
                }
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
                    _living.GetEntity(i).Get<DestroyTag>(); // leaves the filter being iterated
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
