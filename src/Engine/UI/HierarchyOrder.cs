/*
 * Lifts the deeper transform to the other's depth, then climbs both together until they share a
 * parent, where sibling indices decide.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Compares two transforms by where they come in hierarchy order (depth first, parents before children).</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
            return 0;
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        for (var d = depthA; d > depthB; d--)
            x = x.Parent!;
        for (var d = depthB; d > depthA; d--)
            y = y.Parent!;
        // One transform is an ancestor of the other, and the shallower one comes first.
        if (x == y)
            return depthA < depthB ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        if (x.Parent is null)
        {
            // Both are roots here. Sibling indices alone would mix scenes, so roots of the active
            // scene come before those of others.
            var scenes = x.SceneObject.Engine.Scenes;
            var sceneA = x.SceneObject.Scene == scenes.ActiveScene ? 0 : 1;
            var sceneB = y.SceneObject.Scene == scenes.ActiveScene ? 0 : 1;
            if (sceneA != sceneB)
                return sceneA.CompareTo(sceneB);
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
