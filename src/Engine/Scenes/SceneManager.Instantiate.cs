using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Scenes;

public sealed partial class SceneManager
{
    /// <summary>
    /// Copies a live object tree. Saved fields are copied; references to objects or components inside the copied
    /// tree point to their copies, references outside it are kept. The copy wakes once it is complete.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Copy(original, parent, worldPositionStays
            ? (original.Transform.Position, original.Transform.Rotation)
            : null);

    /// <summary>Copies a live object tree and places the copy at a world position and rotation before it wakes.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copy(original, parent, (position, rotation));

    private SceneObject Copy(SceneObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Built apart and moved under the parent afterwards: a parent inside the original's tree would
        // otherwise make the copy part of the tree being copied.
        var copy = CopyTree(original, parent: null, map, isRoot: true);
        copy.Transform.SetParent(parent, keepWorld: false);
        if (placement is { } world)
            copy.Transform.SetPositionAndRotation(world.Position, world.Rotation);
        foreach (var (source, target) in map)
        {
            if (source is Component sourceComponent)
                CopyFields(sourceComponent, target, map);
        }
        copy.ActivateAfterBuild(original.ActiveSelf);
        return copy;
    }

    /// <summary>Copies the tree of <paramref name="original"/>'s object and returns the copy of that component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent);
        var index = IndexAmongComponents(original);
        return (T)copy.Components[index];
    }

    private static int IndexAmongComponents(Component component)
    {
        var components = component.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
                return i;
        }
        throw new InvalidOperationException("The component is not on its object.");
    }

    private SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var copy = new SceneObject(_engine, source.Name, parent, active: isRoot ? false : source.ActiveSelf)
        {
            Layer = source.Layer,
        };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            copy.AttachSuspended(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform, map, isRoot: false);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map, depth: 0));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                if (elementType.IsPrimitive || elementType.IsEnum)
                    return array.Clone();
                var copy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(CopyValue(item, map, depth + 1));
                return copy;
            }
        }

        var type = value.GetType();
        if (type.IsValueType)
            return type.IsPrimitive || type.IsEnum ? value : CopyStruct(value, map, depth);
        // Plain serialisable data classes are owned by the component and copied; everything else (assets, materials) is shared.
        if (depth < 16 && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var field in SerializedFields.Of(type))
                field.SetValue(copy, CopyValue(field.GetValue(value), map, depth + 1));
            return copy;
        }
        return value;
    }

    private static object CopyStruct(object boxed, Dictionary<object, object> map, int depth)
    {
        // Structs are copied by value already; only their reference fields may need remapping.
        var fields = boxed.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var needsRemap = false;
        foreach (var field in fields)
        {
            if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
            {
                needsRemap = true;
                break;
            }
        }
        if (!needsRemap || depth >= 16)
            return boxed;
        foreach (var field in fields)
        {
            if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                field.SetValue(boxed, CopyValue(field.GetValue(boxed), map, depth + 1));
        }
        return boxed;
    }
}
