/*
 * Advances each enabled walker by one step per pass, keeping its progress in the mover's
 * CurrentPoint, and tags the entity with PathFinishedTag while it is near the target.
 */
using System.Numerics;
using Engine.Ecs;
using Modules.Root;
using Modules.ViewHub;
using Varnok.Components;

namespace Varnok.PathFinding.Systems;

/// <summary>Walks robbers along their planned path, waypoint by waypoint, then straight to the target's position.</summary>
public sealed class PathMovementSystem : IEcsRunSystem
{
    private readonly EcsFilter<PathMover, EngineView, Robber> _filter = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        var delta = _time.DeltaTime;
        foreach (var row in _filter.Rows)
        {
            ref var mover = ref row.Item1;
            if (mover.Disabled)
                continue;
            var transform = row.Item2.Transform;
            var step = mover.Speed * delta;
            // Steps are not shortened at the goal, so the tolerance must exceed one step to catch
            // an overshoot. Speed 5 and delta 0.02 give step 0.1, waypoint reach 0.2 and target
            // reach 0.4.
            var reach = 2f * step;
            var wayPoints = mover.WayPoints ?? [];
            if (mover.CurrentPoint < wayPoints.Length)
            {
                var point = wayPoints[mover.CurrentPoint];
                transform.Position = StepToward(transform.Position, point, step);
                if (Vector3.Distance(point, transform.Position) < reach)
                    mover.CurrentPoint++;
            }
            // Not an else: reaching the last waypoint also takes a step toward the target in the
            // same pass.
            if (mover.CurrentPoint >= wayPoints.Length)
            {
                transform.Position = StepToward(transform.Position, mover.TargetPosition, step);
                if (Vector3.Distance(mover.TargetPosition, transform.Position) < 2f * reach)
                    row.Entity.Get<PathFinishedTag>();
            }
        }
    }

    private static Vector3 StepToward(Vector3 from, Vector3 to, float step)
    {
        var direction = to - from;
        var length = direction.Length();
        // At length 0 the division would make the position NaN.
        return length > 0f ? from + direction / length * step : from;
    }
}
