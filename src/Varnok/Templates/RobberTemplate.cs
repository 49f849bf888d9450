using Engine.Animation;
using Engine.Ecs;
using Engine.Rendering;
using Engine.Scenes;
using Modules.LevelSpawner;
using Modules.ViewHub;
using Varnok.Components;

namespace Varnok.Templates;

/// <summary>A robber figure: its spawn step makes the entity a <see cref="Robber"/> of this speed and the strength set on the copy.</summary>
public class RobberTemplate : ViewElement
{
    [SerializeField] internal float _speed = 5f;

    /// <summary>Overwritten on every spawned copy with the strength of the current upgrade.</summary>
    public int Strength = 1;

    [SerializeField] internal Transform? _handsPoint;
    [SerializeField] internal Animator? _animator;
    public Material? ElectricalMaterial;
    public MeshRenderer? MeshRenderer;
    public ParticleSystem? ElectricalHit;

    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        entity.Get<LevelEntityTag>();
        ref var robber = ref entity.Get<Robber>();
        robber.Strength = Strength;
        robber.Speed = _speed;
        robber.SnapPoint = _handsPoint ?? Transform;
        robber.SnapOffset = default;
        robber.CarryingBlocks = null;
        robber.SpawnSpot = null;
        robber.RobberAnimator = new RobberAnimator(_animator);
        robber.ElectricalMaterial = ElectricalMaterial;
        robber.MeshRenderer = MeshRenderer;
        robber.ElectricalHit = ElectricalHit;
    }
}
