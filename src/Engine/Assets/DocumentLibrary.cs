using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Reads, validates and keeps the documents of one content folder. Loading is safe from any thread and
/// touches no scene object, so it runs off the main thread; a document is parsed once and then shared.
/// A document that fails any check throws a <see cref="DocumentException"/> and is not kept.
/// </summary>
public sealed class DocumentLibrary
{
    private readonly ConcurrentDictionary<string, ContentDocument> _cache = new(StringComparer.Ordinal);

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

    /// <summary>
    /// Forgets the kept document at <paramref name="path"/>, so that the next load reads it from disk again (a level
    /// designer's edit). What was already built from it, and shared assets made from it, stay as they are; false when
    /// it was not kept.
    /// </summary>
    public bool Forget(string path) => Evict(path);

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
        if (chain is not null && chain.Depth >= Limits.MaxNesting)
            throw new DocumentException(path, $"documents nest deeper than {Limits.MaxNesting} levels: {chain.Describe(path)}");
        if (!ContentPath.TryResolve(ContentRoot, path, out var fullPath, out problem))
            throw new DocumentException(path, problem);

        var bytes = ContentFile.Read(fullPath, path, Limits.MaxFileBytes, progress is null ? null : f => progress.Report(0f, 0.5f, f));
        var text = bytes.AsMemory();
        if (text.Span.StartsWith("\uFEFF"u8))
            text = text[3..];
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
            throw new DocumentException(path, "is not UTF-8 text");
        ContentDocument model;
        try
        {
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = Limits.MaxDepth });
            progress?.Report(0.55f);
            model = new DocumentReader(this, path, kind, new DocumentChain(path, chain), progress).Read(json.RootElement);
        }
        catch (JsonException exception)
        {
            throw new DocumentException(path, DescribeJsonError(exception), inner: exception);
        }
        progress?.Report(1f);
        return _cache.GetOrAdd(path, model);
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
