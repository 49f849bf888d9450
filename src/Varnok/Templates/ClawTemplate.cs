/*
 * Copies the claw's scene settings into a Claw component when its entity spawns, and tags the
 * entity as belonging to the level. MovingClawTemplate runs this same step before it adds a curve
 * ride.
 */
using Engine.Scenes;
using Engine.Ecs;
using Modules.LevelSpawner;
using Modules.Utils;
using Modules.ViewHub;
using Varnok.Components;

namespace Varnok.Templates;

/// <summary>A claw standing at its post; its first thrust comes at a random moment within the first interval.</summary>
public class ClawTemplate : ViewElement
{
    [SerializeField] internal float _stunTime;
    [SerializeField] internal float _chargeDuration;
    [SerializeField] internal float _chargeInterval;
    [SerializeField] internal float _chargeDistance;
    [SerializeField] internal bool _randomiseFirstCharge = true;

    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        entity.Get<LevelEntityTag>();
        ref var claw = ref entity.Get<Claw>();
        claw.StunTime = _stunTime;
        claw.ChargeDuration = _chargeDuration;
        claw.ChargeDistance = _chargeDistance;
        claw.ChargeInterval = _chargeInterval;
        // Starts the clock part-way through the interval: at an interval of 4, a draw of 3 leaves
        // 1 to wait.
        claw.TimeSpent = GameRandom.Default.Range(0f, _chargeInterval);
    }
}
