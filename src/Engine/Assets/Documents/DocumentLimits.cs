namespace Engine.Assets;

/// <summary>
/// Bounds on what one document may ask of the loader, so that a hostile or broken file costs little:
/// its size on disk, the nesting of its JSON, and what it builds (how many objects and values, how deep) once its templates are expanded.
/// </summary>
public sealed record DocumentLimits
{
    public static DocumentLimits Default { get; } = new();

    public long MaxFileBytes { get; init; } = 8L * 1024 * 1024;

    public int MaxDepth { get; init; } = 64;

    /// <summary>Objects one document instantiates, counting those of the templates it uses.</summary>
    public int MaxObjects { get; init; } = 100_000;

    /// <summary>
    /// Objects, components and field values (every item of a list counts) one document builds, counting those of
    /// the templates it uses: a template instanced many times multiplies what its file holds.
    /// </summary>
    public int MaxBuiltValues { get; init; } = 2_000_000;

    /// <summary>
    /// Components one object may list (or override): every component of an object looks at the others as it wakes
    /// and is found, so thousands on one object cost minutes where the same number spread over objects costs nothing.
    /// </summary>
    public int MaxComponentsPerObject { get; init; } = 64;

    /// <summary>
    /// How deep the tree one document builds may be, counting the objects of its templates. Scene objects walk
    /// their parents and children recursively, so a chain of parents tens of thousands long would overflow the stack.
    /// </summary>
    public int MaxHierarchyDepth { get; init; } = 1000;

    /// <summary>How deep templates may use templates (and assets refer to assets).</summary>
    public int MaxNesting { get; init; } = 16;
}
