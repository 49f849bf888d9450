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
        var file = ContentLists.Read(contentRoot, FileName, ContentListJson.Default.CatalogFile, limits ?? DocumentLimits.Default);
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < file.Entries.Count; i++)
        {
            var entry = file.Entries[i];
            var where = $"entries[{i}]";
            if (entry is null)
                throw new DocumentException(FileName, "is null", field: where);
            if (entry.Address.Length is 0 or > MaxAddressLength || entry.Address.Any(char.IsControl))
                throw new DocumentException(FileName, $"an address is 1 to {MaxAddressLength} characters without control characters", field: where + ".address");
            if (!paths.TryAdd(entry.Address, entry.Path))
                throw new DocumentException(FileName, $"address '{entry.Address}' is listed twice", field: where + ".address");
            ContentLists.CheckPath(FileName, where + ".path", entry.Path, DocumentKind.Template, DocumentKind.Asset);
        }
        return new ContentCatalog(file.Entries, paths);
    }

    public bool TryResolve(string address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? path) =>
        _paths.TryGetValue(address, out path);
}
