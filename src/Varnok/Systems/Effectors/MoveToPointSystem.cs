/*
 * Runs each moving entity towards DestinationPoint in a straight line. On arrival it either turns
 * round, with StartPoint as the new destination and a call to the target's OnArrived, or, when
 * already going back, stops and gets a PathFinishedTag.
 */
using System.Numerics;
using Engine.Ecs;
using Modules.Root;
using Modules.ViewHub;
using Varnok.Components;

namespace Varnok.Systems.Effectors;

/// <summary>Straight-line runs out to a point and back; a carrying walker goes at half speed.</summary>
public sealed class MoveToPointSystem : IEcsRunSystem
{
    private const float TurnRate = 5f;

    private readonly EcsFilter<MoveToPoint, EngineView> _filter = null!;
    private readonly TimeService _timeService = null!;

    public void Run()
    {
        var delta = _timeService.DeltaTime;
        foreach (var i in _filter)
        {
            ref var move = ref _filter.Get1(i);
            if (!move.IsMoving)
                continue;
            var entity = _filter.GetEntity(i);
            var transform = _filter.Get2(i).Transform;
            var toDestination = move.DestinationPoint - transform.Position;
            var step = move.Speed * delta;
            if (entity.Has<Carrying>())
                step *= 0.5f;
            var distance = toDestination.Length();
            // Arrival means being within one step, so the walker cannot overshoot, and a zero
            // distance is not divided by.
            if (distance > step)
            {
                var direction = toDestination / distance;
                transform.Position += direction * step;
                // Turns part of the way each frame: a delta of 0.02 gives 0.1. The clamp keeps a
                // long frame from turning past the direction.
                var forward = Vector3.Lerp(transform.Forward, direction, Math.Clamp(delta * TurnRate, 0f, 1f));
                transform.Forward = forward;
            }
            else if (move.GoingBack)
            {
                move.IsMoving = false;
                move.GoingBack = false;
                entity.Get<PathFinishedTag>();
            }
            else
            {
                // The return leg is set before OnArrived, which may add components and so move the
                // record behind this reference.
                move.GoingBack = true;
                move.DestinationPoint = move.StartPoint;
                move.Target?.OnArrived(entity);
            }
        }
    }
}
