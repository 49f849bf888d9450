using Engine.Ecs;
using Engine.Physics;
using Modules.ViewHub;

namespace Modules.UPhysics;

/// <summary>Turns a collision that begins on its object into <see cref="Collidied"/> on the object's entity.</summary>
public sealed class CollisionListener : ViewComponent, ICollisionListener
{
    [NonSerialized] public Entity Entity;

    public override void EntityInit(Entity entity, EcsWorld world, bool parentOnScene) => Entity = entity;

    // An entity holds one contact record a frame; contacts that begin while it holds one wait for the next frames,
    // so a hazard touching two robbers at once still deals with both.
    private readonly Queue<Collision> _waiting = new();

    public void OnCollisionBegan(Collision collision)
    {
        // Before its view is spawned, or once its entity is gone, the object has no one to tell.
        if (!Entity.IsAlive())
            return;
        if (Entity.Has<Collidied>())
            _waiting.Enqueue(collision);
        else
            Record(collision);
    }

    protected override void Update()
    {
        if (_waiting.Count == 0)
            return;
        if (!Entity.IsAlive())
            _waiting.Clear();
        else if (!Entity.Has<Collidied>())
            Record(_waiting.Dequeue());
    }

    private void Record(Collision collision)
    {
        ref var collided = ref Entity.Get<Collidied>();
        collided.Collision = collision;
        collided.Other = ContactEntities.Of(collision.Transform);
    }
}
