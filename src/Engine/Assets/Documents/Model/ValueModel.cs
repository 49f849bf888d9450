using System.Collections;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// A field value as the document gives it, already checked against the field's type. <see cref="Create"/>
/// makes a fresh value for each build, so that instances never share arrays, lists or data objects.
/// </summary>
internal abstract class ValueModel
{
    public abstract object? Create(BuildScope scope);

    /// <summary>How many values a build makes of it (itself and every item or field inside), for the loader's bounds.</summary>
    public virtual int Size => 1;

    public static int SizeOf(ValueModel[] items)
    {
        var size = 0;
        foreach (var item in items)
            size += item.Size;
        return size;
    }

    public static int SizeOf(FieldModel[] fields)
    {
        var size = 0;
        foreach (var field in fields)
            size += field.Value.Size;
        return size;
    }
}

/// <summary>A number, flag, text, enum value, vector, colour or null: immutable, so shared by every build.</summary>
internal sealed class ConstantValue(object? value) : ValueModel
{
    public static readonly ConstantValue Null = new(null);

    public override object? Create(BuildScope scope) => value;
}

internal sealed class ArrayValue(Type elementType, ValueModel[] items) : ValueModel
{
    public override int Size { get; } = 1 + SizeOf(items);

    public override object? Create(BuildScope scope)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
            array.SetValue(items[i].Create(scope), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, ValueModel[] items) : ValueModel
{
    public override int Size { get; } = 1 + SizeOf(items);

    public override object? Create(BuildScope scope)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
            list.Add(item.Create(scope));
        return list;
    }
}

/// <summary>A [Serializable] data class or struct, written as an object of its fields.</summary>
internal sealed class DataValue(Type type, FieldModel[] fields) : ValueModel
{
    public override int Size { get; } = 1 + SizeOf(fields);

    public override object? Create(BuildScope scope)
    {
        var instance = Activator.CreateInstance(type)!;
        foreach (var (field, value) in fields)
            field.SetValue(instance, value.Create(scope));
        return instance;
    }
}

/// <summary><c>{ "ref": id }</c> or <c>{ "ref": id, "component": type }</c>: an object of the same document.</summary>
internal sealed class ObjectReference(int objectIndex, ReferenceKind kind, int componentIndex) : ValueModel
{
    public override object? Create(BuildScope scope) => Pick(scope.Objects[objectIndex], kind, componentIndex);

    public static object Pick(SceneObject target, ReferenceKind kind, int componentIndex) => kind switch
    {
        ReferenceKind.SceneObject => target,
        ReferenceKind.Transform => target.Transform,
        _ => target.Components[componentIndex],
    };
}

/// <summary><c>{ "asset": "x.asset.json" }</c>: the one shared instance of that asset.</summary>
internal sealed class AssetReference(AssetDocument document) : ValueModel
{
    public override object? Create(BuildScope scope) => scope.Loader.GetAsset(document);
}

/// <summary><c>{ "asset": "x.template.json" }</c>: the dormant root of that template, as a field that holds a template would.</summary>
internal sealed class TemplateReference(TemplateDocument document, ReferenceKind kind, int componentIndex) : ValueModel
{
    public override object? Create(BuildScope scope) =>
        ObjectReference.Pick(scope.Loader.GetTemplateObject(document), kind, componentIndex);
}
