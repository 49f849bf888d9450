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
    private bool _frameOrderDirty = true;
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
        var roots = root.Scene.Roots;
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
        HierarchyChanged();
    }

    internal void KeepAcrossSceneLoads(SceneObject sceneObject)
    {
        var root = sceneObject.Transform.Root.SceneObject;
        if (root.IsDestroyed || root.Scene == PersistentScene)
            return;
        root.Scene.Roots.Remove(root);
        AddRoot(root, PersistentScene);
    }

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        _frameOrderDirty = true;
    }

    internal void QueueStart(Component component) => _startQueue.Add(component);

    internal void Destroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsMarkedForDestroy)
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
        if (sceneObject.IsDestroyed)
            return;
        var wasActive = sceneObject.ActiveInHierarchy;
        DisableTree(sceneObject, wasActive);
        DestroyTree(sceneObject, callOnDestroy);
        if (sceneObject.Transform.Parent is null)
            sceneObject.Scene.Roots.Remove(sceneObject);
        else
            sceneObject.Transform.DetachFromParentForDestroy();
        HierarchyChanged();
    }

    private static void DisableTree(SceneObject sceneObject, bool active)
    {
        if (!active)
            return;
        foreach (var component in sceneObject.Components.ToArray())
            component.Deactivate();
        foreach (var child in sceneObject.Transform.Children.ToArray())
            DisableTree(child.SceneObject, child.SceneObject.ActiveSelf);
    }

    private void DestroyTree(SceneObject sceneObject, bool callOnDestroy)
    {
        foreach (var component in sceneObject.Components.ToArray())
            FinishComponent(component, callOnDestroy);
        foreach (var child in sceneObject.Transform.Children.ToArray())
            DestroyTree(child.SceneObject, callOnDestroy);
        sceneObject.IsDestroyed = true;
    }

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
        var order = FrameOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var component = order[i];
            if (component.HasStarted && component.IsActiveAndEnabled)
                component.Call(static c => c.Update());
        }
    }

    internal void RunLateUpdate()
    {
        var order = FrameOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var component = order[i];
            if (component.HasStarted && component.IsActiveAndEnabled)
                component.Call(static c => c.LateUpdate());
        }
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
            DestroyImmediate(_destroyQueue[i]);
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

    /// <summary>Every component that overrides Update or LateUpdate, in hierarchy order; rebuilt only when the hierarchy changed.</summary>
    private List<Component> FrameOrder()
    {
        if (!_frameOrderDirty)
            return _frameOrder;
        _frameOrder.Clear();
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            foreach (var root in LoadedScene(s).Roots)
                CollectFrameOrder(root);
        }
        _frameOrderDirty = false;
        return _frameOrder;
    }

    private void CollectFrameOrder(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (ComponentTypeInfo.Of(components[i].GetType()).HasFrameCallbacks)
                _frameOrder.Add(components[i]);
        }
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            CollectFrameOrder(transform.GetChild(i).SceneObject);
    }
}
