namespace Engine.Scenes;

internal interface ISceneRegistry
{
    void Prune();
}

/// <summary>
/// The components of one type that systems look for, kept as they come and go instead of found by walks of the
/// scene: a component joins in its Awake or OnEnable and leaves in its OnDestroy or OnDisable. In the order they
/// joined, which is fixed for a given level; destroyed ones left behind by a scene load are dropped with it.
/// </summary>
public sealed class SceneRegistry<T> : ISceneRegistry where T : Component
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T component)
    {
        if (!_items.Contains(component))
            _items.Add(component);
    }

    public void Remove(T component) => _items.Remove(component);

    /// <summary>Whether <paramref name="component"/> takes part in the scene now: alive, active, and not going at the end of this frame.</summary>
    public static bool IsLive(T component)
    {
        if (!component.IsActiveAndEnabled)
            return false;
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsMarkedForDestroy || t.SceneObject.IsParked)
                return false;
        }
        return true;
    }

    void ISceneRegistry.Prune()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].IsDestroyed)
                _items.RemoveAt(i);
        }
    }
}
