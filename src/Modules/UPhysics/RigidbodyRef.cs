using Engine.Ecs;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Modules.ViewHub;

namespace Modules.UPhysics;

/// <summary>Gives the entity a <see cref="RigidbodyComponent"/> holding the body set on this view.</summary>
public sealed class RigidbodyRef : ViewComponent
{
    [SerializeField] private Rigidbody? _rb;

    public override void EntityInit(Entity entity, EcsWorld world, bool parentOnScene)
    {
        if (_rb is null)
            Log.Warning($"{UPhysicsLog.Tag}{nameof(RigidbodyRef)} on '{Name}' has no rigid body set, so its entity's {nameof(RigidbodyComponent)} holds none.", this);
        entity.Get<RigidbodyComponent>().Rigidbody = _rb!;
    }
}
