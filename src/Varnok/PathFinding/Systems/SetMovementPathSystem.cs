using System.Numerics;
using Engine.Ecs;

namespace Varnok.PathFinding.Systems;

/// <summary>Plans requested walks: from the entry point nearest the walker to the exit point nearest the target.</summary>
public sealed class SetMovementPathSystem(IPathFinder pathFinder) : IEcsRunSystem
{
    private readonly EcsFilter<SetMovementPath, PathMover> _filter = null!;
    private readonly IPathFinder _pathFinder = pathFinder;

    public void Run()
    {
        foreach (var row in _filter.Rows)
        {
            ref var request = ref row.Item1;
            var start = _pathFinder.GetClosestPoint(request.UnitPos, PathPointType.In);
            var targetPos = request.Target.GetPosition();
            var end = _pathFinder.GetClosestPoint(targetPos, PathPointType.Out);
            // Without a graph (or without points of the kinds asked for) the walker goes straight to the target.
            Vector3[] path = [];
            if (start >= 0 && end >= 0)
                _pathFinder.GetPath(start, end, out path);
            ref var mover = ref row.Item2;
            mover.WayPoints = path ?? [];
            mover.Target = request.Target;
            mover.TargetPosition = targetPos;
            mover.CurrentPoint = 0;
            mover.Disabled = false;
            row.Entity.Del<SetMovementPath>();
        }
    }
}
