using Engine.Ecs;
using Engine.Physics;
using Modules.ViewHub;

namespace Modules.UPhysics;

/// <summary>Turns a collision that begins on its object into <see cref="Collidied"/> on the object's entity.</summary>
public sealed class CollisionListener : ViewComponent, ICollisionListener
{
    [NonSerialized] public Entity Entity;

    public override void EntityInit(Entity entity, EcsWorld world, bool parentOnScene) => Entity = entity;

    public void OnCollisionBegan(Collision collision)
    {
        // Before its view is spawned, or once its entity is gone, the object has no one to tell.
        if (!Entity.IsAlive())
            return;
        ref var collided = ref Entity.Get<Collidied>();
        collided.Collision = collision;
        collided.Other = ContactEntities.Of(collision.Transform);
    }
}
