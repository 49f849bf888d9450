using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// What a content rule may use: the documents read, the catalog and scene list, and the objects the game would build
/// from them. The objects are built by an engine of the check's own that never runs a frame, so nothing wakes, draws
/// or is stored; each remembers the id of the entry it was built from, so that problems can name it.
/// </summary>
public sealed class ContentRuleContext : IDisposable
{
    private readonly Dictionary<string, SceneObject[]> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, string> _ids = new(ReferenceEqualityComparer.Instance);
    private EngineContext? _engine;
    private AssetLoader? _loader;
    private SceneObject? _holder;

    internal ContentRuleContext(DocumentLibrary library, ContentCatalog? catalog, SceneList? scenes = null)
    {
        Library = library;
        Catalog = catalog;
        Scenes = scenes;
    }

    public DocumentLibrary Library { get; }

    /// <summary>The catalog, when it could be read.</summary>
    public ContentCatalog? Catalog { get; }

    /// <summary>The scene list, when it could be read.</summary>
    public SceneList? Scenes { get; }

    /// <summary>The one shared instance of an asset document, with its fields set and its references resolved.</summary>
    public T Asset<T>(AssetDocument document) where T : Asset => (T)Loader.GetAsset(document);

    /// <summary>The root of a dormant copy of a template, every object, component and field made.</summary>
    public SceneObject Template(TemplateDocument document) => Build(document)[0];

    /// <summary>The roots of a dormant copy of a scene, every object, component and field made.</summary>
    public IReadOnlyList<SceneObject> Scene(SceneDocument document) => Build(document);

    /// <summary>
    /// The id of the entry <paramref name="sceneObject"/> was built from, in the document this context built it for;
    /// an object that comes from an instance of a template is named by the instance's id. Null for other objects.
    /// </summary>
    public string? IdOf(SceneObject sceneObject) => _ids.GetValueOrDefault(sceneObject);

    public void Dispose() => _engine?.Dispose();

    private SceneObject[] Build(ObjectDocument document)
    {
        if (_built.TryGetValue(document.Path, out var roots))
            return roots;
        var builder = new DocumentBuilder(Loader);
        roots = builder.Build(document, Holder.Transform);
        var ids = new List<string>(builder.Made.Count);
        EntryIds(document, instanceId: null, ids);
        if (ids.Count != builder.Made.Count)
            throw new InvalidOperationException($"{document.Path}: {builder.Made.Count} objects were built for {ids.Count} entries");
        for (var i = 0; i < ids.Count; i++)
            _ids[builder.Made[i]] = ids[i];
        _built[document.Path] = roots;
        return roots;
    }

    /// <summary>The entry id of each object a build makes, in the order the builder makes them: entries in hierarchy order, an instance's objects in its template's.</summary>
    private static void EntryIds(ObjectDocument document, string? instanceId, List<string> ids)
    {
        foreach (var index in document.Order)
        {
            var entry = document.Objects[index];
            var id = instanceId ?? entry.Id;
            if (entry.Template is { } template)
                EntryIds(template, id, ids);
            else
                ids.Add(id);
        }
    }

    // Builds hang under an inactive object in a scene of their own, never loaded: they never wake or show up in queries.
    private SceneObject Holder
    {
        get
        {
            if (_holder is not null)
                return _holder;
            _holder = new SceneObject(Loader.Engine, "Checked documents", null, active: false);
            Loader.Engine.Scenes.RemoveRoot(_holder);
            Loader.Engine.Scenes.AddRoot(_holder, new Scene(-3, "Checked documents"));
            return _holder;
        }
    }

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
