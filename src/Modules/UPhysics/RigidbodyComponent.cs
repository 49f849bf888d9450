using Engine.Physics;

namespace Modules.UPhysics;

/// <summary>The rigid body of the entity's object.</summary>
public struct RigidbodyComponent
{
    public Rigidbody Rigidbody;
}
