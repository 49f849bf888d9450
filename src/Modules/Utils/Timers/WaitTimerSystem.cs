using Engine.Ecs;
using Modules.Root;

namespace Modules.Utils;

/// <summary>Counts <see cref="WaitTimer"/> down by the frame time and removes it when it ran out; the entity stays.</summary>
public sealed class WaitTimerSystem : IEcsRunSystem
{
    private readonly EcsFilter<WaitTimer> _filter = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        if (_filter.IsEmpty())
            return;
        var delta = _time.DeltaTime;
        foreach (var row in _filter.Rows)
        {
            ref var timer = ref row.Item1;
            timer.RemainingTime -= delta;
            if (!(timer.RemainingTime > 0f))
                row.Entity.Del<WaitTimer>();
        }
    }
}
