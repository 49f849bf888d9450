using Engine.Ecs;
using Engine.Scenes;
using Engine.Splines;
using Varnok.Components;

namespace Varnok.Templates;

/// <summary>How hazards join their curve: a mover that starts at the distance of the curve point closest to them.</summary>
internal static class CurveRide
{
    public static void Start(Entity entity, Transform transform, SplineCurve? curve, float speed, CurveMoveType moveType, bool reversed)
    {
        if (curve is null || curve.IsDestroyed)
            return;
        var math = new SplineSampler(curve);
        math.ClosestPoint(transform.Position, out var distance);
        ref var mover = ref entity.Get<CurveMover>();
        mover.Disabled = false;
        mover.FaceCurve = false;
        mover.Curve = curve;
        mover.CurveMath = math;
        mover.MoverType = moveType;
        mover.Reversed = reversed;
        mover.OnFinishedAction = null;
        mover.Distance = distance;
        mover.Speed = speed;
    }
}
