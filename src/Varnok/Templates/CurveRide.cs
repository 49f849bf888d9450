using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.Splines;
using Varnok.Components;

namespace Varnok.Templates;

/// <summary>How hazards join their curve: a mover that starts at the distance of the curve point closest to them.</summary>
internal static class CurveRide
{
    public static void Start(Entity entity, Transform transform, SplineCurve? curve, float speed, CurveMoveType moveType, bool reversed)
    {
        // The hazard still stands and hurts where it is; that it does not move is a fault of the level, said once here.
        if (curve is null || curve.IsDestroyed)
        {
            Log.Error($"{transform.SceneObject.Name} has no curve to ride (_curve): it stays where it stands.", transform.SceneObject);
            return;
        }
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
