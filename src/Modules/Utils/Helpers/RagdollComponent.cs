using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace Modules.Utils;

/// <summary>Hands a body over to physics (ragdoll) or back to its animation.</summary>
public sealed class RagdollComponent : Component
{
    public Collider[] Colliders = [];

    public Rigidbody[] Rigidbodies = [];

    public Animator? Animator;

    /// <summary>The collider that takes hits while animated; optional.</summary>
    public Collider? HitTrigger;

    /// <summary>True: colliders on, bodies physical, animator off. False: the other way round.</summary>
    public void SetMode(bool enabled)
    {
        // Code may have set an array to null; it holds nothing.
        foreach (var collider in Colliders ?? [])
        {
            if (collider is not null)
                collider.Enabled = enabled;
        }
        foreach (var body in Rigidbodies ?? [])
        {
            if (body is not null)
                body.IsKinematic = !enabled;
        }
        if (Animator is not null)
            Animator.Enabled = !enabled;
        if (HitTrigger is not null)
            HitTrigger.Enabled = !enabled;
    }
}
