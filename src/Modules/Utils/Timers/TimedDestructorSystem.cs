using Engine.Ecs;
using Modules.Root;

namespace Modules.Utils;

/// <summary>Counts <see cref="DestroyTag"/> down by the frame time and destroys the entities whose time ran out.</summary>
public sealed class TimedDestructorSystem : IEcsRunSystem
{
    private readonly EcsFilter<DestroyTag> _filter = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        var delta = _time.DeltaTime;
        foreach (var row in _filter.Rows)
        {
            ref var tag = ref row.Item1;
            tag.DestroyTime -= delta;
            if (!(tag.DestroyTime > 0f))
                row.Entity.Destroy();
        }
    }
}
