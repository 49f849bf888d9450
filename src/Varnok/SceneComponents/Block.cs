using System.Numerics;
using Engine.Animation;
using Engine.Ecs;
using Engine.Scenes;
using Engine.Tweening;
using Modules.LevelSpawner;
using Modules.VibroService;
using Modules.ViewHub;
using Varnok.Audio;
using Varnok.Components;
using Varnok.Interfaces;

namespace Varnok.SceneComponents;

/// <summary>
/// One block of loot: on its stack, in a robber's hands, then delivered into a storage, or dropped, shrinking
/// away and back onto its stack.
/// </summary>
public sealed class Block : ViewElement
{
    private const float SnapSeconds = 0.3f;
    private const float DropShrinkSeconds = 1f;

    public Transform? TopPoint;
    public Transform? BottomPoint;
    public ParticleSystem? DollarsParticlesTemplate;

    /// <summary>Optional: an effect copied where the block is knocked out of a robber's hands.</summary>
    public ParticleSystem? DropParticlesTemplate;

    private Stack? _parent;
    private EcsWorld? _world;
    private Entity _entity;

    // Marks of the rules' checks (GameInvariants): the last check that found the block on a stack, in a robber's hands.
    internal int OnStackMark;
    internal int InHandsMark;

    /// <summary>The block's home stack.</summary>
    public Stack? Home => _parent;

    public Entity Entity => _entity;

    /// <summary>True between a drop and the block's return to its stack.</summary>
    public bool IsShrinking { get; private set; }

    /// <summary>Top marker minus bottom marker, in world space, as the block stands now.</summary>
    public Vector3 Height => TopPoint is null || BottomPoint is null ? Vector3.Zero : TopPoint.Position - BottomPoint.Position;

    public override void OnSpawn(Entity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        _world = world;
        _entity = entity;
        entity.Get<BlockTag>();
        entity.Get<LevelEntityTag>();
        // Room for every block of the level to be delivered, so that deliveries in play allocate nothing.
        world.Reserve<DeliveredTag>(world.GetFilter<EcsFilter<BlockTag>>().GetEntitiesCount());
    }

    public void Init(Stack parent) => _parent = parent;

    protected override void Awake() => Engine.Scenes.Registry<Block>().Add(this);

    protected override void OnDestroy() => Engine.Scenes.Registry<Block>().Remove(this);

    public void Respawn()
    {
        IsShrinking = false;
        _parent?.AddBlock(this);
    }

    /// <summary>Parents the block to <paramref name="parent"/> and jumps it to the local <paramref name="offset"/>.</summary>
    public void SnapToPoint(Vector3 offset, Quaternion rotation, Transform parent)
    {
        Transform.SetParent(parent, keepWorld: true);
        Tween.LocalJump(Transform, offset, 1f, 1, SnapSeconds);
        Tween.Rotate(Transform, rotation, SnapSeconds);
    }

    /// <summary>Parents the block to <paramref name="parent"/> and jumps it so that its bottom marker lands on <paramref name="point"/>.</summary>
    public void SnapBottomToPoint(Vector3 point, Quaternion rotation, Transform parent)
    {
        Transform.SetParent(parent, keepWorld: true);
        var bottomOffset = BottomPoint is null ? Vector3.Zero : BottomPoint.Position - Transform.Position;
        Tween.Jump(Transform, point - bottomOffset, 1f, 1, SnapSeconds);
        Tween.Rotate(Transform, rotation, SnapSeconds);
    }

    public void Drop()
    {
        Tween.Complete(Transform);
        Transform.SetParent(null, keepWorld: true);
        IsShrinking = true;
        Engine.Sounds.Play(GameSounds.Drop);
        if (DropParticlesTemplate is { IsDestroyed: false } puff)
            Engine.Scenes.Pool.Spawn(puff.SceneObject, Transform.Position, Quaternion.Identity);
        Tween.Scale(Transform, Vector3.Zero, DropShrinkSeconds).OnComplete(this, static block => block.Respawn());
    }

    public void OnDelivered()
    {
        Engine.Service<VibroHaptics>().LightImpact();
        if (DollarsParticlesTemplate is { IsDestroyed: false } particles)
            Engine.Scenes.Pool.Spawn(particles.SceneObject, Transform.Position, Quaternion.Identity);
        if (_entity.IsAlive())
            _entity.Get<DeliveredTag>();
        var storage = FindClosestStorage(Transform.Position);
        if (storage is not null)
            storage.SnapBlock(this);
        else
            // Nowhere to pile it: the block still counts as delivered and no longer rides with the robber.
            Transform.SetParent(null, keepWorld: true);
    }

    /// <summary>The storage nearest to <paramref name="origin"/> that can take blocks; the first of equal distances.</summary>
    private BlockStorage? FindClosestStorage(Vector3 origin) =>
        Nearest.Of(Engine.Scenes.Registry<BlockStorage>(), origin, static storage => storage.CanTakeBlocks);
}
