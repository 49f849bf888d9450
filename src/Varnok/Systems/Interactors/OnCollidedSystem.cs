using Engine;
using Engine.Ecs;
using Modules.UPhysics;
using Modules.Utils;
using Modules.VibroService;
using Modules.ViewHub;
using Varnok.Audio;
using Varnok.Components;
using Varnok.SceneComponents;

namespace Varnok.Systems.Interactors;

/// <summary>Hazard contacts: an obstacle electrocutes the robber it touches, a claw makes whatever it touches drop its load.</summary>
public sealed class OnCollidedSystem : IEcsRunSystem
{
    /// <summary>Seconds between an electric hit and the robber's removal.</summary>
    public const float ElectrocutedSeconds = 1f;

    private readonly EcsFilter<Obstacle, Collidied> _obstacleFilter = null!;
    private readonly EcsFilter<Claw, Collidied, EngineView> _clawFilter = null!;
    private readonly EngineContext _engine = null!;

    public void Run()
    {
        Obstacles();
        Claws();
    }

    private void Obstacles()
    {
        foreach (var row in _obstacleFilter.Rows)
        {
            var other = row.Item2.Other;
            // Only robbers are stopped: obstacles and moving claws that cross each other keep riding their curves.
            if (!other.IsAlive() || !other.Has<Robber>())
                continue;
            // An electrocuted robber is removed a second after the first hit; further contacts do not hold it longer.
            if (other.Has<DestroyTag>())
                continue;
            if (other.Has<CurveMover>())
                other.Get<CurveMover>().Disabled = true;
            Electrocute(other);
        }
    }

    private void Electrocute(Entity robberEntity)
    {
        ref var robber = ref robberEntity.Get<Robber>();
        robber.RobberAnimator.Electric(true);
        if (robber.MeshRenderer is { IsDestroyed: false } renderer && robber.ElectricalMaterial is not null)
            renderer.Material = robber.ElectricalMaterial;
        robber.ElectricalHit?.Play();
        _engine.Sounds.Play(GameSounds.ElectricHit);
        robberEntity.Get<DropBlocksSignal>();
        _engine.Service<VibroHaptics>().LightImpact();
        robberEntity.Get<DestroyTag>().DestroyTime = ElectrocutedSeconds;
        // A robber hit at home must never be sent again, and the one behind it becomes ready.
        RobberController.Instance?.RemoveRobber(robberEntity);
    }

    private void Claws()
    {
        foreach (var row in _clawFilter.Rows)
        {
            var other = row.Item2.Other;
            if (!other.IsAlive())
                continue;
            ref var claw = ref row.Item1;
            other.Get<DropBlocksSignal>();
            ref var stunned = ref other.Get<Stunned>();
            stunned.Duration = claw.StunTime;
            stunned.TimeElapsed = 0f;
            stunned.Parent = row.Item3.Transform;
        }
    }
}
