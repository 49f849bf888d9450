namespace Engine.Physics;

/// <summary>
/// The engine's colliders and their contacts. At <see cref="FrameStep.Contacts"/> it finds the overlaps of the enabled
/// colliders at their current placements and reports each pair once when it begins to overlap:
/// <list type="bullet">
/// <item>"collision began" (<see cref="ICollisionListener"/>) when both colliders are solid;</item>
/// <item>"trigger began" (<see cref="ITriggerListener"/>) when at least one is a trigger.</item>
/// </list>
/// Either way at least one side must have a <see cref="Rigidbody"/> on its object or a parent, and two colliders of
/// the same body never pair. Listeners are the enabled components of each collider's object and, when the body
/// sits elsewhere, of the body's object. Layer pairs can be ignored. Fast movers are swept, so that a pair that met
/// anywhere on the way since the last pass begins even if it no longer overlaps (see <see cref="MaxSweepDistance"/>).
/// </summary>
public sealed partial class PhysicsWorld : EngineService
{
    public const int AllLayers = ~0;

    /// <summary>Objects on this layer are skipped by ray casts with the default layer mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly List<Collider> _colliders = [];
    private readonly uint[] _layerCollisions = new uint[32];
    private int _nextId = 1;
    private int _bodiesVersion = -1;

    public PhysicsWorld()
    {
        Array.Fill(_layerCollisions, uint.MaxValue);
    }

    /// <summary>The enabled colliders on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Stops (or resumes) contacts between colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> (0 to 31).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerCollisions[layerA] & (1u << layerB)) == 0;
    }

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.Contacts)
            ReportContacts();
    }

    internal void Add(Collider collider)
    {
        if (collider.Slot >= 0)
            return;
        collider.Slot = _colliders.Count;
        collider.Id = _nextId++;
        collider.HasLastCenter = false;
        _colliders.Add(collider);
        _bodiesVersion = -1;
    }

    internal void Remove(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != collider)
            return;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Slot = -1;
        collider.Body = null;
        collider.LastParent = null;
    }

    /// <summary>Finds each collider's body again after the hierarchy changed (parents, components, activity).</summary>
    private void RefreshBodies()
    {
        var version = Engine.Scenes.HierarchyVersion;
        if (version == _bodiesVersion)
            return;
        _bodiesVersion = version;
        for (var i = 0; i < _colliders.Count; i++)
            _colliders[i].Body = _colliders[i].SceneObject.GetComponentInParent<Rigidbody>();
    }

    private bool LayersCollide(int layerA, int layerB)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
            return true;
        return (_layerCollisions[layerA] & (1u << layerB)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
