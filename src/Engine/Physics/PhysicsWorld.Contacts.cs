using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly BroadPhase _broadPhase = new();
    private WorldShape[] _shapes = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _touchingNext = [];
    private ContactBegan[] _began = new ContactBegan[16];
    private int _begunCount;

    /// <summary>The pairs found overlapping by the last contact pass, keyed by <see cref="PairKey"/>.</summary>
    internal IReadOnlySet<long> TouchingPairs => _touching;

    /// <summary>One frame's contact pass: find what began to overlap, then tell the listeners.</summary>
    internal void ReportContacts()
    {
        FindContacts();
        DispatchContacts();
    }

    /// <summary>
    /// Finds the overlapping pairs at the current placements and queues those that were not overlapping in the
    /// previous pass, along with those that met only on the way of a fast mover (see <see cref="MaxSweepDistance"/>).
    /// Listeners are told only afterwards, so that what they change cannot disturb the search.
    /// </summary>
    internal void FindContacts()
    {
        RefreshBodies();
        var count = _colliders.Count;
        if (_shapes.Length < count)
        {
            _shapes = new WorldShape[Math.Max(count, _shapes.Length * 2)];
            _moves = new Vector3[_shapes.Length];
        }
        for (var i = 0; i < count; i++)
        {
            _shapes[i] = _colliders[i].ComputeShape();
            _moves[i] = TakeMove(_colliders[i], in _shapes[i]);
        }

        _broadPhase.FindPairs(_shapes.AsSpan(0, count), _moves.AsSpan(0, count));
        _touchingNext.Clear();
        for (var p = 0; p < _broadPhase.PairCount; p++)
        {
            var a = _broadPhase.PairA(p);
            var b = _broadPhase.PairB(p);
            var colliderA = _colliders[a];
            var colliderB = _colliders[b];
            if (!MayPair(colliderA, colliderB))
                continue;
            if (Overlap.Test(in _shapes[a], in _shapes[b]))
            {
                var key = PairKey(colliderA, colliderB);
                _touchingNext.Add(key);
                if (!_touching.Contains(key))
                    QueueBegan(colliderA, colliderB);
            }
            // A pair that touched at the last pass began then, whatever happened on the way; one that met only on
            // the way began and ended within this frame, so it is not touching now.
            else if (_moves[a] != _moves[b]
                && !_touching.Contains(PairKey(colliderA, colliderB))
                && SweptOverlap.Test(in _shapes[a], in _shapes[b], _moves[a] - _moves[b]))
            {
                QueueBegan(colliderA, colliderB);
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    /// <summary>Whether two colliders may report a contact at all; see the class summary for the rules.</summary>
    private bool MayPair(Collider a, Collider b)
    {
        if (a.Body is null && b.Body is null)
            return false;
        if (a.Body == b.Body)
            return false;
        return LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    internal static long PairKey(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private void QueueBegan(Collider a, Collider b)
    {
        if (_begunCount == _began.Length)
            Array.Resize(ref _began, _began.Length * 2);
        _began[_begunCount++] = new ContactBegan(a, b, a.Body, b.Body);
    }

    private void DispatchContacts()
    {
        // What listeners change (moving, disabling, destroying) is seen by the next pass, not this one.
        for (var i = 0; i < _begunCount; i++)
        {
            var contact = _began[i];
            if (contact.A.IsDestroyed || contact.B.IsDestroyed)
                continue;
            if (contact.A.IsTrigger || contact.B.IsTrigger)
            {
                NotifyTrigger(contact.A, contact.BodyA, contact.B);
                NotifyTrigger(contact.B, contact.BodyB, contact.A);
            }
            else
            {
                NotifyCollision(contact.A, contact.BodyA, new Collision(contact.A, contact.B, contact.BodyB));
                NotifyCollision(contact.B, contact.BodyB, new Collision(contact.B, contact.A, contact.BodyA));
            }
        }
        Array.Clear(_began, 0, _begunCount);
        _begunCount = 0;
    }

    private static void NotifyTrigger(Collider self, Rigidbody? body, Collider other)
    {
        NotifyTrigger(self.SceneObject, other);
        if (body is not null && body.SceneObject != self.SceneObject)
            NotifyTrigger(body.SceneObject, other);
    }

    private static void NotifyTrigger(SceneObject sceneObject, Collider other)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerListener listener || !component.Enabled || component.IsDestroyed)
                continue;
            try
            {
                listener.OnTriggerBegan(other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, component);
            }
        }
    }

    private static void NotifyCollision(Collider self, Rigidbody? body, Collision collision)
    {
        NotifyCollision(self.SceneObject, collision);
        if (body is not null && body.SceneObject != self.SceneObject)
            NotifyCollision(body.SceneObject, collision);
    }

    private static void NotifyCollision(SceneObject sceneObject, Collision collision)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ICollisionListener listener || !component.Enabled || component.IsDestroyed)
                continue;
            try
            {
                listener.OnCollisionBegan(collision);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, component);
            }
        }
    }

    private readonly record struct ContactBegan(Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB);
}
