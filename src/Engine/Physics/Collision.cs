using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A solid contact that began, as seen from one side: <see cref="Collider"/> is the other side's collider.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider thisCollider, Collider collider, Rigidbody? rigidbody)
    {
        ThisCollider = thisCollider;
        Collider = collider;
        Rigidbody = rigidbody;
    }

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's rigid body (on the collider's object or a parent), or null.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other side's body transform when it has a rigid body, else the other collider's transform.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The object of the other collider.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
