/*
 * Searches the active scene, then the objects kept across loads, for components by type or objects
 * by name. The component searches hand each root to its own tree search; the name search recurses
 * here. Nothing is cached, so each call walks the hierarchy again.
 */
namespace Engine.Scenes;

public sealed partial class SceneManager
{
    /// <summary>The components of type <typeparamref name="T"/> in all loaded scenes, in hierarchy order.</summary>
    public T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>
    /// Matches from successive roots gather in results, which is not cleared here, so empty a
    /// reused list first.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Going by index avoids the iterator that LoadedScenes allocates.
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            foreach (var root in LoadedScene(s).Roots)
            {
                // A marked root stays in Roots until it is destroyed, so it is skipped unless
                // inactive ones are wanted.
                if (!root.IsMarkedForDestroy || includeInactive)
                    root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> in hierarchy order, or null.</summary>
    public T? Find<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            foreach (var root in LoadedScene(s).Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>The first object named <paramref name="name"/> in hierarchy order, active or not.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindObject(root, name);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static SceneObject? FindObject(SceneObject sceneObject, string name)
    {
        // Case counts. A child's whole branch is searched before its next sibling, so a match deep
        // in the first child beats the second child itself.
        if (sceneObject.Name == name)
            return sceneObject;
        foreach (var child in sceneObject.Transform.Children)
        {
            var found = FindObject(child.SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
