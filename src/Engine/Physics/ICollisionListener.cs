namespace Engine.Physics;

/// <summary>Told when a solid contact begins, on the collider's object and on its rigid body's object.</summary>
public interface ICollisionListener
{
    void OnCollisionBegan(Collision collision);
}
