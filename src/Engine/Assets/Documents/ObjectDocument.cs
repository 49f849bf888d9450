namespace Engine.Assets;

/// <summary>A document of scene objects: a scene or a template.</summary>
public abstract class ObjectDocument : ContentDocument
{
    private readonly Dictionary<string, int> _indexById;

    private protected ObjectDocument(string path, ContentDocument[] dependencies, ObjectModel[] objects, Dictionary<string, int> indexById, int[] order, int instantiatedObjectCount, int hierarchyDepth, int builtValueCount)
        : base(path, dependencies)
    {
        _indexById = indexById;
        BuiltValueCount = builtValueCount;
        Objects = objects;
        Order = order;
        InstantiatedObjectCount = instantiatedObjectCount;
        HierarchyDepth = hierarchyDepth;
        var ids = new string[objects.Length];
        for (var i = 0; i < objects.Length; i++)
            ids[i] = objects[i].Id;
        ObjectIds = ids;
    }

    /// <summary>The ids of its entries, in document order.</summary>
    public IReadOnlyList<string> ObjectIds { get; }

    /// <summary>How many objects instantiating it creates, counting those of the templates it uses.</summary>
    public int InstantiatedObjectCount { get; }

    /// <summary>How many objects, components and field values instantiating it makes, counting its templates'.</summary>
    internal int BuiltValueCount { get; }

    /// <summary>How deep the tree it builds is (a lone root is 1), counting the objects of the templates it uses.</summary>
    internal int HierarchyDepth { get; }

    /// <summary>The entry index of the object with <paramref name="id"/>, in constant time: an instance may override thousands of them.</summary>
    internal bool TryGetIndex(string id, out int index) => _indexById.TryGetValue(id, out index);

    /// <summary>Its entries in document order.</summary>
    internal ObjectModel[] Objects { get; }

    /// <summary>Entry indices in hierarchy order: each parent before its children, siblings in document order.</summary>
    internal int[] Order { get; }
}
