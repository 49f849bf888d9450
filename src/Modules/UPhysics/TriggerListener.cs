using Engine.Ecs;
using Engine.Physics;
using Modules.ViewHub;

namespace Modules.UPhysics;

/// <summary>Turns a trigger contact that begins on its object into <see cref="Triggered"/> on the object's entity.</summary>
public sealed class TriggerListener : ViewComponent, ITriggerListener
{
    [NonSerialized] public Entity Entity;

    public override void EntityInit(Entity entity, EcsWorld world, bool parentOnScene) => Entity = entity;

    public void OnTriggerBegan(Collider other)
    {
        // Before its view is spawned, or once its entity is gone, the object has no one to tell.
        if (!Entity.IsAlive())
            return;
        ref var triggered = ref Entity.Get<Triggered>();
        triggered.Collider = other;
        triggered.Other = ContactEntities.Of(other.Transform);
    }
}
