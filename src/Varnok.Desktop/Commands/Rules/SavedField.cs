using System.Reflection;
using Engine.Scenes;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>
/// Reads a saved field of a built component by the name documents write it with, for the fields the game keeps to
/// itself. A name the type no longer has fails the check of the document instead of letting the rule pass unseen.
/// </summary>
internal static class SavedField
{
    public static float Number(Component component, string name) => Field(component, name).GetValue(component) switch
    {
        float value => value,
        var other => throw Mismatch(component, name, other),
    };

    public static T? Reference<T>(Component component, string name) where T : class => Field(component, name).GetValue(component) switch
    {
        null => null,
        T value => value,
        var other => throw Mismatch(component, name, other),
    };

    private static FieldInfo Field(Component component, string name) =>
        SerializedFields.Find(component.GetType(), name)
        ?? throw new InvalidOperationException($"{component.GetType().Name} has no saved field '{name}'");

    private static InvalidOperationException Mismatch(Component component, string name, object? value) =>
        new($"{component.GetType().Name}.{name} holds {value?.GetType().Name ?? "null"}, not what the rule reads");
}
