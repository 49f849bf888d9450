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
        foreach (var row in _filter.Rows)
        {
            ref var move = ref row.Item1;
            if (!move.IsMoving)
                continue;
            var entity = row.Entity;
            var transform = row.Item2.Transform;
            var toDestination = move.DestinationPoint - transform.Position;
            var step = move.Speed * delta;
            if (entity.Has<Carrying>())
                step *= 0.5f;
            var distance = toDestination.Length();
            if (distance > step)
            {
                var direction = toDestination / distance;
                transform.Position += direction * step;
                transform.Forward = Slerp(transform.Forward, direction, Math.Clamp(delta * TurnRate, 0f, 1f));
            }
            else if (move.GoingBack)
            {
                move.IsMoving = false;
                move.GoingBack = false;
                entity.Get<PathFinishedTag>();
            }
            else
            {
                move.GoingBack = true;
                move.DestinationPoint = move.StartPoint;
                move.Target?.OnArrived(entity);
            }
        }
    }

    /// <summary>
    /// Turns <paramref name="from"/> toward <paramref name="to"/> by the share <paramref name="t"/> of the angle between
    /// them, lengths blended linearly: a turn at an even rate, where a straight blend would turn slowly at first.
    /// </summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
            return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        var length = fromLength + (toLength - fromLength) * t;
        var cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(cos);
        if (angle < 1e-4f)
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        // Opposite directions: any axis at right angles does; turn about the one nearest to up.
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            var side = Vector3.Cross(Vector3.UnitY, a);
            axis = side.LengthSquared() > 1e-12f ? Vector3.Cross(a, side) : Vector3.UnitX;
        }
        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        return turned * length;
    }
}
