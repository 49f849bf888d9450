using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>Reads the small list files at the top of the content folder (catalog, scene list).</summary>
internal static class ContentLists
{
    private static readonly (string Code, string Text)[] FriendlyNames =
    [
        ("'Engine.Assets.CatalogEntry'", "an entry"),
        ("'Engine.Assets.CatalogFile'", "the catalog"),
        ("'Engine.Assets.SceneListEntry'", "a scene"),
        ("'Engine.Assets.SceneListFile'", "the scene list"),
        ("Engine.Assets.CatalogFile", "the catalog"),
        ("Engine.Assets.SceneListFile", "the scene list"),
        (" Consider updating its nullability annotation.", ""),
        ("any .NET member contained in type", "anything of"),
        ("JSON deserialization for type", "the JSON for"),
    ];

    public static T Read<T>(string contentRoot, string file, JsonTypeInfo<T> info, DocumentLimits limits) where T : class
    {
        if (!ContentPath.TryResolve(contentRoot, file, out var fullPath, out var problem))
            throw new DocumentException(file, problem);
        ReadOnlyMemory<byte> bytes = ContentFile.Read(fullPath, file, limits.MaxFileBytes, progress: null);
        // Editors that save UTF-8 with a byte order mark are common; the JSON readers would take it for a stray character.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            // Syntax first, so that a typo is reported as one, with its line.
            using (JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = limits.MaxDepth }))
            {
            }
        }
        catch (JsonException exception)
        {
            throw new DocumentException(file, DocumentLibrary.DescribeJsonError(exception), inner: exception);
        }
        try
        {
            return JsonSerializer.Deserialize(bytes.Span, info) ?? throw new DocumentException(file, "is null");
        }
        catch (JsonException exception)
        {
            throw new DocumentException(file, $"does not have the shape of {FileShape(file)}: {Clean(exception.Message)}",
                field: string.IsNullOrEmpty(exception.Path) || exception.Path == "$" ? null : exception.Path.TrimStart('$', '.'), inner: exception);
        }
    }

    /// <summary>Checks a path that a list names: a content path of one of the <paramref name="kinds"/>.</summary>
    public static void CheckPath(string file, string where, string? path, params DocumentKind[] kinds)
    {
        if (!ContentPath.IsValid(path, out var problem))
            throw new DocumentException(file, $"path {problem}", field: where);
        if (Array.IndexOf(kinds, ContentPath.KindOf(path!)) < 0)
            throw new DocumentException(file, $"'{path}' is not {string.Join(" or ", kinds.Select(Describe))} document", field: where);
    }

    private static string FileShape(string file) => file == SceneList.FileName
        ? "a scene list ({ \"scenes\": [ { \"name\", \"path\" } ] })"
        : "a catalog ({ \"entries\": [ { \"address\", \"path\" } ] })";

    private static string Clean(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
            message = message[..cut];
        cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
            message = message[..cut];
        foreach (var (code, text) in FriendlyNames)
            message = message.Replace(code, text, StringComparison.Ordinal);
        return message.Trim();
    }

    private static string Describe(DocumentKind kind) => kind switch
    {
        DocumentKind.Scene => $"a scene ({ContentPath.SceneExtension})",
        DocumentKind.Template => $"a template ({ContentPath.TemplateExtension})",
        _ => $"an asset ({ContentPath.AssetExtension})",
    };
}
