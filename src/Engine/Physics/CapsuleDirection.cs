namespace Engine.Physics;

/// <summary>The local axis along which a capsule stands.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}
