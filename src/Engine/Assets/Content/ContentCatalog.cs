namespace Engine.Assets;

/// <summary>
/// <c>catalog.json</c>: the addresses the game loads by (levels, and any other template or asset loaded at run
/// time) and the documents they name. Addresses are names, never paths: only the catalog turns one into a file.
/// </summary>
public sealed class ContentCatalog
{
    public const string FileName = "catalog.json";
    public const int MaxAddressLength = 200;

    private readonly Dictionary<string, string> _paths;

    private ContentCatalog(IReadOnlyList<CatalogEntry> entries, Dictionary<string, string> paths)
    {
        Entries = entries;
        _paths = paths;
    }

    public IReadOnlyList<CatalogEntry> Entries { get; }

    /// <summary>Reads and checks the catalog of a content folder.</summary>
    public static ContentCatalog Load(string contentRoot, DocumentLimits? limits = null)
    {
        var rows = ContentLists.Read(contentRoot, FileName, "entries", ["address", "path"], limits ?? DocumentLimits.Default);
        var entries = new List<CatalogEntry>(rows.Count);
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var entry = new CatalogEntry(rows[i][0], rows[i][1]);
            var where = $"entries[{i}]";
            if (entry.Address.Length is 0 or > MaxAddressLength || !DocumentText.IsPlain(entry.Address))
                throw new DocumentException(FileName, $"an address is 1 to {MaxAddressLength} characters without control characters", field: where + ".address");
            if (!paths.TryAdd(entry.Address, entry.Path))
                throw new DocumentException(FileName, $"address {DocumentText.Quote(entry.Address)} is listed twice", field: where + ".address");
            ContentLists.CheckPath(FileName, where + ".path", entry.Path, DocumentKind.Template, DocumentKind.Asset);
            entries.Add(entry);
        }
        return new ContentCatalog(entries, paths);
    }

    public bool TryResolve(string address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? path) =>
        _paths.TryGetValue(address, out path);
}
