/*
 * Builds a loop of two system groups that has work in every frame and counts what it does. In
 * "spawning", a request becomes four movers, MoveSystem marks those past a limit with Bounced, and
 * FreezeSystem stops and counts them. In "flow", states are created and counted, and timers end
 * the movers. The systems' private fields start as null and are filled by injection, so they must
 * not run before that. All counts go into one Stats object that the caller keeps.
 */
using Engine;
using Engine.Ecs;
using Modules.EventGroup;
using Modules.Root;
using Modules.Utils;

namespace Modules.Tests.Root;

/// <summary>
/// A busy loop in two groups: requests that spawn movers every frame, movers that raise a one-frame signal,
/// state changes, and the timers that destroy what was spawned, so the population stays steady.
/// </summary>
internal static class SteadyLoopFixture
{
    /// <summary>
    /// Sits on an entity of its own, which SpawnSystem destroys once it has read the count.
    /// </summary>
    public struct SpawnRequest
    {
        public int Count;
    }

    public struct Position
    {
        public float X;
    }

    public struct Velocity
    {
        public float X;
    }

    /// <summary>
    /// Added by MoveSystem and taken off by the end-of-frame group, so it lasts for the frame in
    /// which it was raised.
    /// </summary>
    public struct Bounced;

    public struct Frozen;

    /// <summary>
    /// The counters start at zero and are never reset here, so a test has to compare two readings.
    /// </summary>
    public sealed class Stats
    {
        public int Frame;
        public int Spawned;
        public int Bounces;
        public int StateEntries;
    }

    private sealed class RequestSpawnSystem : IEcsRunSystem
    {
        private readonly EcsWorld _world = null!;
        private readonly Stats _stats = null!;

        public void Run()
        {
            // StateDriverSystem takes its rhythm from this number, so it advances once per run of
            // the loop and does not depend on the host's frame count.
            _stats.Frame++;
            _world.NewEntity().Get<SpawnRequest>().Count = 4;
        }
    }

    private sealed class SpawnSystem : IEcsRunSystem
    {
        private readonly EcsWorld _world = null!;
        private readonly EcsFilter<SpawnRequest> _requests = null!;
        private readonly Stats _stats = null!;

        public void Run()
        {
            foreach (var i in _requests)
            {
                var count = _requests.Get1(i).Count;
                for (var n = 0; n < count; n++)
                {
                    var mover = _world.NewEntity();
                    mover.Get<Position>().X = 0f;
                    // Speeds run from 10 to 13, so a mover passes X = 1 after about 0.08 to 0.1
                    // seconds, within the lifetimes set below.
                    mover.Get<Velocity>().X = 10f + n;
                    // With a count of 4, n = 0 and n = 3 get 0.2 seconds to live, n = 1 gets a
                    // DestroyTag of 0.15, and n = 2 a wait of 0.05 beside a lifetime of 0.1. Each
                    // mover carries a timer; one without would stay and let the population grow.
                    switch (n % 3)
                    {
                        case 0:
                            mover.Get<LiveTime>().RemainingTime = 0.2f;
                            break;
                        case 1:
                            mover.Get<DestroyTag>().DestroyTime = 0.15f;
                            break;
                        default:
                            mover.Get<WaitTimer>().RemainingTime = 0.05f;
                            mover.Get<LiveTime>().RemainingTime = 0.1f;
                            break;
                    }
                    _stats.Spawned++;
                }
                // Left alive, the request would match again in the next frame and spawn its movers
                // once more.
                _requests.GetEntity(i).Destroy();
            }
        }
    }

    private sealed class MoveSystem : IEcsRunSystem
    {
        /// <summary>
        /// Frozen movers drop out of this filter, so they stop moving and cannot raise Bounced a
        /// second time.
        /// </summary>
        private readonly EcsFilter<Position, Velocity>.Exclude<Frozen> _movers = null!;
        private readonly TimeService _time = null!;

        public void Run()
        {
            foreach (var i in _movers)
            {
                ref var position = ref _movers.Get1(i);
                position.X += _movers.Get2(i).X * _time.DeltaTime;
                if (position.X > 1f)
                    _movers.GetEntity(i).Get<Bounced>();
            }
        }
    }

    private sealed class FreezeSystem : IEcsRunSystem
    {
        private readonly EcsFilter<Bounced, Velocity> _bounced = null!;
        private readonly Stats _stats = null!;

        public void Run()
        {
            // Must run between MoveSystem and the end of the frame, while Bounced is still on the
            // mover.
            foreach (var i in _bounced)
            {
                _bounced.GetEntity(i).Get<Frozen>();
                _stats.Bounces++;
            }
        }
    }

    private sealed class StateDriverSystem : IEcsRunSystem
    {
        private readonly EcsWorld _world = null!;
        private readonly Stats _stats = null!;

        public void Run()
        {
            // Frame 4 enters NextLevelState, frame 8 GamePlayState, frame 12 NextLevelState again;
            // the frames between create nothing.
            if (_stats.Frame % 8 == 0)
                StateFactory.CreateState<GamePlayState>(_world);
            else if (_stats.Frame % 8 == 4)
                StateFactory.CreateState<NextLevelState>(_world);
        }
    }

    private sealed class StateEntryCounter : IEcsRunSystem
    {
        private readonly EcsFilter<GameState, StateEnter> _entered = null!;
        private readonly Stats _stats = null!;

        public void Run()
        {
            // Placed behind StateDriverSystem in the group, so a new state is counted in its own
            // frame, before StateEnter is removed.
            foreach (var _ in _entered)
                _stats.StateEntries++;
        }
    }

    private sealed class Provider(bool first, Stats stats) : Engine.Assets.Asset, ISystemsProvider
    {
        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
        {
            if (first)
            {
                // Registered on the shared end-of-frame group and not on "spawning", so the signal
                // outlives the group that raises it.
                endFrame.OneFrame<Bounced>();
                return new EcsSystems(world, "spawning")
                    .Add(new RequestSpawnSystem())
                    .Add(new SpawnSystem())
                    .Add(new MoveSystem())
                    .Add(new FreezeSystem());
            }
            endFrame.OneFrame<StateEnter>();
            // Injected into the main systems, the one Stats object also reaches the systems of
            // "spawning", whose provider does not inject it.
            mainSystems.Inject(stats);
            return new EcsSystems(world, "flow")
                .Add(new StateDriverSystem())
                .Add(new StateCleanupSystem())
                .Add(new StateEntryCounter())
                .Add(new WaitTimerSystem())
                .Add(new LiveTimeSystem())
                .Add(new TimedDestructorSystem());
        }
    }

    public static EcsStartup Create(EngineContext engine, Stats stats) =>
        Loops.Create(engine, new Provider(first: true, stats), new Provider(first: false, stats));
}
