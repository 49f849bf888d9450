using System.Reflection;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Turns the JSON of one document into its model, checking every type, field, value and reference on the way.
/// It keeps track of where it is (object, component, field) so that each refusal says so.
/// </summary>
internal sealed partial class DocumentReader
{
    private const int MaxIdLength = 128;

    private readonly DocumentLibrary _library;
    private readonly string _file;
    private readonly DocumentKind _kind;
    private readonly DocumentChain _chain;
    private readonly LoadProgress? _progress;
    private readonly List<ContentDocument> _dependencies = [];
    private readonly HashSet<ContentDocument> _dependencySet = [];
    private readonly List<string> _fieldPath = [];
    private readonly List<AddressUse> _addresses = [];
    private string? _objectLabel;
    private string? _componentLabel;

    public DocumentReader(DocumentLibrary library, string file, DocumentKind kind, DocumentChain chain, LoadProgress? progress)
    {
        _library = library;
        _file = file;
        _kind = kind;
        _chain = chain;
        _progress = progress;
    }

    public ContentDocument Read(JsonElement root)
    {
        try
        {
            ContentDocument document = _kind == DocumentKind.Asset ? ReadAsset(root) : ReadObjects(root);
            document.Addresses = _addresses.ToArray();
            return document;
        }
        catch (DocumentException)
        {
            throw;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Whatever else the JSON or reflection layers raise on odd input still refuses the document,
            // at the place it was found, rather than escaping to the game.
            throw Fail($"cannot be read: {exception.Message}", exception);
        }
    }

    private AssetDocument ReadAsset(JsonElement root)
    {
        ExpectObject(root, "an asset document");
        var typeElement = Required(root, "type");
        var typeName = ReadText(typeElement, "type");
        var type = ResolveType(typeName, "type");
        if (!typeof(Asset).IsAssignableFrom(type))
            throw Fail($"{Quote(typeName)} is a component type, not an asset type", field: "type");
        if (type.IsAbstract)
            throw Fail($"{Quote(typeName)} is abstract; name a concrete asset type", field: "type");

        var name = FileNameWithoutExtension(_file);
        var fields = new List<FieldModel>();
        foreach (var property in Properties(root))
        {
            switch (property.Name)
            {
                case "type":
                    break;
                case "name":
                    name = ReadText(property.Value, "name");
                    break;
                default:
                    fields.Add(ReadField(type, property));
                    break;
            }
        }
        return new AssetDocument(_file, _dependencies.ToArray(), type, name, fields.ToArray());
    }

    private FieldModel ReadField(Type owner, JsonProperty property)
    {
        _fieldPath.Add(_fieldPath.Count == 0 ? DocumentText.Clean(property.Name) : "." + DocumentText.Clean(property.Name));
        var field = SerializedFields.Find(owner, property.Name)
            ?? throw Fail($"unknown field: {SavedTypes.CodeName(owner)} has no saved field of that name");
        var value = property.Value.ValueKind == JsonValueKind.Null && IsNonNullableText(field)
            ? new ConstantValue("")
            : ReadValue(property.Value, field.FieldType);
        if (field.IsDefined(typeof(ContentAddressAttribute)))
            NoteAddresses(property.Value);
        _fieldPath.RemoveAt(_fieldPath.Count - 1);
        return new FieldModel(field, value);
    }

    /// <summary>Keeps the addresses of a field read as a text or a list of texts, each with where it was written.</summary>
    private void NoteAddresses(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            NoteAddress(json.GetString()!);
            return;
        }
        if (json.ValueKind != JsonValueKind.Array)
            return;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            _fieldPath.Add($"[{i++}]");
            if (item.ValueKind == JsonValueKind.String)
                NoteAddress(item.GetString()!);
            else if (item.ValueKind == JsonValueKind.Null)
                throw Fail("an address cannot be null");
            _fieldPath.RemoveAt(_fieldPath.Count - 1);
        }
    }

    private void NoteAddress(string address) =>
        _addresses.Add(new AddressUse(address, Fail($"{Quote(address)} is not an address of {ContentCatalog.FileName}").Message));

    /// <summary>
    /// A text field the code declares as never null: a null written for it reads as empty text, as an empty list does
    /// for a list, rather than leaving the component to fail on it later.
    /// </summary>
    private static bool IsNonNullableText(FieldInfo field) =>
        field.FieldType == typeof(string) && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.NotNull;

    private Type ResolveType(string name, string? field = null)
    {
        if (!_library.Types.TryResolve(name, out var type, out var problem))
            throw Fail(problem, field: field);
        return type;
    }

    /// <summary>Loads a document this one uses, refusing cycles and naming the inner failure.</summary>
    private ContentDocument LoadDependency(string path)
    {
        CheckPath(path);
        if (_chain.Contains(path))
            throw Fail($"documents use each other in a cycle: {_chain.Describe(path)}");
        ContentDocument document;
        try
        {
            document = _library.Load(path, progress: null, _chain);
        }
        catch (DocumentException inner)
        {
            var refusal = Fail(inner.Message, inner);
            refusal.DependsOnNesting = inner.DependsOnNesting;
            throw refusal;
        }
        if (_dependencySet.Add(document))
            _dependencies.Add(document);
        return document;
    }

    private void CheckPath(string path)
    {
        if (!ContentPath.IsValid(path, out var problem))
            throw Fail($"path {Quote(path)} {problem}");
    }

    // JSON helpers ------------------------------------------------------------------------------------------

    /// <summary>The properties of an object, refusing a key written twice (JSON would silently keep one).</summary>
    private IEnumerable<JsonProperty> Properties(JsonElement element)
    {
        HashSet<string>? seen = null;
        foreach (var property in element.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(property.Name))
                throw Fail($"key {Quote(property.Name)} is written twice");
            yield return property;
        }
    }

    private JsonElement Required(JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out var value))
            throw Fail($"'{key}' is missing");
        return value;
    }

    private void ExpectObject(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail($"expected {what} (a JSON object), got {KindName(element)}");
    }

    private string ReadText(JsonElement element, string field)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw Fail($"expected text, got {KindName(element)}", field: field);
        return element.GetString()!;
    }

    private bool ReadFlag(JsonElement element, string field)
    {
        if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Fail($"expected true or false, got {KindName(element)}", field: field);
        return element.GetBoolean();
    }

    internal static string KindName(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Quote(string text) => DocumentText.Quote(text);

    /// <summary>A JSON value as the file writes it, for messages about numbers.</summary>
    private static string Raw(JsonElement element) => DocumentText.Clean(element.GetRawText());

    private static string FileNameWithoutExtension(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.EndsWith(ContentPath.AssetExtension, StringComparison.Ordinal) ? name[..^ContentPath.AssetExtension.Length] : name;
    }

    // Refusals ------------------------------------------------------------------------------------------------

    private DocumentException Fail(string problem, Exception? inner = null) =>
        new(_file, problem, _objectLabel, _componentLabel, _fieldPath.Count == 0 ? null : string.Concat(_fieldPath), inner);

    /// <summary>A refusal about <paramref name="field"/>, a key of the object or component being read.</summary>
    private DocumentException Fail(string problem, string? field) =>
        field is null ? Fail(problem) : new(_file, problem, _objectLabel, _componentLabel, field);
}
