/*
 * Turns the JSON of one field into a ValueModel, with the field's .NET type deciding which JSON
 * shapes are accepted. ReadField, in the other part of the class, calls ReadValue, which handles
 * null first and then dispatches on the type; lists and data objects recurse back through
 * ReadValue and ReadField. References resolve either to an object of the same document or to
 * another document loaded through LoadDependency, and PickTarget then decides what the field
 * receives. The methods share _fieldPath, which must match the nesting being read, because Fail
 * builds the location in a refusal from it. Nothing is assigned to live objects here.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Assets;

internal sealed partial class DocumentReader
{
    /// <summary>
    /// The value of a field of type <paramref name="type"/>, checked against that type; a refusal says what the field
    /// takes as <paramref name="declared"/> (a nullable type whose value is read) would.
    /// </summary>
    private ValueModel ReadValue(JsonElement json, Type type, Type? declared = null)
    {
        // Unwraps a nullable type before the null check below, so null is accepted for int? but
        // refused for int. The nullable type is passed on as declared, which lets a refusal
        // describe what the field really takes while the value is read as the underlying type.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return json.ValueKind == JsonValueKind.Null ? ConstantValue.Null : ReadValue(json, underlying, type);
        declared ??= type;
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Nullable types were unwrapped above, so a value type that meets null here has no way
            // to hold it.
            if (type.IsValueType)
                throw Mismatch(declared, json);
            // A list field is never null, as in the editor's inspector: null writes an empty list.
            if (type.IsArray && type.GetArrayRank() == 1)
                return new ArrayValue(type.GetElementType()!, []);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return new ListValue(type, []);
            // Strings and references reach this as a true null. ReadField has already replaced
            // null with empty text for a string field declared non-nullable, but a null string
            // inside a list still arrives here and stays null.
            return ConstantValue.Null;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw Mismatch(declared, json);
            return new ConstantValue(json.GetBoolean());
        }
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String)
                throw Mismatch(declared, json);
            return new ConstantValue(json.GetString());
        }
        if (type == typeof(char))
        {
            if (json.ValueKind != JsonValueKind.String)
                throw Mismatch(declared, json);
            // Length counts UTF-16 units, so an empty string, "ab" and an emoji stored as a
            // surrogate pair are all refused.
            if (json.GetString() is not { Length: 1 } text)
                throw Fail($"expected {SavedTypes.Describe(declared)}, got {Raw(json)}");
            return new ConstantValue(text[0]);
        }
        // Enums are taken before numbers because Type.GetTypeCode reports an enum as its
        // underlying integer, and ReadNumber would then yield a plain number that skips the name
        // and value checks of ReadEnum.
        if (type.IsEnum)
            return new ConstantValue(ReadEnum(json, type));
        if (SavedTypes.IsWholeNumber(type) || SavedTypes.IsFractionalNumber(type))
            return new ConstantValue(ReadNumber(json, type, declared));
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(json, 2, 2, null);
            return new ConstantValue(new Vector2(v[0], v[1]));
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(json, 3, 3, null);
            return new ConstantValue(new Vector3(v[0], v[1], v[2]));
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(json, 4, 4, null);
            return new ConstantValue(new Vector4(v[0], v[1], v[2], v[3]));
        }
        if (type == typeof(Quaternion))
            return new ConstantValue(ReadQuaternion(json));
        if (type == typeof(Color))
            return new ConstantValue(ReadColor(json));
        if (type.IsArray)
            return ReadArray(json, type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(json, type);
        // Data types are matched before the reference shapes, so a "ref" or "asset" key inside a
        // data object is looked up as one of its fields.
        if (SavedTypes.IsData(type))
            return ReadData(json, type);
        // From here the JSON shape picks the branch, and PickTarget checks the field type later.
        // An object with both "ref" and "asset" goes this way and is refused, as "asset" is an
        // unknown key there.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out _))
            return ReadObjectReference(json, type);
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("asset", out _))
            return ReadDocumentReference(json, type);
        // A reference field given some other shape gets a message listing the accepted forms; any
        // other type left over cannot be written at all.
        if (SavedTypes.IsReference(type))
            throw Fail($"expected {SavedTypes.Describe(declared)} ({{ \"ref\": id }}, {{ \"ref\": id, \"component\": type }} or {{ \"asset\": path }}), got {KindName(json)}");
        throw CannotBeSet(type);
    }

    /// <summary>
    /// The Mismatch overloads return the exception instead of throwing it, so callers write throw
    /// themselves and the compiler sees that the path ends.
    /// </summary>
    private DocumentException Mismatch(Type expected, JsonElement json) => Mismatch(SavedTypes.Describe(expected), json);

    private DocumentException Mismatch(string expected, JsonElement json) => Fail($"expected {expected}, got {KindName(json)}");

    /// <summary>A field the code declares with a type that no document can write.</summary>
    private DocumentException CannotBeSet(Type type) => Fail($"a field of type {SavedTypes.CodeName(type)} cannot be set from a document");

    private object ReadNumber(JsonElement json, Type type, Type declared)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Mismatch(declared, json);
        // Each arm boxes its own number type, so the result has exactly the field's type with no
        // widening. Null marks a number that does not fit, such as 256 for a byte or 1.5 for an
        // int. The IsFinite tests are needed because parsing 1e39 as a float can succeed with
        // infinity.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => json.TryGetInt32(out var i) ? i : null,
            TypeCode.Single => json.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => json.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Int64 => json.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => json.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => json.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => json.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => json.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => json.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => json.TryGetUInt64(out var ul) ? ul : null,
            TypeCode.Decimal => json.TryGetDecimal(out var m) ? m : null,
            _ => throw CannotBeSet(type),
        };
        if (value is null)
            throw Fail($"expected {NumberRange(type)}, got {Raw(json)}");
        return value;
    }

    /// <summary>The numbers a field of a number type takes, as the refusal of one outside them says.</summary>
    private static string NumberRange(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Byte => $"a whole number from {byte.MinValue} to {byte.MaxValue}",
        TypeCode.SByte => $"a whole number from {sbyte.MinValue} to {sbyte.MaxValue}",
        TypeCode.Int16 => $"a whole number from {short.MinValue} to {short.MaxValue}",
        TypeCode.UInt16 => $"a whole number from {ushort.MinValue} to {ushort.MaxValue}",
        TypeCode.Int32 => $"a whole number from {int.MinValue} to {int.MaxValue}",
        TypeCode.UInt32 => $"a whole number from {uint.MinValue} to {uint.MaxValue}",
        TypeCode.Int64 => $"a whole number from {long.MinValue} to {long.MaxValue}",
        TypeCode.UInt64 => $"a whole number from {ulong.MinValue} to {ulong.MaxValue}",
        TypeCode.Single => "a number from -3.4e38 to 3.4e38",
        TypeCode.Decimal => "a number from -7.9e28 to 7.9e28",
        _ => "a finite number",
    };

    private object ReadEnum(JsonElement json, Type type)
    {
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            var names = Enum.GetNames(type);
            // Only a flags enum is split, so "A, B" becomes "A" and "B" there but is looked up as
            // one name elsewhere, and refused.
            var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
            foreach (var part in parts)
            {
                // Checking names first matters because Enum.Parse alone would also accept digits
                // such as "3", and comma lists for an enum without flags. The match is
                // case-sensitive, and a trailing comma leaves an empty part that fails.
                if (Array.IndexOf(names, part) < 0)
                    throw Fail($"{Quote(text)} is not a {type.Name}: expected one of {string.Join(", ", names.Take(12))}{(names.Length > 12 ? ", …" : "")}");
            }
            return Enum.Parse(type, text);
        }
        if (json.ValueKind == JsonValueKind.Number)
        {
            // Int64 is tried first, and UInt64 covers values above long.MaxValue for enums based
            // on ulong. A fraction fits neither and stays null, which leads to the refusal below.
            object? value = json.TryGetInt64(out var signed) ? signed : json.TryGetUInt64(out var unsigned) ? unsigned : null;
            if (value is not null)
            {
                try
                {
                    // Throws OverflowException when the number is outside the enum's underlying
                    // type, for example 300 for a byte enum. The empty catch lets that case fall
                    // through to the same refusal as an undefined value.
                    var converted = Convert.ChangeType(value, Enum.GetUnderlyingType(type), System.Globalization.CultureInfo.InvariantCulture);
                    var result = Enum.ToObject(type, converted);
                    // A flags enum takes any number its underlying type can hold, since
                    // combinations have no name of their own; other enums take only defined
                    // values.
                    if (flags || Enum.IsDefined(type, result))
                        return result;
                }
                catch (OverflowException)
                {
                }
            }
            throw Fail($"{Raw(json)} is not a value of {type.Name}");
        }
        throw Mismatch($"a {type.Name} name (or its number)", json);
    }

    /// <summary>
    /// Reads between min and max finite floats, both ends included. The field argument names the
    /// key to blame in a refusal; null uses the current _fieldPath instead.
    /// </summary>
    private float[] ReadFloats(JsonElement json, int min, int max, string? field)
    {
        var shape = min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers";
        if (json.ValueKind != JsonValueKind.Array)
            throw Fail($"expected {shape}, got {KindName(json)}", field: field);
        var length = json.GetArrayLength();
        if (length < min || length > max)
            throw Fail($"expected {shape}, got {length}", field: field);
        var values = new float[length];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The item number in the message counts from zero. A number that fails is shown as
            // written, so an overflow such as 1e39 can be recognised; other items are named by
            // kind.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var value) || !float.IsFinite(value))
                throw Fail($"expected {shape}, but item {i} is {(item.ValueKind == JsonValueKind.Number ? Raw(item) : KindName(item))}", field: field);
            values[i++] = value;
        }
        return values;
    }

    /// <summary>[x, y, z, w], or [x, y, z] as Euler angles in degrees like an object's rotation.</summary>
    private Quaternion ReadQuaternion(JsonElement json)
    {
        var v = ReadFloats(json, 3, 4, null);
        if (v.Length == 3)
            return EulerAngles.ToQuaternion(new Vector3(v[0], v[1], v[2]));
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // Compares the squared length, so anything shorter than about 1e-6 is refused as well as
        // exact zeros. Normalising a zero quaternion would divide by zero and give NaN.
        if (q.LengthSquared() < 1e-12f)
            throw Fail("a rotation [x, y, z, w] cannot be all zeros");
        // The file need not hold a unit quaternion: [0, 0, 0, 2] becomes [0, 0, 0, 1].
        return Quaternion.Normalize(q);
    }

    private Color ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            if (!text.StartsWith('#') || !Color.TryFromHex(text, out var color))
                throw Fail($"{Quote(text)} is not a colour: expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
            return color;
        }
        // Tested here although ReadFloats would also refuse it, so that the message describes a
        // colour field, which takes text too, and not just an array.
        if (json.ValueKind != JsonValueKind.Array)
            throw Mismatch(typeof(Color), json);
        var v = ReadFloats(json, 3, 4, null);
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private ValueModel ReadArray(JsonElement json, Type type)
    {
        // Only one-dimensional arrays can be written; int[,] is refused, while int[][] works
        // because its elements are arrays read in turn.
        if (type.GetArrayRank() != 1)
            throw CannotBeSet(type);
        var elementType = type.GetElementType()!;
        return new ArrayValue(elementType, ReadItems(json, type, elementType));
    }

    private ValueModel ReadList(JsonElement json, Type type) =>
        new ListValue(type, ReadItems(json, type, type.GetGenericArguments()[0]));

    /// <summary>
    /// Reads the elements for both arrays and lists, in file order. listType serves only the
    /// message when the JSON is not an array.
    /// </summary>
    private ValueModel[] ReadItems(JsonElement json, Type listType, Type elementType)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw Mismatch(listType, json);
        var items = new ValueModel[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index is pushed before the element is read, so a refusal inside it reads like
            // points[2].x. It is popped only on success: if reading throws some other exception,
            // Read builds its refusal from the path left behind, which a finally block would
            // already have shortened.
            _fieldPath.Add($"[{i}]");
            items[i++] = ReadValue(item, elementType);
            _fieldPath.RemoveAt(_fieldPath.Count - 1);
        }
        return items;
    }

    private ValueModel ReadData(JsonElement json, Type type)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Mismatch(type, json);
        var fields = new List<FieldModel>();
        // Only the fields written in the JSON end up in the DataValue. ReadField extends
        // _fieldPath and may recurse into further data, and Properties refuses a repeated key.
        foreach (var property in Properties(json))
            fields.Add(ReadField(type, property));
        return new DataValue(type, fields.ToArray());
    }

    private ValueModel ReadObjectReference(JsonElement json, Type fieldType)
    {
        string? id = null;
        string? componentName = null;
        foreach (var property in Properties(json))
        {
            switch (property.Name)
            {
                case "ref":
                    id = ReadReferenceText(property.Value, "ref");
                    break;
                case "component":
                    componentName = ReadReferenceText(property.Value, "component");
                    break;
                default:
                    throw Fail($"unknown key {Quote(property.Name)} in a reference (it has 'ref' and optionally 'component')");
            }
        }
        // Checked before the id lookup, so an asset gets this explanation and not a complaint
        // about an unknown id.
        if (_kind == DocumentKind.Asset)
            throw Fail("an asset cannot refer to scene objects; use { \"asset\": path } for documents");
        // The id is set because ReadValue comes here only when "ref" is present. _idIndex and the
        // target's ComponentTypes must be filled before field values are read, or a reference to
        // an object further on would be refused.
        if (!_idIndex.TryGetValue(id!, out var target))
            throw Fail($"refers to {Quote(id!)}, which is not an object of this document");
        var (kind, index) = PickTarget(fieldType, _entries[target].ComponentTypes, componentName, $"object {Quote(id!)}");
        return new ObjectReference(target, kind, index);
    }

    private ValueModel ReadDocumentReference(JsonElement json, Type fieldType)
    {
        string? path = null;
        foreach (var property in Properties(json))
        {
            if (property.Name != "asset")
                throw Fail($"unknown key {Quote(property.Name)} in a document reference (it has only 'asset')");
            path = ReadReferenceText(property.Value, "asset");
        }
        CheckPath(path!);
        var kind = ContentPath.KindOf(path!);
        // The kind is judged from the path before loading, so a document of another kind is
        // refused without being read.
        if (kind is not (DocumentKind.Asset or DocumentKind.Template))
            throw Fail($"{Quote(path!)} is not an asset or template document: those end in {ContentPath.AssetExtension} or {ContentPath.TemplateExtension}");
        // Also refuses cycles and records the document among this one's dependencies.
        var document = LoadDependency(path!);
        if (document is AssetDocument asset)
        {
            if (!fieldType.IsAssignableFrom(asset.AssetType))
                throw Fail($"{Quote(path!)} holds a {asset.AssetType.Name}, but the field takes {SavedTypes.Describe(fieldType)}");
            return new AssetReference(asset);
        }
        // The cast relies on the kind check above: a document that is not an asset must be a
        // template.
        var template = (TemplateDocument)document;
        // This form has no "component" key, so the field type alone picks the target, and only
        // among the components of the template's root.
        var (referenceKind, index) = PickTarget(fieldType, template.Root.ComponentTypes, null, $"the root of {Quote(path!)}");
        return new TemplateReference(template, referenceKind, index);
    }

    private string ReadReferenceText(JsonElement json, string key)
    {
        if (json.ValueKind != JsonValueKind.String || json.GetString() is not { Length: > 0 } text)
            throw Fail($"'{key}' of a reference must be a non-empty string, got {KindName(json)}");
        return text;
    }

    /// <summary>What a field of <paramref name="fieldType"/> receives from an object with these component types.</summary>
    private (ReferenceKind Kind, int ComponentIndex) PickTarget(Type fieldType, Type[] componentTypes, string? componentName, string target)
    {
        if (componentName is not null)
        {
            var wanted = ResolveType(componentName);
            var index = FirstAssignable(componentTypes, wanted);
            if (index < 0)
                throw Fail($"{target} has no {wanted.Name} component");
            // Tests the component actually found, not the type that was named. Naming a base type
            // therefore works for a field of a derived type, provided the component found is of
            // that derived type.
            if (!fieldType.IsAssignableFrom(componentTypes[index]))
                throw Fail($"the {componentTypes[index].Name} of {target} does not fit the field, which takes {SavedTypes.Describe(fieldType)}");
            return (ReferenceKind.Component, index);
        }
        // The object itself and its Transform are not looked up in componentTypes, so their index
        // is -1; only ReferenceKind.Component carries a usable index.
        if (fieldType == typeof(SceneObject))
            return (ReferenceKind.SceneObject, -1);
        if (fieldType == typeof(Transform))
            return (ReferenceKind.Transform, -1);
        // Interfaces are allowed because a component may implement one, so the field type need not
        // derive from Component.
        if (typeof(Component).IsAssignableFrom(fieldType) || fieldType.IsInterface)
        {
            var index = FirstAssignable(componentTypes, fieldType);
            if (index < 0)
                throw Fail($"{target} has no component for the field, which takes {SavedTypes.Describe(fieldType)}");
            return (ReferenceKind.Component, index);
        }
        // Reached when the field cannot hold an object or component, for example an asset field
        // given a "ref".
        throw Fail($"the field takes {SavedTypes.Describe(fieldType)}, not a reference to an object");
    }
}
