using System.Numerics;
using Engine.Ecs;
using Modules.Root;
using Modules.ViewHub;
using Varnok.Components;

namespace Varnok.Systems.Effectors;

/// <summary>Advances every curve mover by speed × frame time and applies its end rule: stop and call back, wrap, or turn.</summary>
public sealed class MoveAlongCurveSystem : IEcsRunSystem
{
    private readonly EcsFilter<CurveMover, EngineView> _filter = null!;
    private readonly TimeService _timeService = null!;

    public void Run()
    {
        var delta = _timeService.DeltaTime;
        foreach (var row in _filter.Rows)
        {
            ref var mover = ref row.Item1;
            if (mover.Disabled || mover.CurveMath is null)
                continue;
            mover.Distance += mover.Speed * delta;
            var length = mover.CurveMath.Length;
            if (mover.Distance >= length)
            {
                switch (mover.MoverType)
                {
                    case CurveMoveType.PingPong:
                        mover.Reversed = !mover.Reversed;
                        mover.Distance = length - mover.Distance;
                        break;
                    case CurveMoveType.Circle:
                        // A curve without length has nowhere to go round; the remainder would not be a number.
                        mover.Distance = length > 0f ? mover.Distance % length : 0f;
                        break;
                    case CurveMoveType.Single:
                        mover.Disabled = true;
                        var entity = row.Entity;
                        mover.OnFinishedAction?.Invoke(entity);
                        // The callback may have added components (a new mover elsewhere would move the records) or ended the entity.
                        if (!entity.IsAlive() || !entity.Has<CurveMover>())
                            continue;
                        mover = ref entity.Get<CurveMover>();
                        length = mover.CurveMath.Length;
                        break;
                    default:
                        throw new ArgumentOutOfRangeException(nameof(CurveMover.MoverType), mover.MoverType, "unknown curve move type");
                }
            }
            Place(ref mover, row.Item2.Transform, length);
        }
    }

    private static void Place(ref CurveMover mover, Engine.Scenes.Transform transform, float length)
    {
        // On a reversed leg the distance runs from the far end: with length 10 and distance 3, the
        // mover is at 7 on the curve.
        var distance = mover.Reversed ? length - mover.Distance : mover.Distance;
        mover.CurveMath.PositionAndTangentAt(distance, out var position, out var tangent);
        var current = transform.Position;
        // Only X and Z follow the curve; the object keeps its own height.
        transform.Position = new Vector3(position.X, current.Y, position.Z);
        if (!mover.FaceCurve)
            return;
        // The sampled tangent follows the curve's own direction, so it is negated for a mover to
        // face the way it travels back.
        if (mover.Reversed)
        {
            tangent.X = -tangent.X;
            tangent.Z = -tangent.Z;
        }
        transform.Forward = new Vector3(tangent.X, transform.Forward.Y, tangent.Z);
    }
}
