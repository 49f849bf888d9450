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
        foreach (var row in _filter.Rows)
        {
            ref var live = ref row.Item1;
            live.RemainingTime -= delta;
            if (!(live.RemainingTime > 0f))
                row.Entity.Destroy();
        }
    }
}
