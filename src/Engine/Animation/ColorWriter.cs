using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Writes an animated colour into a component. Mesh renderers get their own copy of their material first (a
/// material is shared, and one object's flash must not tint them all); any other component that has a public
/// writable <c>Color</c> field or property of type <see cref="Engine.Color"/> (images, texts, lights) gets it set.
/// </summary>
internal static class ColorWriter
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Color>?> Setters = new();

    public static bool CanColor(Component component) => component is MeshRenderer || SetterOf(component.GetType()) is not null;

    /// <summary>The component to colour on <paramref name="target"/>: of the named type, or the first that can be coloured.</summary>
    public static Component? Find(SceneObject target, string typeName)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !CanColor(component))
                continue;
            var type = component.GetType();
            if (typeName.Length == 0 || type.Name == typeName || type.FullName == typeName)
                return component;
        }
        return null;
    }

    /// <summary>Sets the colour; <paramref name="ownMaterial"/> remembers the renderer's private material between calls.</summary>
    public static void Write(Component component, Color color, ref Material? ownMaterial)
    {
        if (component is MeshRenderer renderer)
        {
            if (ownMaterial is null || renderer.Material != ownMaterial)
            {
                ownMaterial = renderer.Material?.Clone() ?? new Material();
                renderer.Material = ownMaterial;
            }
            ownMaterial.Color = color;
            return;
        }
        SetterOf(component.GetType())?.Invoke(component, color);
    }

    private static Action<Component, Color>? SetterOf(Type type) => Setters.GetOrAdd(type, Build);

    private static Action<Component, Color>? Build(Type type)
    {
        MemberInfo? member = type.GetProperty("Color", BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true } property && property.PropertyType == typeof(Color)
            ? property
            : type.GetField("Color", BindingFlags.Public | BindingFlags.Instance) is { IsInitOnly: false } field && field.FieldType == typeof(Color) ? field : null;
        if (member is null)
            return null;
        var component = Expression.Parameter(typeof(Component), "component");
        var value = Expression.Parameter(typeof(Color), "value");
        var assign = Expression.Assign(Expression.MakeMemberAccess(Expression.Convert(component, type), member), value);
        return Expression.Lambda<Action<Component, Color>>(assign, component, value).Compile();
    }
}
