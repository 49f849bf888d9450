namespace Engine.Scenes;

/// <summary>An object of the scene: a name, an active flag, a layer, a <see cref="Transform"/> and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an active object at the root of the active scene, or under <paramref name="parent"/> unless that is destroyed.</summary>
    public SceneObject(EngineContext engine, string name = "Object", Transform? parent = null)
        : this(engine, name, parent, active: true)
    {
    }

    internal SceneObject(EngineContext engine, string name, Transform? parent, bool active)
    {
        Engine = engine;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
        Scene = engine.Scenes.ActiveScene;
        if (parent is null || parent.SceneObject.IsDestroyed)
            engine.Scenes.AddRoot(this, Scene);
        else
            Transform.SetParent(parent, keepWorld: false);
    }

    public EngineContext Engine { get; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
                return;
            _name = value;
            // Set before the transform exists, in the constructor.
            Transform?.StructureChanged();
        }
    }

    private string _name = "";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once <see cref="Destroy"/> was asked for; the object goes at the end of the frame.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>True from the moment its destruction begins (its OnDisable and OnDestroy callbacks run then).</summary>
    internal bool IsBeingDestroyed { get; set; }

    /// <summary>The template this object is a pooled copy of (see <see cref="ObjectPool"/>); destroying it parks it instead.</summary>
    internal object? PoolKey { get; set; }

    /// <summary>True while the object waits, inactive, in its pool.</summary>
    public bool IsParked { get; internal set; }

    /// <summary>The scene of this object's root.</summary>
    public Scene Scene
    {
        get => Transform.Parent?.SceneObject.Scene ?? _scene;
        internal set => _scene = value;
    }

    private Scene _scene = null!;

    internal int RootIndex => Scene.Roots.IndexOf(this);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        var wasActive = ActiveInHierarchy;
        if (!active)
            Engine.Scenes.LeaveFrameOrder(this);
        _activeSelf = active;
        if (active)
            Engine.Scenes.JoinFrameOrder(this);
        OnHierarchyActiveChanged(wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component without waking it, for builders that set its fields first.</summary>
    internal Component AttachSuspended(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        Transform.StructureChanged();
        Engine.Scenes.JoinFrameOrder(component);
        Engine.Scenes.HierarchyChanged();
        return component;
    }

    private Component Attach(Component component)
    {
        AttachSuspended(component);
        if (ActiveInHierarchy)
            component.Activate();
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        Engine.Scenes.LeaveFrameOrder(component);
        _components.Remove(component);
        Transform.StructureChanged();
        Engine.Scenes.HierarchyChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
                continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
                t.SceneObject.GetComponents(results);
        }
        return results.ToArray();
    }

    /// <summary>Marks this object and its descendants for destruction at the end of the frame.</summary>
    public void Destroy() => Engine.Scenes.Destroy(this);

    /// <summary>Keeps this root object (and its descendants) when another scene is loaded.</summary>
    public void KeepAcrossSceneLoads() => Engine.Scenes.KeepAcrossSceneLoads(this);

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
            return;
        if (isActive)
            ActivateTree();
        else
            DeactivateTree();
        Engine.Scenes.HierarchyChanged();
    }

    // Over snapshots of the lists: a callback may add, remove or move components and children.
    private void ActivateTree()
    {
        var scenes = Engine.Scenes;
        var (first, end) = scenes.SnapshotComponents(this);
        for (var i = first; i < end; i++)
        {
            var component = scenes.WalkedComponent(i);
            if (!component.IsDestroyed && component.SceneObject == this && ActiveInHierarchy)
                component.Activate();
        }
        scenes.EndComponentWalk(first, end);
        (first, end) = scenes.SnapshotChildren(this);
        for (var i = first; i < end; i++)
        {
            var child = scenes.WalkedChild(i);
            if (child.SceneObject._activeSelf && child.Parent == Transform)
                child.SceneObject.ActivateTree();
        }
        scenes.EndChildWalk(first, end);
    }

    private void DeactivateTree()
    {
        // As when activating: an OnDisable may move or re-activate objects, and what is active again is left alone.
        var scenes = Engine.Scenes;
        var (first, end) = scenes.SnapshotComponents(this);
        for (var i = first; i < end; i++)
        {
            var component = scenes.WalkedComponent(i);
            if (!component.IsDestroyed && component.SceneObject == this && !ActiveInHierarchy)
                component.Deactivate();
        }
        scenes.EndComponentWalk(first, end);
        (first, end) = scenes.SnapshotChildren(this);
        for (var i = first; i < end; i++)
        {
            var child = scenes.WalkedChild(i);
            if (child.SceneObject._activeSelf && child.Parent == Transform)
                child.SceneObject.DeactivateTree();
        }
        scenes.EndChildWalk(first, end);
    }

    internal void ActivateAfterBuild(bool active)
    {
        _activeSelf = active;
        if (active)
            Engine.Scenes.JoinFrameOrder(this);
        if (ActiveInHierarchy)
            ActivateTree();
        Engine.Scenes.HierarchyChanged();
    }

    public override string ToString() => Name;
}
