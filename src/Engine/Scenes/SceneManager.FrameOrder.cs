namespace Engine.Scenes;

// The update order: every component that overrides Update or LateUpdate, on an object that is active in its own
// right up to its root, in hierarchy order (active scene first, roots in order, an object's components before its
// children's). It is kept up to date as the hierarchy changes: a tree that leaves the order is taken out before the
// change, a tree that joins it is put in after, each at the place a binary search finds, so no change walks the scene.
public sealed partial class SceneManager
{
    private readonly List<Component> _joining = [];
    private readonly List<Transform> _chainA = [];
    private readonly List<Transform> _chainB = [];

    internal int FrameOrderCount => _frameOrder.Count;

    /// <summary>Whether the components of <paramref name="sceneObject"/> belong in the update order.</summary>
    private bool InFrameOrder(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; ; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed || o.IsBeingDestroyed)
                return false;
            if (t.Parent is null)
                return o.Scene == ActiveScene || o.Scene == PersistentScene;
        }
    }

    private static bool HasFrameCallbacks(Component component) => component.TypeInfo.HasFrameCallbacks;

    /// <summary>Takes the tree of <paramref name="sceneObject"/> out of the order; call before the change.</summary>
    internal void LeaveFrameOrder(SceneObject sceneObject)
    {
        if (_frameOrder.Count == 0 || !InFrameOrder(sceneObject))
            return;
        // The tree's components stand together: from the first at or after the object's place, as far as they reach.
        var start = LowerBound(sceneObject, componentIndex: 0);
        var end = start;
        while (end < _frameOrder.Count && IsInTree(_frameOrder[end].SceneObject, sceneObject))
            end++;
        if (end > start)
            RemoveFromOrder(start, end - start);
    }

    /// <summary>Puts the tree of <paramref name="sceneObject"/> into the order; call after the change.</summary>
    internal void JoinFrameOrder(SceneObject sceneObject)
    {
        if (!InFrameOrder(sceneObject))
            return;
        _joining.Clear();
        CollectFrameOrder(sceneObject, _joining);
        if (_joining.Count == 0)
            return;
        var at = LowerBound(sceneObject, componentIndex: 0);
        _frameOrder.InsertRange(at, _joining);
        Inserted(at, _joining.Count);
        _joining.Clear();
    }

    internal void JoinFrameOrder(Component component)
    {
        if (!HasFrameCallbacks(component) || !InFrameOrder(component.SceneObject))
            return;
        var at = LowerBound(component.SceneObject, IndexOnObject(component));
        _frameOrder.Insert(at, component);
        Inserted(at, 1);
    }

    internal void LeaveFrameOrder(Component component)
    {
        if (!HasFrameCallbacks(component) || _frameOrder.Count == 0 || !InFrameOrder(component.SceneObject))
            return;
        var at = LowerBound(component.SceneObject, IndexOnObject(component));
        if (at < _frameOrder.Count && _frameOrder[at] == component)
            RemoveFromOrder(at, 1);
    }

    // A pass over the order (Update, LateUpdate) may change it: its place moves with what is put in or taken out
    // before it, so that no component is skipped; what moves behind the pass's place runs once all the same (stamps).
    private int _passIndex = -1;

    private void Inserted(int at, int count)
    {
        if (_passIndex >= 0 && at <= _passIndex)
            _passIndex += count;
    }

    private void RemoveFromOrder(int start, int count)
    {
        _frameOrder.RemoveRange(start, count);
        if (_passIndex >= start + count)
            _passIndex -= count;
        else if (_passIndex >= start)
            _passIndex = start - 1;
    }

    private static int IndexOnObject(Component component)
    {
        var components = component.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
                return i;
        }
        return components.Count;
    }

    private static bool IsInTree(SceneObject candidate, SceneObject root)
    {
        for (var t = candidate.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == root)
                return true;
        }
        return false;
    }

    /// <summary>The first place in the order that is not before component <paramref name="componentIndex"/> of <paramref name="sceneObject"/>.</summary>
    private int LowerBound(SceneObject sceneObject, int componentIndex)
    {
        var low = 0;
        var high = _frameOrder.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            var other = _frameOrder[middle];
            var order = Compare(other.SceneObject, sceneObject);
            if (order < 0 || (order == 0 && IndexOnObject(other) < componentIndex))
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    /// <summary>Hierarchy order of two objects: negative when <paramref name="a"/> comes first; an ancestor comes before its descendants.</summary>
    private int Compare(SceneObject a, SceneObject b)
    {
        if (a == b)
            return 0;
        Chain(a.Transform, _chainA);
        Chain(b.Transform, _chainB);
        try
        {
            // Chains run from the root down; the first place where they part decides.
            var shared = Math.Min(_chainA.Count, _chainB.Count);
            for (var i = 0; i < shared; i++)
            {
                var x = _chainA[i];
                var y = _chainB[i];
                if (x == y)
                    continue;
                if (i == 0)
                {
                    var sceneX = SceneRank(x.SceneObject.Scene);
                    var sceneY = SceneRank(y.SceneObject.Scene);
                    if (sceneX != sceneY)
                        return sceneX - sceneY;
                    var roots = x.SceneObject.Scene.Roots;
                    return roots.IndexOf(x.SceneObject) - roots.IndexOf(y.SceneObject);
                }
                var siblings = x.Parent!.Children;
                return IndexOf(siblings, x) - IndexOf(siblings, y);
            }
            return _chainA.Count - _chainB.Count;
        }
        finally
        {
            _chainA.Clear();
            _chainB.Clear();
        }
    }

    private int SceneRank(Scene scene) => scene == ActiveScene ? 0 : scene == PersistentScene ? 1 : 2;

    private static int IndexOf(IReadOnlyList<Transform> list, Transform item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
                return i;
        }
        return -1;
    }

    private static void Chain(Transform transform, List<Transform> chain)
    {
        for (var t = transform; t is not null; t = t.Parent)
            chain.Add(t);
        chain.Reverse();
    }

    private static void CollectFrameOrder(SceneObject sceneObject, List<Component> into)
    {
        if (!sceneObject.ActiveSelf || sceneObject.IsDestroyed)
            return;
        var components = sceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (HasFrameCallbacks(components[i]))
                into.Add(components[i]);
        }
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            CollectFrameOrder(transform.GetChild(i).SceneObject, into);
    }

    /// <summary>The order as a walk of the whole hierarchy would make it; for checking the kept one.</summary>
    internal List<Component> RebuiltFrameOrder()
    {
        var order = new List<Component>();
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            foreach (var root in LoadedScene(s).Roots)
            {
                if (!root.IsBeingDestroyed)
                    CollectFrameOrder(root, order);
            }
        }
        return order;
    }

    internal IReadOnlyList<Component> FrameOrder => _frameOrder;
}
