namespace Engine.Assets;

/// <summary>
/// A parsed and validated content document: an immutable model, safe to share between threads,
/// that holds no scene objects. Scenes and templates become objects when an <see cref="AssetLoader"/>
/// instantiates them on the main thread; asset documents become one shared <see cref="Asset"/> each.
/// </summary>
public abstract class ContentDocument
{
    private protected ContentDocument(string path, ContentDocument[] dependencies)
    {
        Path = path;
        Dependencies = dependencies;
    }

    /// <summary>The content path it was read from.</summary>
    public string Path { get; }

    public abstract DocumentKind Kind { get; }

    /// <summary>The documents this one uses (templates it instantiates, documents its fields name), each once.</summary>
    public IReadOnlyList<ContentDocument> Dependencies { get; }

    /// <summary>The catalog addresses its own fields write (not those of its dependencies); set once by the reader.</summary>
    internal AddressUse[] Addresses { get; set; } = [];

    public override string ToString() => Path;
}
