using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Reads, validates and keeps the documents of one content folder. Loading is safe from any thread and
/// touches no scene object, so it runs off the main thread; a document is parsed once and then shared.
/// A document that fails any check throws a <see cref="DocumentException"/>; the refusal is kept instead, so that a
/// broken document that many others use is read once, not once for each of them.
/// </summary>
public sealed class DocumentLibrary
{
    private readonly ConcurrentDictionary<string, ContentDocument> _cache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, DocumentException> _refused = new(StringComparer.Ordinal);

    public DocumentLibrary(string contentRoot, TypeRegistry types, DocumentLimits? limits = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Types = types;
        Limits = limits ?? DocumentLimits.Default;
    }

    public string ContentRoot { get; }

    public TypeRegistry Types { get; }

    public DocumentLimits Limits { get; }

    /// <summary>The content paths of the documents kept now.</summary>
    public IReadOnlyCollection<string> CachedPaths => _cache.Keys.ToArray();

    /// <summary>The document at content path <paramref name="path"/>, and every document it uses.</summary>
    public ContentDocument Load(string path) => Load(path, progress: null, chain: null);

    public T Load<T>(string path) where T : ContentDocument
    {
        var document = Load(path);
        if (document is T typed)
            return typed;
        throw new DocumentException(path, $"is {Article(document.Kind)} document, where {Article(KindOf(typeof(T)))} document is needed");
    }

    public bool IsCached(string path) => _cache.ContainsKey(path);

    /// <summary>Forgets a kept document, so that the next load reads it again.</summary>
    internal bool Evict(string path) => _cache.TryRemove(path, out _);

    /// <summary>Forgets every refusal, so that documents fixed since are read again.</summary>
    public void ForgetRefusals() => _refused.Clear();

    /// <summary>
    /// Forgets the kept document at <paramref name="path"/>, so that the next load reads it from disk again (a level
    /// designer's edit). What was already built from it, and shared assets made from it, stay as they are; false when
    /// it was not kept.
    /// </summary>
    public bool Forget(string path)
    {
        // A refusal is forgotten too: the edit may be the fix.
        var refused = _refused.TryRemove(path, out _);
        return Evict(path) || refused;
    }

    internal ContentDocument Load(string path, LoadProgress? progress, DocumentChain? chain)
    {
        if (!ContentPath.IsValid(path, out var problem))
            throw new DocumentException(path, $"path {problem}");
        var kind = ContentPath.KindOf(path);
        if (kind == DocumentKind.None)
            throw new DocumentException(path, $"is not a content document: their names end in {ContentPath.SceneExtension}, {ContentPath.TemplateExtension} or {ContentPath.AssetExtension}");
        if (_cache.TryGetValue(path, out var cached))
        {
            progress?.Report(1f);
            return cached;
        }
        if (_refused.TryGetValue(path, out var refusal))
            throw refusal.Again();
        // Not kept: the same document may be used from a shallower place.
        if (chain is not null && chain.Depth >= Limits.MaxNesting)
            throw new DocumentException(path, $"documents nest deeper than {Limits.MaxNesting} levels: {chain.Describe(path)}") { DependsOnNesting = true };
        ContentDocument model;
        try
        {
            model = Read(path, kind, progress, chain);
        }
        catch (DocumentException exception) when (!exception.DependsOnNesting)
        {
            _refused.TryAdd(path, exception);
            throw;
        }
        progress?.Report(1f);
        return _cache.GetOrAdd(path, model);
    }

    private ContentDocument Read(string path, DocumentKind kind, LoadProgress? progress, DocumentChain? chain)
    {
        if (!ContentPath.TryResolve(ContentRoot, path, out var fullPath, out var problem))
            throw new DocumentException(path, problem);
        var bytes = ContentFile.Read(ContentRoot, fullPath, path, Limits.MaxFileBytes, progress is null ? null : f => progress.Report(0f, 0.5f, f));
        using var json = JsonText.Parse(path, bytes, Limits.MaxDepth);
        progress?.Report(0.55f);
        return new DocumentReader(this, path, kind, new DocumentChain(path, chain), progress).Read(json.RootElement);
    }

    /// <summary>"is not valid JSON at line 3, byte 14: ...", counting from 1 as editors do.</summary>
    internal static string DescribeJsonError(JsonException exception)
    {
        var text = exception.Message;
        var cut = text.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
            text = text[..cut];
        return exception.LineNumber is { } line
            ? $"is not valid JSON at line {line + 1}, byte {exception.BytePositionInLine + 1}: {text}"
            : $"is not valid JSON: {text}";
    }

    private static DocumentKind KindOf(Type type) =>
        type == typeof(SceneDocument) ? DocumentKind.Scene
        : type == typeof(TemplateDocument) ? DocumentKind.Template
        : type == typeof(AssetDocument) ? DocumentKind.Asset
        : DocumentKind.None;

    private static string Article(DocumentKind kind) => kind switch
    {
        DocumentKind.Scene => "a scene",
        DocumentKind.Template => "a template",
        DocumentKind.Asset => "an asset",
        _ => "another kind of",
    };
}
