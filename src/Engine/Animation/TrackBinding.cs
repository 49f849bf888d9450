using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>Where one track of a clip lands under one animator: the object found by its path, and for colours the component.</summary>
internal struct TrackBinding
{
    public Transform? Target;
    public Component? Colored;
    public Material? OwnMaterial;

    /// <summary>Follows the child names of <paramref name="path"/> from <paramref name="root"/>; null when a name is missing.</summary>
    public static Transform? Resolve(Transform root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (name.Length == 0)
                continue;
            Transform? next = null;
            for (var i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (name.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }
}
