using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Sweeps of fast movers. Contacts are sampled once a frame and a frame may last a third of a second, long enough for a
/// fast collider to pass right through a thin one. So a collider whose centre moved since the last pass by more than
/// <see cref="SweepFraction"/> of its thickness is tested along the straight way between the two places (keeping its
/// present orientation and size), and a pair that overlapped anywhere on it begins. A move longer than
/// <see cref="MaxSweepDistance"/>, one made under a new parent, the first pass of a collider (just enabled, activated
/// or created by a scene load) and a move announced with <see cref="Teleported"/> count as jumps: only the new place
/// is tested, as for slow movers.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Moves up to this fraction of a collider's thickness are too short to step over anything it could touch.</summary>
    internal const float SweepFraction = 0.25f;

    private Vector3[] _moves = [];

    /// <summary>
    /// The longest move between two contact passes that is swept, in world units; longer ones are jumps, and zero turns
    /// sweeps off. The default covers 15 units a second over the longest frame (1/3 s).
    /// </summary>
    public float MaxSweepDistance { get; set; } = 5f;

    /// <summary>
    /// Tells the world that <paramref name="transform"/> and everything below it were put somewhere new rather than moved
    /// there: their next contact pass tests only where they are, not the way in between.
    /// </summary>
    public void Teleported(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var i = 0; i < _colliders.Count; i++)
        {
            for (var t = _colliders[i].Transform; t is not null; t = t.Parent)
            {
                if (t == transform)
                {
                    _colliders[i].HasLastCenter = false;
                    break;
                }
            }
        }
    }

    /// <summary>The move to sweep <paramref name="collider"/> back along in this pass (zero for none); remembers where it is now.</summary>
    private Vector3 TakeMove(Collider collider, in WorldShape shape)
    {
        var parent = collider.Transform.Parent;
        var move = Vector3.Zero;
        if (collider.HasLastCenter && parent == collider.LastParent)
        {
            var delta = shape.Center - collider.LastCenter;
            var distanceSquared = delta.LengthSquared();
            var shortest = SweepFraction * shape.Thickness;
            // Written so that NaN and infinite moves or sizes fail both tests and are never swept.
            if (distanceSquared > shortest * shortest && distanceSquared <= MaxSweepDistance * MaxSweepDistance)
                move = delta;
        }
        collider.LastCenter = shape.Center;
        collider.LastParent = parent;
        collider.HasLastCenter = true;
        return move;
    }
}
