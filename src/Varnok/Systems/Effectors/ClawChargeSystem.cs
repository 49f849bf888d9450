using System.Numerics;
using Engine.Ecs;
using Engine.Scenes;
using Engine.Tweening;
using Modules.Root;
using Modules.ViewHub;
using Varnok.Audio;
using Varnok.Components;

namespace Varnok.Systems.Effectors;

/// <summary>Claws thrust 2 units along their right axis and back every charge interval; a riding claw stops for its thrust.</summary>
public sealed class ClawChargeSystem : IEcsRunSystem
{
    /// <summary>How far a claw thrusts, in world units.</summary>
    public const float ChargeLength = 2f;

    private readonly EcsFilter<Claw, EngineView>.Exclude<CurveMover> _filter = null!;
    private readonly EcsFilter<Claw, EngineView, CurveMover> _filterMover = null!;
    private readonly TimeService _timeService = null!;

    public void Run()
    {
        StaticClaws();
        MovingClaws();
    }

    private void StaticClaws()
    {
        var delta = _timeService.DeltaTime;
        foreach (var row in _filter.Rows)
        {
            ref var claw = ref row.Item1;
            if (IsDue(ref claw, row.Item2.Transform, delta))
                Charge(claw, row.Item2.Transform);
        }
    }

    private void MovingClaws()
    {
        var delta = _timeService.DeltaTime;
        foreach (var row in _filterMover.Rows)
        {
            ref var claw = ref row.Item1;
            var transform = row.Item2.Transform;
            if (!IsDue(ref claw, transform, delta))
                continue;
            row.Item3.Disabled = true;
            Charge(claw, transform).OnComplete(transform, static t => RideOn(t));
        }
    }

    /// <summary>
    /// Advances the charge clock; true when a thrust starts now. A claw whose previous thrust is still under way
    /// waits for it to end, so thrusts never start away from the claw's post.
    /// </summary>
    private static bool IsDue(ref Claw claw, Transform transform, float delta)
    {
        if (claw.TimeSpent >= claw.ChargeInterval && !Tween.IsTweening(transform))
        {
            claw.TimeSpent = 0f;
            return true;
        }
        claw.TimeSpent += delta;
        return false;
    }

    private static TweenHandle Charge(in Claw claw, Transform transform)
    {
        transform.SceneObject.Engine.Sounds.Play(GameSounds.ClawThrust);
        return Tween.Move(transform, transform.Position + transform.Right * ChargeLength, claw.ChargeDuration)
            .SetLoops(2, LoopType.Yoyo)
            .SetEase(Ease.Linear);
    }

    // The claw is back on its curve once its thrust has played out, if it is still in play.
    private static void RideOn(Transform transform)
    {
        if (transform.SceneObject.IsDestroyed || transform.SceneObject.GetComponent<EntityRef>() is not { } reference)
            return;
        var entity = reference.Entity;
        if (entity.IsAlive() && entity.Has<CurveMover>())
            entity.Get<CurveMover>().Disabled = false;
    }
}
