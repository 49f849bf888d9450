using Engine.Ecs;
using Modules.LevelSpawner;
using Modules.Root;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// A systems provider only the tests add, last, to the game scene's loop. It hands the test what the game's own
/// systems get (the loop's world, the main group and the services injected into it) and counts the passes that
/// reached it.
/// </summary>
internal sealed class LoopProbe : ISystemsProvider
{
    public const string GroupName = "Play test probe";

    public EcsWorld? World { get; private set; }

    public EcsSystems? MainSystems { get; private set; }

    public LevelProgressionInfo? Progress { get; private set; }

    public TimeService? Time { get; private set; }

    public int Passes { get; private set; }

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        World = world;
        MainSystems = mainSystems;
        return new EcsSystems(world, GroupName).Add(new ProbeSystem(this));
    }

    private sealed class ProbeSystem : IEcsInitSystem, IEcsRunSystem
    {
        private readonly LevelProgressionInfo _progress = null!;
        private readonly TimeService _time = null!;
        private readonly LoopProbe _probe;

        public ProbeSystem(LoopProbe probe) => _probe = probe;

        public void Init()
        {
            _probe.Progress = _progress;
            _probe.Time = _time;
        }

        public void Run() => _probe.Passes++;
    }
}
