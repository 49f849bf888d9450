using Engine.Ecs;
using Engine.Physics;

namespace Modules.UPhysics;

/// <summary>A trigger contact began on the entity's object this frame: the other side's collider and its entity, if any.</summary>
public struct Triggered
{
    public Collider Collider;

    /// <summary>The entity of the other object, or <see cref="Entity.Null"/>.</summary>
    public Entity Other;
}
