namespace Engine.Scenes;

/// <summary>A loaded scene: its index in the scene list, its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = [];

    internal Scene(int index, string name)
    {
        Index = index;
        Name = name;
    }

    /// <summary>Index in the scene list; -1 for the scene that holds objects kept across scene loads.</summary>
    public int Index { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => $"{Name} ({Index})";
}
