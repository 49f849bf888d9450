/*
 * On spawn, tags the entity as part of the level, has CurveRide attach the mover that carries it,
 * and adds the Obstacle data that makes OnCollidedSystem electrocute robbers touching it.
 */
using Engine.Scenes;
using Engine.Ecs;
using Engine.Splines;
using Modules.LevelSpawner;
using Modules.ViewHub;
using Varnok.Components;

namespace Varnok.Templates;

/// <summary>An electric obstacle riding a curve, starting from the curve's point closest to where it was placed.</summary>
public sealed class MovingObstacleTemplate : ViewElement
{
    [SerializeField] internal float _slowMultiplier = 0.5f;
    [SerializeField] internal float _time = 1f;
    [SerializeField, Required(LeftToInstance = true)] internal SplineCurve? _curve;
    [SerializeField] internal float _speed;
    public CurveMoveType MoveType;
    [SerializeField] internal bool _reversed;

    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        entity.Get<LevelEntityTag>();
        // Without a curve this logs an error and adds no mover; the Obstacle below is still filled
        // in.
        CurveRide.Start(entity, Transform, _curve, _speed, MoveType, _reversed);
        ref var obstacle = ref entity.Get<Obstacle>();
        obstacle.SlowMultiplier = _slowMultiplier;
        obstacle.Time = _time;
    }
}
