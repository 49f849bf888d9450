using Engine.Assets;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Marks an object (and the colliders under it) as a body: contacts are reported only where at least one
/// side has one. There is no dynamics simulation; objects are moved by code, tweens and animation. A body counts
/// while its object is active, like the colliders under it; its Enabled flag is not consulted.
/// </summary>
[DocumentType]
public sealed class Rigidbody : Component
{
    /// <summary>Moved by code rather than by physics; kept for the game's hand-over between animation and ragdoll.</summary>
    public bool IsKinematic;
}
