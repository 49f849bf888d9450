/*
 * Disables a seized walker's PathMover and parents it to the claw, with TimeElapsed choosing the
 * stage: zero starts the stun, less than Duration waits, anything else detaches the walker and
 * signals GoBackSystem.
 */
using Engine.Ecs;
using Modules.Root;
using Modules.ViewHub;
using Varnok.Components;
using Varnok.PathFinding;

namespace Varnok.Systems.Effectors;

/// <summary>A walker seized by a claw rides with the claw for the stun time, then is let go in place and sent home.</summary>
public sealed class StunSystem : IEcsRunSystem
{
    private readonly EcsFilter<Stunned, PathMover, EngineView> _filterPath = null!;
    private readonly TimeService _timeService = null!;

    public void Run()
    {
        var delta = _timeService.DeltaTime;
        foreach (var row in _filterPath.Rows)
        {
            ref var stunned = ref row.Item1;
            ref var mover = ref row.Item2;
            var transform = row.Item3.Transform;
            // Zero marks a stun not yet begun; OnCollidedSystem writes it again on a new claw
            // contact, which restarts the full time under the new parent.
            if (stunned.TimeElapsed == 0f)
            {
                mover.Disabled = true;
                transform.SetParent(stunned.Parent is { SceneObject.IsDestroyed: false } claw ? claw : null, keepWorld: true);
                stunned.TimeElapsed += delta;
            }
            else if (stunned.TimeElapsed >= stunned.Duration)
            {
                // With Duration 1 and delta 0.25, four passes bring the time to 1 and the fifth
                // releases.
                mover.Disabled = false;
                transform.SetParent(null, keepWorld: true);
                var entity = row.Entity;
                entity.Del<Stunned>();
                entity.Get<GoBackSignal>();
            }
            else
            {
                stunned.TimeElapsed += delta;
            }
        }
    }
}
