using Engine.Ecs;
using Engine.Physics;

namespace Modules.UPhysics;

/// <summary>A collision began on the entity's object this frame: the engine's record of it and the other side's entity, if any.</summary>
public struct Collidied
{
    public Collision Collision;

    /// <summary>The entity of the other object, or <see cref="Entity.Null"/>.</summary>
    public Entity Other;
}
