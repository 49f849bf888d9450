using Engine.Assets;
using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A shape that takes part in contacts and ray casts while it is enabled on an active object. Solid colliders
/// report "collision began", triggers "trigger began"; see <see cref="PhysicsWorld"/> for the rules.
/// The shape follows the object's transform: position, rotation and lossy scale.
/// </summary>
[DocumentType]
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but is not a solid.</summary>
    public bool IsTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center;

    private PhysicsWorld? _world;

    /// <summary>Position in the world's list of enabled colliders; -1 while not registered.</summary>
    internal int Slot = -1;

    /// <summary>Unique per registration, so a collider that is turned off and on again starts new pairs.</summary>
    internal int Id;

    internal Rigidbody? Body;

    /// <summary>Where the shape's centre was at the last contact pass, and under which parent; see <see cref="PhysicsWorld.MaxSweepDistance"/>.</summary>
    internal Vector3 LastCenter;

    internal Transform? LastParent;

    /// <summary>False until a contact pass has seen this registration, and after a teleport: nothing to sweep from.</summary>
    internal bool HasLastCenter;

    /// <summary>The rigid body on this object or its nearest parent that has one, or null.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Casts a ray against this collider only (ignoring its layer and trigger flag).</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        var shape = ComputeShape();
        if (RayShapes.Cast(in shape, ray, maxDistance, out var distance, out var normal))
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance, AttachedRigidbody);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The world-space shape at the transform's current placement.</summary>
    internal abstract WorldShape ComputeShape();

    protected internal override void OnEnable()
    {
        _world = Engine.Service<PhysicsWorld>();
        _world.Add(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
    }

    /// <summary>Largest absolute component, the factor by which a round shape grows under a non-uniform scale.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
