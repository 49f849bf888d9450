namespace Engine.Physics;

/// <summary>Told when a trigger contact begins, on the collider's object and on its rigid body's object.</summary>
public interface ITriggerListener
{
    void OnTriggerBegan(Collider other);
}
