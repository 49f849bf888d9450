using Engine.Ecs;
using Modules.Root;

namespace Modules.Utils;

/// <summary>Counts <see cref="LiveTime"/> down by the frame time and destroys the entities whose time ran out.</summary>
public sealed class LiveTimeSystem : IEcsRunSystem
{
    private readonly EcsFilter<LiveTime> _filter = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        var delta = _time.DeltaTime;
        foreach (var i in _filter)
        {
            ref var live = ref _filter.Get1(i);
            live.RemainingTime -= delta;
            if (!(live.RemainingTime > 0f))
                _filter.GetEntity(i).Destroy();
        }
    }
}
