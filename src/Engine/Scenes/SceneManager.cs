using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// The loaded scenes and their objects: creation, hierarchy order, the start/update/late-update passes,
/// deferred destruction, scene loads and component queries.
/// </summary>
public sealed partial class SceneManager
{
    private readonly EngineContext _engine;
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<Component> _frameOrder = [];
    // Snapshots of component and child lists for walks whose callbacks may change them, stacked for nested walks.
    private readonly List<Component> _componentWalk = [];
    private readonly List<Transform> _childWalk = [];
    private int? _pendingLoad;

    internal SceneManager(EngineContext engine)
    {
        _engine = engine;
        PersistentScene = new Scene(-1, "KeptAcrossLoads");
        ActiveScene = new Scene(-1, "Untitled");
    }

    /// <summary>Builds the objects of a scene index; without one, only scenes built by code can load.</summary>
    public ISceneLoader Loader { get; set; } = new CodeSceneLoader();

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Bumped on every change of the hierarchy (objects, components, parents, active flags).</summary>
    public int HierarchyVersion { get; private set; }

    public bool IsLoadPending => _pendingLoad.HasValue;

    /// <summary>Asks for scene <paramref name="index"/> to replace the loaded scenes at the start of the next frame.</summary>
    public void LoadScene(int index)
    {
        if (Loader.SceneName(index) is null)
        {
            Log.Error($"Scene with index {index} is not in the scene list.");
            return;
        }
        _pendingLoad = index;
    }

    /// <summary>The loaded scenes in hierarchy order: the active scene, then the objects kept across loads.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    private const int LoadedSceneCount = 2;

    private const int MaxUnloadRounds = 16;

    /// <summary><see cref="LoadedScenes"/> by index, for walks that must not allocate.</summary>
    private Scene LoadedScene(int index) => index == 0 ? ActiveScene : PersistentScene;

    public SceneObject CreateObject(string name = "Object", Transform? parent = null) => new(_engine, name, parent);

    /// <summary>Copies of templates that are parked when destroyed and woken again when the template is next copied.</summary>
    public ObjectPool Pool => _pool ??= new ObjectPool(this);

    private ObjectPool? _pool;

    /// <summary>The live components of type <typeparamref name="T"/> that joined the registry, in the order they joined (see <see cref="SceneRegistry{T}"/>).</summary>
    public SceneRegistry<T> Registry<T>() where T : Component
    {
        if (_registries.TryGetValue(typeof(T), out var existing))
            return (SceneRegistry<T>)existing;
        var registry = new SceneRegistry<T>();
        _registries[typeof(T)] = registry;
        return registry;
    }

    private readonly Dictionary<Type, ISceneRegistry> _registries = [];

    // Roots join and leave the update order here; moves between parents (Transform.SetParent) do it themselves.
    internal void AddRoot(SceneObject sceneObject, Scene scene)
    {
        sceneObject.Scene = scene;
        scene.Roots.Add(sceneObject);
        HierarchyChanged();
    }

    internal void RemoveRoot(SceneObject sceneObject)
    {
        sceneObject.Scene.Roots.Remove(sceneObject);
        HierarchyChanged();
    }

    internal void SetRootIndex(SceneObject root, int index)
    {
        LeaveFrameOrder(root);
        var roots = root.Scene.Roots;
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
        HierarchyChanged();
        JoinFrameOrder(root);
    }

    internal void KeepAcrossSceneLoads(SceneObject sceneObject)
    {
        var root = sceneObject.Transform.Root.SceneObject;
        if (root.IsDestroyed || root.Scene == PersistentScene)
            return;
        LeaveFrameOrder(root);
        root.Scene.Roots.Remove(root);
        AddRoot(root, PersistentScene);
        JoinFrameOrder(root);
    }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void QueueStart(Component component) => _startQueue.Add(component);

    internal void Destroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsMarkedForDestroy || sceneObject.IsParked)
            return;
        sceneObject.IsMarkedForDestroy = true;
        _destroyQueue.Add(sceneObject);
    }

    internal void Destroy(Component component)
    {
        if (component.IsDestroyed || _componentDestroyQueue.Contains(component))
            return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys an object and its descendants at once; for engine code that must not wait for the frame end.</summary>
    public void DestroyImmediate(SceneObject sceneObject) => DestroyImmediate(sceneObject, callOnDestroy: true);

    private void DestroyImmediate(SceneObject sceneObject, bool callOnDestroy)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsBeingDestroyed)
            return;
        // Out of the update order first, and kept out: what the callbacks below add to the tree is going too.
        LeaveFrameOrder(sceneObject);
        sceneObject.IsBeingDestroyed = true;
        var wasActive = sceneObject.ActiveInHierarchy;
        DisableTree(sceneObject, wasActive);
        DestroyTree(sceneObject, callOnDestroy);
        if (sceneObject.Transform.Parent is null)
            sceneObject.Scene.Roots.Remove(sceneObject);
        else
            sceneObject.Transform.DetachFromParentForDestroy();
        HierarchyChanged();
    }

    private void DisableTree(SceneObject sceneObject, bool active)
    {
        if (!active)
            return;
        var (first, end) = SnapshotComponents(sceneObject);
        for (var i = first; i < end; i++)
            _componentWalk[i].Deactivate();
        _componentWalk.RemoveRange(first, end - first);
        (first, end) = SnapshotChildren(sceneObject);
        for (var i = first; i < end; i++)
            DisableTree(_childWalk[i].SceneObject, _childWalk[i].SceneObject.ActiveSelf);
        _childWalk.RemoveRange(first, end - first);
    }

    private void DestroyTree(SceneObject sceneObject, bool callOnDestroy)
    {
        var (first, end) = SnapshotComponents(sceneObject);
        for (var i = first; i < end; i++)
            FinishComponent(_componentWalk[i], callOnDestroy);
        _componentWalk.RemoveRange(first, end - first);
        (first, end) = SnapshotChildren(sceneObject);
        for (var i = first; i < end; i++)
        {
            // A pooled copy under an object that goes (a curve copy under its level's stack) goes back to its pool.
            var child = _childWalk[i].SceneObject;
            if (_pool is null || !_pool.TryPark(child))
                DestroyTree(child, callOnDestroy);
        }
        _childWalk.RemoveRange(first, end - first);
        sceneObject.IsDestroyed = true;
    }

    /// <summary>
    /// The object's components as they are now, at [first, end) of a shared list, for a walk whose callbacks may add
    /// or remove components; nested walks stack above it. The caller removes the range when done.
    /// </summary>
    internal (int First, int End) SnapshotComponents(SceneObject sceneObject)
    {
        var first = _componentWalk.Count;
        _componentWalk.AddRange(sceneObject.ComponentList);
        return (first, _componentWalk.Count);
    }

    internal (int First, int End) SnapshotChildren(SceneObject sceneObject)
    {
        var first = _childWalk.Count;
        _childWalk.AddRange(sceneObject.Transform.ChildList);
        return (first, _childWalk.Count);
    }

    internal Component WalkedComponent(int index) => _componentWalk[index];

    internal Transform WalkedChild(int index) => _childWalk[index];

    internal void EndComponentWalk(int first, int end) => _componentWalk.RemoveRange(first, end - first);

    internal void EndChildWalk(int first, int end) => _childWalk.RemoveRange(first, end - first);

    private void FinishComponent(Component component, bool callOnDestroy = true)
    {
        if (component.IsDestroyed)
            return;
        if (component.IsAwake && callOnDestroy)
            component.Call(static c => c.OnDestroy());
        component.IsDestroyed = true;
        _engine.Routines.StopAll(component);
        _engine.Routines.CancelInvoke(component, null);
    }

    internal void RunStart()
    {
        // Components enabled during a Start are started in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            if (component.HasStarted || !component.IsActiveAndEnabled)
                continue;
            component.HasStarted = true;
            component.Call(static c => c.Start());
        }
        _startQueue.Clear();
    }

    internal void RunUpdate()
    {
        var frame = _engine.Time.FrameCount;
        for (_passIndex = 0; _passIndex < _frameOrder.Count; _passIndex++)
        {
            var component = _frameOrder[_passIndex];
            // A component that overrides only LateUpdate costs this pass a type check, not a call. The order holds only
            // components on objects active up to their root, so enabled and alive is enough.
            if (component.TypeInfo.HasUpdate && component.HasStarted && component.Enabled && !component.IsDestroyed && component.UpdatedFrame != frame)
            {
                component.UpdatedFrame = frame;
                component.Call(static c => c.Update());
            }
        }
        _passIndex = -1;
    }

    internal void RunLateUpdate()
    {
        var frame = _engine.Time.FrameCount;
        for (_passIndex = 0; _passIndex < _frameOrder.Count; _passIndex++)
        {
            var component = _frameOrder[_passIndex];
            if (component.TypeInfo.HasLateUpdate && component.HasStarted && component.Enabled && !component.IsDestroyed && component.LateUpdatedFrame != frame)
            {
                component.LateUpdatedFrame = frame;
                component.Call(static c => c.LateUpdate());
            }
        }
        _passIndex = -1;
    }

    /// <summary>Destroys what was marked during the frame, in the order it was marked.</summary>
    internal void DestroyMarked()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var component = _componentDestroyQueue[i];
            if (component.IsDestroyed)
                continue;
            if (component.SceneObject.ActiveInHierarchy)
                component.Deactivate();
            FinishComponent(component);
            component.SceneObject.RemoveComponent(component);
        }
        _componentDestroyQueue.Clear();

        // Objects destroyed by OnDestroy callbacks are handled in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var sceneObject = _destroyQueue[i];
            if (_pool is null || !_pool.TryPark(sceneObject))
                DestroyImmediate(sceneObject);
        }
        _destroyQueue.Clear();
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is not { } index)
            return;
        _pendingLoad = null;
        // OnDestroy callbacks may make objects in the scene being torn down; they go with it. A few rounds at
        // most, so that an object that makes another of its kind on its way out cannot hold the load forever.
        var roots = ActiveScene.Roots;
        for (var round = 0; roots.Count > 0; round++)
        {
            if (round == MaxUnloadRounds)
            {
                // The last ones go without their OnDestroy, which would only make more.
                Log.Warning($"Scene '{ActiveScene.Name}': objects kept making objects while it unloaded; the last {roots.Count} went without their OnDestroy.");
                foreach (var root in roots.ToArray())
                    DestroyImmediate(root, callOnDestroy: false);
                break;
            }
            foreach (var root in roots.ToArray())
                DestroyImmediate(root);
            roots.RemoveAll(static root => root.IsDestroyed);
        }
        ActiveScene.IsLoaded = false;
        ActiveScene = new Scene(index, Loader.SceneName(index) ?? $"Scene {index}");
        foreach (var registry in _registries.Values)
            registry.Prune();
        HierarchyChanged();
        try
        {
            Loader.Load(_engine, index);
        }
        catch (Exception exception)
        {
            Log.Error($"Scene {index} ('{ActiveScene.Name}') could not be loaded: {exception.Message}");
        }
    }
}
