namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/>, among enabled colliders on layers in
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="includeTriggers"/> is false. Colliders
    /// are taken at their current placement, so objects moved earlier in the frame are found where they are now.
    /// A collider that contains the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool includeTriggers = true)
    {
        hit = default;
        var found = false;
        var nearest = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, includeTriggers))
                continue;
            var shape = collider.ComputeShape();
            if (!RayShapes.MayHitBounds(in shape, ray, nearest) || !RayShapes.Cast(in shape, ray, nearest, out var distance, out var normal))
                continue;
            nearest = distance;
            hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance, collider.AttachedRigidbody);
            found = true;
        }
        return found;
    }

    /// <summary>The nearest hit at any distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, out hit);

    /// <summary>Every collider the ray meets, nearest first, written into <paramref name="results"/> (cleared first); returns their count.</summary>
    public int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, int layerMask = DefaultRaycastLayers, bool includeTriggers = true)
    {
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, includeTriggers))
                continue;
            var shape = collider.ComputeShape();
            if (!RayShapes.MayHitBounds(in shape, ray, maxDistance) || !RayShapes.Cast(in shape, ray, maxDistance, out var distance, out var normal))
                continue;
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > distance)
                at--;
            results.Insert(at, new RaycastHit(collider, ray.GetPoint(distance), normal, distance, collider.AttachedRigidbody));
        }
        return results.Count;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = true)
    {
        var results = new List<RaycastHit>();
        RaycastAll(ray, maxDistance, results, layerMask, includeTriggers);
        return results.ToArray();
    }

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers)
    {
        if (collider.IsTrigger && !includeTriggers)
            return false;
        var layer = collider.SceneObject.Layer;
        return (uint)layer >= 32 || (layerMask & (1 << layer)) != 0;
    }
}
