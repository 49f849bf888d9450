using Engine.Logging;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// The engine's content loader. <see cref="LoadAsync{T}"/> finds an address in the catalog and reads and parses
/// the document on the thread pool; the handle completes on the main thread at the start of a frame, where the
/// game polls it. Instantiation, and the making of shared assets, happen on the main thread only.
/// Documents stay cached until every handle that loaded them is released and <see cref="UnloadUnusedAssets"/> runs.
/// </summary>
public sealed class AssetLoader : EngineService
{
    private readonly List<AssetLoadHandle> _running = [];
    private readonly List<AssetLoadHandle> _held = [];
    private readonly Dictionary<string, Asset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templateObjects = new(StringComparer.Ordinal);
    private readonly List<(SceneDocument Document, SceneObject[] Objects)> _builtScenes = [];

    // Assets asked for by path have no handle to release: they stay for the run, one shared instance each.
    private readonly Dictionary<string, AssetDocument> _loadedByPath = new(StringComparer.Ordinal);
    private TypeRegistry _types = TypeRegistry.Default;
    private DocumentLimits _limits = DocumentLimits.Default;
    private DocumentLibrary? _library;
    private Lazy<ContentCatalog>? _catalog;
    private SceneDocument? _heldScene;
    private SceneObject? _templateHolder;
    private int _readsAhead;

    /// <summary>The types documents may name; set it (or register into it) before the first load.</summary>
    public TypeRegistry Types
    {
        get => _types;
        set
        {
            EnsureNotStarted();
            _types = value;
        }
    }

    public DocumentLimits Limits
    {
        get => _limits;
        set
        {
            EnsureNotStarted();
            _limits = value;
        }
    }

    /// <summary>The parsed documents of the engine's content folder.</summary>
    public DocumentLibrary Library => _library ??= new DocumentLibrary(Engine.ContentRoot, _types, _limits);

    /// <summary>Builds from documents another user has read already (the content check), instead of reading its own.</summary>
    internal void UseLibrary(DocumentLibrary library)
    {
        EnsureNotStarted();
        _types = library.Types;
        _limits = library.Limits;
        _library = library;
    }

    /// <summary>
    /// Every load completes at the start of the frame after the one that started it, the main thread waiting for the
    /// reading if it is not done by then. A scripted run (headless, or a fixed number of frames) sets it, so that what
    /// a load starts happens at the same frame however fast the machine reads; off, a load completes at the first
    /// frame that finds its reading done, and a slow read never holds up a frame.
    /// </summary>
    public bool CompletesLoadsNextFrame { get; set; }

    /// <summary>
    /// The rules a document must pass before the game uses it (see <see cref="Check"/>): those of <c>content check</c>,
    /// handed in by the program that knows its game.
    /// </summary>
    public IReadOnlyList<IContentRule> Rules { get; set; } = [];

    /// <summary>
    /// What <c>content check</c> would say of <paramref name="document"/> and everything it uses (the required fields and
    /// <see cref="Rules"/>), one line a problem; empty when it may be used.
    /// </summary>
    public IReadOnlyList<string> Check(ContentDocument document) => ContentValidator.CheckDocument(Library, document, Rules);

    /// <summary>Loads waiting for their result; they complete at the start of a frame.</summary>
    public int PendingCount => _running.Count;

    /// <summary>Starts loading the document at <paramref name="address"/> (see <c>catalog.json</c>) off the main thread.</summary>
    public AssetLoadHandle<T> LoadAsync<T>(string address) where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!typeof(ContentDocument).IsAssignableFrom(typeof(T)) && !typeof(Asset).IsAssignableFrom(typeof(T)))
            throw new ArgumentException($"{typeof(T).Name} cannot be loaded: ask for a document type or an Asset type.", nameof(T));
        var handle = new AssetLoadHandle<T>(this, address);
        var library = Library;
        var catalog = Catalog();
        _running.Add(handle);
        _held.Add(handle);
        handle.StartedInFrame = Engine.Time.FrameCount;
        ThreadPool.QueueUserWorkItem(static state => state.Run(), new LoadWork(handle, library, catalog), preferLocal: false);
        return handle;
    }

    /// <summary>
    /// Reads and parses the document at content path <paramref name="path"/>, and what it uses, on the thread pool, into
    /// the cache that loads take their documents from: a load that comes later finds them read. Nothing is built, held
    /// or reported; a document that cannot be read is refused again, with its message, by the load that asks for it.
    /// </summary>
    public void ReadAhead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        QueueReadAhead(path, address: null);
    }

    /// <summary>Like <see cref="ReadAhead(string)"/> for the document at a catalog address, which a <see cref="LoadAsync{T}"/> of it then finds read.</summary>
    public void ReadAheadAddress(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        QueueReadAhead(path: null, address);
    }

    /// <summary>Reads <paramref name="path"/>, or the document the catalog gives <paramref name="address"/>, on the thread pool.</summary>
    private void QueueReadAhead(string? path, string? address)
    {
        var library = Library;
        var catalog = address is null ? null : Catalog();
        Interlocked.Increment(ref _readsAhead);
        ThreadPool.QueueUserWorkItem(static state =>
        {
            try
            {
                var path = state.Path;
                if (path is not null || state.Catalog!.Value.TryResolve(state.Address!, out path))
                    state.Library.Load(path);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // The load that needs it reads it again and says what is wrong.
            }
            finally
            {
                Interlocked.Decrement(ref state.Loader._readsAhead);
            }
        }, (Loader: this, Library: library, Path: path, Address: address, Catalog: catalog), preferLocal: false);
    }

    /// <summary>The catalog, read once on the first thread that needs it.</summary>
    private Lazy<ContentCatalog> Catalog()
    {
        var library = Library;
        return _catalog ??= new Lazy<ContentCatalog>(() => ContentCatalog.Load(library.ContentRoot, library.Limits), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// Loads an asset document by content path now, on the calling (main) thread. Having no handle to release, it
    /// stays loaded for the run, so every call gives the same shared instance.
    /// </summary>
    public T LoadAsset<T>(string path) where T : Asset
    {
        var document = Library.Load<AssetDocument>(path);
        if (!typeof(T).IsAssignableFrom(document.AssetType))
            throw new DocumentException(path, $"holds a {document.AssetType.Name}, where a {typeof(T).Name} was asked for");
        _loadedByPath[document.Path] = document;
        return (T)GetAsset(document);
    }

    /// <summary>Builds a template on the main thread, at its root's own placement, under <paramref name="parent"/> or at the top of the active scene.</summary>
    public SceneObject Instantiate(TemplateDocument template, Transform? parent = null) =>
        new DocumentBuilder(this).Build(template, parent)[0];

    /// <summary>Builds the objects of a scene document into the active scene and returns its roots.</summary>
    public IReadOnlyList<SceneObject> Instantiate(SceneDocument scene)
    {
        var builder = new DocumentBuilder(this);
        var roots = builder.Build(scene, null);
        ForgetGoneScenes();
        _builtScenes.Add((scene, builder.Made.ToArray()));
        return roots;
    }

    /// <summary>
    /// Drops the cached documents that no unreleased handle, asset loaded by path, the loaded scene or a scene with
    /// objects still alive uses,
    /// with their shared assets and template objects; returns how many documents were dropped. Objects already built
    /// from them are unaffected.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        if (_library is null)
            return 0;
        var used = new HashSet<string>(StringComparer.Ordinal);
        var documents = new Stack<ContentDocument>();
        if (_heldScene is not null)
            documents.Push(_heldScene);
        // While a load runs, the documents it parses are not all cached yet; dropping one would let the
        // next load parse it again and give two instances of what should be one shared asset.
        foreach (var handle in _running)
        {
            if (!handle.WorkerFinished)
                return 0;
        }
        if (Volatile.Read(ref _readsAhead) > 0)
            return 0;
        foreach (var handle in _held)
        {
            if (handle.LoadedDocument is { } loaded)
                documents.Push(loaded);
        }
        foreach (var document in _loadedByPath.Values)
            documents.Push(document);
        // Objects of an earlier scene kept across loads still hold what their fields named (a template to
        // instantiate, a shared asset), so a scene's documents stay while any object built from it lives.
        ForgetGoneScenes();
        foreach (var (scene, _) in _builtScenes)
            documents.Push(scene);
        while (documents.Count > 0)
        {
            var document = documents.Pop();
            if (!used.Add(document.Path))
                continue;
            foreach (var dependency in document.Dependencies)
                documents.Push(dependency);
        }

        _library.ForgetRefusals();
        var dropped = 0;
        foreach (var path in _library.CachedPaths)
        {
            if (!used.Contains(path) && _library.Evict(path))
                dropped++;
        }
        foreach (var path in _assets.Keys.Where(p => !used.Contains(p)).ToArray())
            _assets.Remove(path);
        foreach (var (path, root) in _templateObjects.Where(p => !used.Contains(p.Key)).ToArray())
        {
            _templateObjects.Remove(path);
            Engine.Scenes.DestroyImmediate(root);
        }
        return dropped;
    }

    /// <summary>The one shared instance of an asset document, made on first use.</summary>
    internal Asset GetAsset(AssetDocument document)
    {
        if (_assets.TryGetValue(document.Path, out var existing))
            return existing;
        var asset = (Asset)Activator.CreateInstance(document.AssetType)!;
        asset.Name = document.Name;
        asset.Path = document.Path;
        _assets[document.Path] = asset;
        try
        {
            var scope = new BuildScope([], this);
            foreach (var (field, value) in document.Fields)
                field.SetValue(asset, value.Create(scope));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            _assets.Remove(document.Path);
            if (exception is DocumentException)
                throw;
            throw new DocumentException(document.Path, $"could not be built: {exception.Message}", inner: exception);
        }
        return asset;
    }

    /// <summary>
    /// The root of a dormant copy of <paramref name="template"/>, for fields that hold a template to instantiate.
    /// It lives in a scene of its own, never loaded, so it never wakes, draws or shows up in queries.
    /// </summary>
    internal SceneObject GetTemplateObject(TemplateDocument template)
    {
        if (_templateObjects.TryGetValue(template.Path, out var existing))
            return existing;
        if (_templateHolder is null || _templateHolder.IsDestroyed)
        {
            _templateHolder = new SceneObject(Engine, "Templates", null, active: false);
            Engine.Scenes.RemoveRoot(_templateHolder);
            Engine.Scenes.AddRoot(_templateHolder, new Scene(-2, "Templates"));
        }
        var root = new DocumentBuilder(this).Build(template, _templateHolder.Transform)[0];
        _templateObjects[template.Path] = root;
        return root;
    }

    private void ForgetGoneScenes() => _builtScenes.RemoveAll(static s => Array.TrueForAll(s.Objects, static o => o.IsDestroyed));

    /// <summary>The scene document now loaded, whose documents <see cref="UnloadUnusedAssets"/> keeps.</summary>
    internal void HoldScene(SceneDocument? scene) => _heldScene = scene;

    internal void Released(AssetLoadHandle handle) => _held.Remove(handle);

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.PointerEvents)
            CompleteFinishedLoads();
    }

    /// <summary>Hands finished loads their result on the main thread, where assets can be built.</summary>
    internal void CompleteFinishedLoads()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var handle = _running[i];
            if (CompletesLoadsNextFrame && handle.StartedInFrame < Engine.Time.FrameCount)
                handle.WaitForWorker();
            if (!handle.WorkerFinished)
                continue;
            _running.RemoveAt(i--);
            var error = handle.LoadError;
            object? result = null;
            if (error is null)
            {
                try
                {
                    result = handle.CreateResult(this, handle.LoadedDocument!);
                }
                catch (DocumentException exception)
                {
                    error = exception.Message;
                }
            }
            handle.Complete(result, error);
            if (error is not null)
                Log.Error($"Loading {DocumentText.Quote(handle.Address)} failed: {error}");
        }
    }

    protected internal override void Shutdown()
    {
        _templateHolder?.Engine.Scenes.DestroyImmediate(_templateHolder);
        _templateObjects.Clear();
        _assets.Clear();
        _builtScenes.Clear();
    }

    private void EnsureNotStarted()
    {
        if (_library is not null)
            throw new InvalidOperationException("The loader has started loading; set its types and limits before the first load.");
    }

    /// <summary>What runs on the thread pool: catalog look-up, reading and parsing. It touches no scene object.</summary>
    private sealed record LoadWork(AssetLoadHandle Handle, DocumentLibrary Library, Lazy<ContentCatalog> Catalog)
    {
        public void Run()
        {
            try
            {
                if (!Catalog.Value.TryResolve(Handle.Address, out var path))
                {
                    Handle.FinishWork(null, $"{ContentCatalog.FileName}: no address {DocumentText.Quote(Handle.Address)}");
                    return;
                }
                Handle.Path = path;
                var document = Library.Load(path, Handle.Progress, chain: null);
                if (Handle.Accepts(document, out var problem))
                    Handle.FinishWork(document, null);
                else
                    Handle.FinishWork(null, problem);
            }
            catch (DocumentException exception)
            {
                Handle.FinishWork(null, exception.Message);
            }
            catch (Exception exception)
            {
                // Never let a load take the thread pool down; the handle reports it like any other failure.
                Handle.FinishWork(null, $"loading {DocumentText.Quote(Handle.Address)} failed unexpectedly: {DocumentText.Escape(exception.Message)}");
            }
        }
    }
}
