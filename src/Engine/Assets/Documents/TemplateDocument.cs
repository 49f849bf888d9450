namespace Engine.Assets;

/// <summary>
/// A template (<c>*.template.json</c>): one object tree with a single root, instantiated as often as needed.
/// Levels are templates loaded by address; objects of other documents may be instances of a template.
/// </summary>
public sealed class TemplateDocument : ObjectDocument
{
    internal TemplateDocument(string path, ContentDocument[] dependencies, ObjectModel[] objects, Dictionary<string, int> indexById, int[] order, int instantiatedObjectCount, int hierarchyDepth, int builtValueCount, int rootIndex)
        : base(path, dependencies, objects, indexById, order, instantiatedObjectCount, hierarchyDepth, builtValueCount)
    {
        RootIndex = rootIndex;
    }

    public override DocumentKind Kind => DocumentKind.Template;

    /// <summary>The name its root object gets.</summary>
    public string RootName => Root.Name;

    internal int RootIndex { get; }

    internal ObjectModel Root => Objects[RootIndex];
}
