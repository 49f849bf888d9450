using Engine.Scenes;
using Engine.Ecs;
using Engine.Splines;
using Varnok.Components;

namespace Varnok.Templates;

/// <summary>A claw that rides a curve, starting from the curve's point closest to where it was placed.</summary>
public sealed class MovingClawTemplate : ClawTemplate
{
    [SerializeField, Required(LeftToInstance = true)] internal SplineCurve? _curve;
    [SerializeField] internal float _speed;
    public CurveMoveType MoveType;
    [SerializeField] internal bool _reversed;

    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        CurveRide.Start(entity, Transform, _curve, _speed, MoveType, _reversed);
    }
}
