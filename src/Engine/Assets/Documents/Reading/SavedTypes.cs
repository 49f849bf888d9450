using System.Numerics;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// The kinds of value a saved field holds, and how a message names what a document must write for one: in a level
/// designer's words ("a whole number or null", "a list of numbers", "a reference to a Block component"), never as
/// the runtime spells the type.
/// </summary>
internal static class SavedTypes
{
    /// <summary>What one value of <paramref name="type"/> is written as: "a whole number", "text", "a list of numbers".</summary>
    public static string Describe(Type type) => Names(type).One;

    /// <summary>What several values of <paramref name="type"/> are written as: "whole numbers", "texts".</summary>
    public static string Plural(Type type) => Names(type).Many;

    /// <summary>A type as code writes it ("List&lt;Vector3&gt;"), for fields the code declares with a type documents cannot set.</summary>
    public static string CodeName(Type type)
    {
        if (type.IsArray)
            return CodeName(type.GetElementType()!) + "[]";
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return CodeName(inner) + "?";
        if (!type.IsGenericType)
            return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`');
        return $"{(tick < 0 ? name : name[..tick])}<{string.Join(", ", type.GetGenericArguments().Select(CodeName))}>";
    }

    public static bool IsWholeNumber(Type type) => Type.GetTypeCode(type) is TypeCode.Byte or TypeCode.SByte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    public static bool IsFractionalNumber(Type type) => type == typeof(float) || type == typeof(double) || type == typeof(decimal);

    /// <summary>A one-dimensional array or a <c>List&lt;T&gt;</c>, with its item type.</summary>
    public static bool IsList(Type type, out Type itemType)
    {
        if (type.IsArray && type.GetArrayRank() == 1)
            itemType = type.GetElementType()!;
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            itemType = type.GetGenericArguments()[0];
        else
            itemType = typeof(void);
        return itemType != typeof(void);
    }

    /// <summary>[Serializable] classes and structs of the project, written as objects of their saved fields.</summary>
    public static bool IsData(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && type.Assembly != typeof(object).Assembly
        && !type.IsAbstract
        && !IsReference(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>Types whose values are objects of the scene or shared assets, given by reference.</summary>
    public static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || typeof(Asset).IsAssignableFrom(type) || type.IsInterface;

    private static (string One, string Many) Names(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            var (one, many) = Names(inner);
            return ($"{one} or null", $"{many} or nulls");
        }
        if (type == typeof(bool))
            return ("true or false", "true or false values");
        if (type == typeof(string))
            return ("text", "texts");
        if (type == typeof(char))
            return ("a single character", "single characters");
        if (type.IsEnum)
            return ($"{Article(type.Name)} {type.Name} name (or its number)", $"{type.Name} names");
        if (IsWholeNumber(type))
            return ("a whole number", "whole numbers");
        if (IsFractionalNumber(type))
            return ("a number", "numbers");
        if (type == typeof(Vector2))
            return ("an array of 2 numbers", "arrays of 2 numbers");
        if (type == typeof(Vector3))
            return ("an array of 3 numbers", "arrays of 3 numbers");
        if (type == typeof(Vector4))
            return ("an array of 4 numbers", "arrays of 4 numbers");
        if (type == typeof(Quaternion))
            return ("a rotation ([x, y, z] in degrees, or [x, y, z, w])", "rotations");
        if (type == typeof(Color))
            return ("a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])", "colours");
        if (IsList(type, out var itemType))
            return ($"a list of {Plural(itemType)}", $"lists of {Plural(itemType)}");
        if (type == typeof(SceneObject) || type == typeof(Transform))
            return ("a reference to an object", "references to objects");
        if (type == typeof(Component))
            return ("a reference to a component", "references to components");
        if (typeof(Component).IsAssignableFrom(type))
            return ($"a reference to {Article(type.Name)} {type.Name} component", $"references to {type.Name} components");
        if (type == typeof(Asset))
            return ("a reference to an asset", "references to assets");
        if (typeof(Asset).IsAssignableFrom(type))
            return ($"a reference to {Article(type.Name)} {type.Name} asset", $"references to {type.Name} assets");
        if (type.IsInterface)
            return ($"a reference to a component that is {Article(type.Name)} {type.Name}", $"references to components that are {type.Name}");
        if (IsData(type))
            return ($"an object of {type.Name} fields", $"objects of {type.Name} fields");
        return ($"a value of type {CodeName(type)}", $"values of type {CodeName(type)}");
    }

    private static string Article(string name) => name.Length > 0 && "AEIOUaeiou".Contains(name[0]) ? "an" : "a";
}
