namespace Engine.Assets;

/// <summary>
/// Bounds on what one document may ask of the loader, so that a hostile or broken file costs little:
/// its size on disk, the nesting of its JSON, and the objects it builds once its templates are expanded.
/// </summary>
public sealed record DocumentLimits
{
    public static DocumentLimits Default { get; } = new();

    public long MaxFileBytes { get; init; } = 8L * 1024 * 1024;

    public int MaxDepth { get; init; } = 64;

    /// <summary>Objects one document instantiates, counting those of the templates it uses.</summary>
    public int MaxObjects { get; init; } = 100_000;

    /// <summary>How deep templates may use templates (and assets refer to assets).</summary>
    public int MaxNesting { get; init; } = 16;
}
