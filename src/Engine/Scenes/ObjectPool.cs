using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Copies of templates made again and again during play (effects, curve copies) without allocating: a pooled copy
/// that is destroyed is parked instead at the end of the frame, inactive, at the root of its scene (so that it outlives
/// the level it served), and the next copy of its template wakes it again. Its components set themselves up again in
/// <c>OnEnable</c>, as a fresh copy would in its first one. A copy whose template object has gone is destroyed for
/// real, and so are the parked ones; a scene load takes them all. The key of a pool is the template object, or any
/// object that stands for a kind of copy its callers make themselves (every curve copy is alike, whatever its source).
/// </summary>
public sealed class ObjectPool
{
    private readonly SceneManager _scenes;
    private readonly Dictionary<object, Stack<SceneObject>> _parked = new(ReferenceEqualityComparer.Instance);

    internal ObjectPool(SceneManager scenes) => _scenes = scenes;

    /// <summary>Parked copies of every template, for reports.</summary>
    public int ParkedCount
    {
        get
        {
            var count = 0;
            foreach (var stack in _parked.Values)
                count += stack.Count;
            return count;
        }
    }

    /// <summary>A copy of <paramref name="template"/> placed at a world position and rotation, woken from the pool or made new.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Take(template);
        if (copy is null)
        {
            copy = _scenes.Instantiate(template, position, rotation, parent);
            Track(copy, template);
            return copy;
        }
        copy.Transform.SetParent(parent, keepWorld: false);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(template.ActiveSelf);
        return copy;
    }

    /// <summary>
    /// A parked copy made for <paramref name="key"/>, still inactive, for callers that make and set up their own copies
    /// (and activate them when done); null when none is parked.
    /// </summary>
    public SceneObject? Take(object key)
    {
        if (!_parked.TryGetValue(key, out var stack))
            return null;
        while (stack.TryPop(out var copy))
        {
            if (copy.IsDestroyed)
                continue;
            copy.IsParked = false;
            return copy;
        }
        return null;
    }

    /// <summary>From now on, destroying <paramref name="copy"/> parks it for the next copy of <paramref name="key"/>.</summary>
    public void Track(SceneObject copy, object key)
    {
        copy.PoolKey = key;
        if (_parked.ContainsKey(key))
            return;
        // A new template: a level came in, so the templates of the one before may have gone, and their copies go too.
        DropGoneTemplates();
        _parked[key] = new Stack<SceneObject>();
    }

    internal bool TryPark(SceneObject copy)
    {
        // Marked itself and parked already with the object it stood under, in the same frame.
        if (copy.IsParked)
            return true;
        if (copy.PoolKey is not { } key || IsGone(key) || copy.IsDestroyed || !_parked.TryGetValue(key, out var stack))
            return false;
        copy.IsMarkedForDestroy = false;
        copy.IsParked = true;
        copy.SetActive(false);
        copy.Transform.SetParent(null, keepWorld: false);
        stack.Push(copy);
        return true;
    }

    private static bool IsGone(object key) => key is SceneObject { IsDestroyed: true };

    private void DropGoneTemplates()
    {
        foreach (var (key, stack) in _parked)
        {
            if (!IsGone(key))
                continue;
            foreach (var copy in stack)
            {
                copy.PoolKey = null;
                copy.IsParked = false;
                _scenes.Destroy(copy);
            }
            _parked.Remove(key);
        }
    }
}
