using Engine.Ecs;
using Varnok.Components;
using Varnok.PathFinding;

namespace Varnok.Systems.Interactors;

/// <summary>A walker at the end of its path: its target hears of the arrival and the walker stops.</summary>
public sealed class OnPathFinishedSystem : IEcsRunSystem
{
    private readonly EcsFilter<PathFinishedTag, PathMover> _robberFilter = null!;

    public void Run()
    {
        foreach (var row in _robberFilter.Rows)
        {
            var entity = row.Entity;
            row.Item2.Target?.OnArrived(entity);
            // The arrival may have destroyed or rebuilt the walker.
            if (!entity.IsAlive())
                continue;
            if (entity.Has<PathMover>())
                entity.Get<PathMover>().Disabled = true;
            entity.Del<PathFinishedTag>();
        }
    }
}
