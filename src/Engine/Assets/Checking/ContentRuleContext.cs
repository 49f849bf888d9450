using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// What a content rule may use: the documents read, the catalog, and the objects the game would build from them. The
/// objects are built by an engine of the check's own that never runs a frame, so nothing wakes, draws or is stored.
/// </summary>
public sealed class ContentRuleContext : IDisposable
{
    private EngineContext? _engine;
    private AssetLoader? _loader;

    internal ContentRuleContext(DocumentLibrary library, ContentCatalog? catalog)
    {
        Library = library;
        Catalog = catalog;
    }

    public DocumentLibrary Library { get; }

    /// <summary>The catalog, when it could be read.</summary>
    public ContentCatalog? Catalog { get; }

    /// <summary>The one shared instance of an asset document, with its fields set and its references resolved.</summary>
    public T Asset<T>(AssetDocument document) where T : Asset => (T)Loader.GetAsset(document);

    /// <summary>The root of a dormant copy of a template, every object, component and field made.</summary>
    public SceneObject Template(TemplateDocument document) => Loader.GetTemplateObject(document);

    public void Dispose() => _engine?.Dispose();

    private AssetLoader Loader
    {
        get
        {
            if (_loader is not null)
                return _loader;
            _engine = new EngineContext(contentRoot: Library.ContentRoot);
            _loader = _engine.Service<AssetLoader>();
            _loader.UseLibrary(Library);
            return _loader;
        }
    }
}
