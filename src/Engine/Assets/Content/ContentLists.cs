using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Reads the small list files at the top of the content folder (catalog, scene list): an object holding one list
/// whose entries are objects of text fields. Strict, so that a misspelt key is an error rather than a default.
/// </summary>
internal static class ContentLists
{
    /// <summary>
    /// The entries of <c>{ "<paramref name="listKey"/>": [ { ... }, ... ] }</c>, each given as the texts of
    /// <paramref name="fields"/> in that order; every field is required and no other key is allowed.
    /// </summary>
    public static List<string[]> Read(string contentRoot, string file, string listKey, string[] fields, DocumentLimits limits)
    {
        if (!ContentPath.TryResolve(contentRoot, file, out var fullPath, out var problem))
            throw new DocumentException(file, problem);
        var bytes = ContentFile.Read(contentRoot, fullPath, file, limits.MaxFileBytes, progress: null);
        var json = JsonText.Parse(file, bytes, limits.MaxDepth);
        using (json)
            return new Shape(file, listKey, fields).Entries(json.RootElement);
    }

    /// <summary>Checks a path that a list names: a content path of one of the <paramref name="kinds"/>.</summary>
    public static void CheckPath(string file, string where, string? path, params DocumentKind[] kinds)
    {
        if (!ContentPath.IsValid(path, out var problem))
            throw new DocumentException(file, $"path {problem}", field: where);
        if (Array.IndexOf(kinds, ContentPath.KindOf(path!)) < 0)
            throw new DocumentException(file, $"{DocumentText.Quote(path)} is not {string.Join(" or ", kinds.Select(Describe))} document", field: where);
    }

    private static string Describe(DocumentKind kind) => kind switch
    {
        DocumentKind.Scene => $"a scene ({ContentPath.SceneExtension})",
        DocumentKind.Template => $"a template ({ContentPath.TemplateExtension})",
        _ => $"an asset ({ContentPath.AssetExtension})",
    };

    /// <summary>The expected shape of one list file, and the refusals of what departs from it.</summary>
    private sealed class Shape(string file, string listKey, string[] fields)
    {
        public List<string[]> Entries(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw Refuse(null, $"expected an object, got {DocumentReader.KindName(root)}");
            JsonElement? list = null;
            foreach (var property in Properties(root, null))
            {
                if (property.Name != listKey)
                    throw Refuse(DocumentText.Clean(property.Name), "unknown key");
                list = property.Value;
            }
            if (list is not { } items)
                throw Refuse(null, $"'{listKey}' is missing");
            if (items.ValueKind != JsonValueKind.Array)
                throw Refuse(listKey, $"expected a list, got {DocumentReader.KindName(items)}");
            var entries = new List<string[]>(items.GetArrayLength());
            foreach (var item in items.EnumerateArray())
                entries.Add(Entry(item, $"{listKey}[{entries.Count}]"));
            return entries;
        }

        private string[] Entry(JsonElement item, string where)
        {
            if (item.ValueKind == JsonValueKind.Null)
                throw new DocumentException(file, "is null", field: where);
            if (item.ValueKind != JsonValueKind.Object)
                throw Refuse(where, $"expected an object, got {DocumentReader.KindName(item)}");
            var values = new string?[fields.Length];
            foreach (var property in Properties(item, where))
            {
                var index = Array.IndexOf(fields, property.Name);
                if (index < 0)
                    throw Refuse($"{where}.{DocumentText.Clean(property.Name)}", "unknown key");
                if (property.Value.ValueKind != JsonValueKind.String)
                    throw Refuse($"{where}.{property.Name}", $"expected text, got {DocumentReader.KindName(property.Value)}");
                values[index] = property.Value.GetString();
            }
            for (var i = 0; i < fields.Length; i++)
            {
                if (values[i] is null)
                    throw Refuse(where, $"'{fields[i]}' is missing");
            }
            return values!;
        }

        private IEnumerable<JsonProperty> Properties(JsonElement element, string? where)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                    throw Refuse(where, $"key {DocumentText.Quote(property.Name)} is written twice");
                yield return property;
            }
        }

        private DocumentException Refuse(string? field, string problem) =>
            new(file, $"does not have the shape of {Description()}: {problem}", field: field);

        private string Description()
        {
            var what = file == SceneList.FileName ? "a scene list" : "a catalog";
            return $"{what} ({{ \"{listKey}\": [ {{ {string.Join(", ", fields.Select(f => $"\"{f}\""))} }} ] }})";
        }
    }
}
